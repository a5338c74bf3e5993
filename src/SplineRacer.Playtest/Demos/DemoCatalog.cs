using System.Reflection;

namespace SplineRacer.Playtest.Demos;

/// <summary>Finds the classes marked <see cref="DemoAttribute"/> in the game's assemblies.</summary>
public static class DemoCatalog
{
    /// <summary>Every demo by name, sorted; a name used twice keeps the first and says so on stderr.</summary>
    public static IReadOnlyList<(string name, string description, Type type)> All()
    {
        var found = new SortedDictionary<string, (string description, Type type)>(StringComparer.Ordinal);
        foreach (var assembly in Assemblies())
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || !typeof(IDemo).IsAssignableFrom(t)) continue;
                var attr = t.GetCustomAttribute<DemoAttribute>();
                if (attr == null) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null)
                {
                    Console.Error.WriteLine($"warning: demo '{attr.Name}' ({t.FullName}) has no parameterless constructor; skipped");
                    continue;
                }
                if (!found.TryAdd(attr.Name, (attr.Description, t)))
                    Console.Error.WriteLine($"warning: demo name '{attr.Name}' is used by {found[attr.Name].type.FullName} and {t.FullName}; keeping the first");
            }
        }
        return found.Select(kv => (kv.Key, kv.Value.description, kv.Value.type)).ToList();
    }

    public static Type? Find(string name)
    {
        foreach (var d in All())
            if (d.name == name) return d.type;
        return null;
    }

    /// <summary>The error text for an unknown name, with every demo that exists.</summary>
    public static string UnknownDemoMessage(string name)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"error: --demo: there is no demo named '{name}'. Available demos:");
        foreach (var d in All())
            text.AppendLine(string.IsNullOrEmpty(d.description) ? $"  {d.name}" : $"  {d.name,-14} {d.description}");
        return text.ToString();
    }

    public static IDemo Create(Type type) => (IDemo)Activator.CreateInstance(type)!;

    private static IEnumerable<Assembly> Assemblies()
    {
        // The host and the game; nothing may have touched the game assembly yet, so it is loaded by name.
        yield return typeof(DemoCatalog).Assembly;
        var game = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == "SplineRacer.Game")
                   ?? TryLoad("SplineRacer.Game");
        if (game != null) yield return game;
    }

    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }
}
