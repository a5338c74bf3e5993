using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Services;
using SplineRacer.Playtest.Autoplay;

namespace SplineRacer.Tests;

/// <summary>
/// Every mutable static field of the engine and the game is put back by <see cref="GameStatics.Reset"/> (which
/// runs <see cref="EngineStatics.Reset"/>): each is set to a value of its own, the reset runs, and the field must
/// hold what it held after a reset before. A new static the resets miss fails here until it is reset or kept.
/// </summary>
/// <remarks>
/// Looked at: fields that are not read-only (auto-property backing fields included) and read-only fields holding
/// a collection. Read-only arrays are left out: here they are lookup tables, and the two written at run time
/// (layer names, the navigator's key timers) are reset all the same. Compiler-made caches of lambdas are left out.
/// </remarks>
public class StaticResetTests
{
    /// <summary>Statics a reset deliberately leaves alone ("Type.field", or "Type.*" for all of a type's), and why.</summary>
    private static readonly Dictionary<string, string> kept = new()
    {
        ["SplineRacer.Engine.Core.Log.*"] = "where log lines go is chosen by whoever owns the process (host, test world, benchmark) around a reset",
        ["SplineRacer.Engine.Core.ObjectCloner.kinds"] = "what reflection found about a type, the same in every scene",
        ["SplineRacer.Engine.Core.ObjectCloner.fieldCache"] = "what reflection found about a type, the same in every scene",
        ["SplineRacer.Engine.Core.ObjectCloner.addMethods"] = "what reflection found about a type, the same in every scene",
        ["SplineRacer.Engine.Core.Scene+HandlerInfo.cache"] = "which handlers a type overrides, the same in every scene",
        ["SplineRacer.Engine.UI.SpriteFactory.made"] = "sprites drawn from fixed shapes, the same in every scene",
        ["SplineRacer.Engine.Rendering.RenderTexture.pool"] = "free render targets kept for reuse; their GPU side is the host's to free",
        ["SplineRacer.Engine.Platform.Consent.ConsentRegion.Regulated"] = "a table of regions, never written",
        ["SplineRacer.Engine.Core.GameObject.hierarchyVersion"] = "only moves on: put back, it could match an answer an object kept before",
    };

    private static readonly Assembly[] assemblies = [typeof(EngineStatics).Assembly, typeof(GameStatics).Assembly, typeof(InProcessGame).Assembly];

    [Fact]
    public void Every_mutable_static_is_put_back_by_the_resets()
    {
        var fields = MutableStatics().Where(f => KeptBecause(f) == null).ToList();
        GameStatics.Reset();
        var fresh = fields.ToDictionary(f => f, f => Snapshot(f.GetValue(null)));
        var dirty = new Dictionary<FieldInfo, object?>();
        var missed = new List<string>();
        try
        {
            foreach (var f in fields) dirty[f] = Dirty(f);
            GameStatics.Reset();
            foreach (var f in fields)
                if (!Restored(f.GetValue(null), fresh[f], dirty[f])) missed.Add(Name(f));
        }
        finally
        {
            // Whatever the resets missed is put back by hand, so later tests start clean.
            foreach (var f in fields)
            {
                if (!f.IsInitOnly) f.SetValue(null, fresh[f] is Snap s ? s.value : fresh[f]);
                else f.FieldType.GetMethod("Clear", Type.EmptyTypes)?.Invoke(f.GetValue(null), null);
            }
            GameStatics.Reset();
        }
        Assert.True(missed.Count == 0,
            "not put back by EngineStatics.Reset or GameStatics.Reset (reset them there, or keep them in this test with a reason): " +
            string.Join(", ", missed));
    }

    private static IEnumerable<FieldInfo> MutableStatics() =>
        from type in assemblies.SelectMany(a => a.GetTypes())
        where !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.IsEnum
        from f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && (!f.IsInitOnly || IsCollection(f.FieldType))
        select f;

    private static bool IsCollection(Type t) => !t.IsArray && t.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    private static string Name(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    private static string? KeptBecause(FieldInfo f) =>
        kept.GetValueOrDefault(Name(f)) ?? kept.GetValueOrDefault(f.DeclaringType!.FullName + ".*");

    /// <summary>A collection is remembered by its count; anything else by its value.</summary>
    private sealed record Snap(object? value, int count);

    private static object? Snapshot(object? value) => new Snap(value, CountOf(value));

    private static int CountOf(object? value) =>
        value != null && IsCollection(value.GetType()) ? (int)value.GetType().GetProperty("Count")!.GetValue(value)! : -1;

    private static bool Restored(object? now, object? fresh, object? dirty)
    {
        var s = (Snap)fresh!;
        if (s.count >= 0) return CountOf(now) == s.count;
        if (now == null || s.value == null) return now == null && s.value == null;
        if (now.GetType().IsValueType || now is string || now is Delegate) return Equals(now, s.value);
        return !ReferenceEquals(now, dirty);
    }

    /// <summary>Sets <paramref name="f"/> to a value of its own (a collection gets one more entry); returns it.</summary>
    private static object? Dirty(FieldInfo f)
    {
        var value = f.GetValue(null);
        if (f.IsInitOnly)
        {
            AddOne(value!, f.FieldType);
            return value;
        }
        var other = Other(f.FieldType, value);
        f.SetValue(null, other);
        return other;
    }

    private static void AddOne(object collection, Type type)
    {
        var args = type.GetGenericArguments();
        if (collection is IDictionary d) d.Add(Other(args[0], null)!, Other(args[1], null));
        else type.GetMethod("Add", args)!.Invoke(collection, [Other(args[0], null)]);
    }

    /// <summary>A value of <paramref name="type"/> unlike <paramref name="current"/>.</summary>
    private static object? Other(Type type, object? current)
    {
        if (type == typeof(bool)) return !(bool)(current ?? false);
        if (type == typeof(string)) return current + "~";
        if (Nullable.GetUnderlyingType(type) is Type inner) return current == null ? Other(inner, Activator.CreateInstance(inner)) : null;
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current ?? 0) + 1, type);
        if (type.IsValueType)
        {
            var boxed = current ?? Activator.CreateInstance(type)!;
            var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)[0];
            first.SetValue(boxed, Other(first.FieldType, first.GetValue(boxed)));
            return boxed;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        return RuntimeHelpers.GetUninitializedObject(current?.GetType() ?? Concrete(type));
    }

    private static Type Concrete(Type type) =>
        !type.IsAbstract && !type.IsInterface ? type
        : assemblies.Append(typeof(StaticResetTests).Assembly).SelectMany(a => a.GetTypes())
            .First(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t));
}
