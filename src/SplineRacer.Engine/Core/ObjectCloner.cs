using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Deep copy of an object tree for instancing. References to objects, transforms and components inside the
/// tree are remapped to their copies; arrays, lists, dictionaries and the game's own plain records are copied;
/// shared assets, strings and foreign types are shared; delegates and [NotCopied] fields are left unset.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Scene? scene, Transform? parent, (Vector3 position, Quaternion rotation)? pose = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(original, map);
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, (Component)dst, map, typeof(Component));

        Scene.MoveToScene(copyRoot, scene);
        if (parent != null)
        {
            parent.AttachChildDuringClone(copyRoot.transform);
            copyRoot.transform.localPosition = original.transform.localPosition;
        }
        else scene?.AddRoot(copyRoot);

        if (pose is { } p) copyRoot.transform.SetPositionAndRotation(p.position, p.rotation);

        if (scene != null && copyRoot.activeInHierarchy) scene.OnActiveChanged(copyRoot, true);
        return copyRoot;
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.name, null) { layer = src.layer, tag = src.tag };
        dst.SetActiveSilently(src.activeSelf);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(dst);
            copy.enabled = c.enabled;
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.gameObject, map);
            dst.transform.AttachChildDuringClone(childCopy.transform);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map, Type? stopAt)
    {
        foreach (var f in FieldsOf(src.GetType(), stopAt))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Transform or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsValueType || IsShared(type)) return value;
        if (map.TryGetValue(value, out var already)) return already;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IDictionary dict)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (IsOwnRecord(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map, null);
            return copy;
        }
        return value;
    }

    private static bool IsShared(Type t) => t.IsDefined(typeof(SharedAssetAttribute), true)
        || t.GetInterfaces().Any(static i => i.IsDefined(typeof(SharedAssetAttribute), false));

    private static bool IsOwnRecord(Type t) =>
        t.IsClass && (t.Assembly.GetName().Name?.StartsWith("SplineRacer", StringComparison.Ordinal) ?? false)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    private static FieldInfo[] FieldsOf(Type type, Type? stopAt)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotCopiedAttribute), false))
                        list.Add(f);
            cached = list.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }
}
