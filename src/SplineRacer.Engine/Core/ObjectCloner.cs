/*
 * Builds an instance in two passes that share one map from each source object to its copy. Run has
 * CopyTree create the objects and blank components, then fills the component fields through
 * CopyValue, which recurses according to the Kind that Classify gives the runtime type. Only then
 * does the copy get its scene, parent and pose, and last its handlers run. The map lives for one
 * call; the type caches are static, each under its own lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Deep copy of an object tree for instancing, so that no two instances share mutable state.
/// </summary>
/// <remarks>
/// References to objects, transforms and components inside the tree are remapped to their copies (references
/// outside it are kept); arrays, lists, sets, dictionaries, the game's own classes and structs holding references
/// are copied, each distinct object once, so shared references inside one instance stay shared; [SharedAsset]
/// types, strings, the scene and types of other libraries are shared; delegates, running routines and
/// [NotCopied] fields are left at the copy's default.
/// </remarks>
internal static class ObjectCloner
{
    private enum Kind { Share, Drop, PlainValue, ValueWithReferences, Array, Dictionary, Collection, OwnClass }

    /// <summary>
    /// KindOf holds this lock while Classify calls AddMethodOf, which takes the addMethods lock.
    /// AddMethodOf must not call KindOf under its own lock, or two threads could deadlock.
    /// </summary>
    private static readonly Dictionary<Type, Kind> kinds = new();
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly Dictionary<Type, MethodInfo?> addMethods = new();

    public static GameObject Clone(GameObject original, Scene? scene, Transform? parent, (Vector3 position, Quaternion rotation)? pose = null) =>
        Run(original, scene, parent, pose).root;

    /// <summary>Instances the object of <paramref name="original"/> and returns the copy of that component.</summary>
    public static Component CloneFor(Component original, Scene? scene, Transform? parent)
    {
        var (_, map) = Run(original.gameObject, scene, parent, null);
        // CopyTree leaves destroyed components out of the map, so the original must not be
        // destroyed or this lookup throws.
        return (Component)map[original];
    }

    /// <summary>
    /// With a null scene none of the copy's lifecycle handlers run. A null pose keeps the
    /// original's local pose, now read relative to the new parent.
    /// </summary>
    private static (GameObject root, Dictionary<object, object> map) Run(GameObject original, Scene? scene, Transform? parent, (Vector3 position, Quaternion rotation)? pose)
    {
        // Compares by reference, because two separate objects that are equal by Equals must still
        // get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(original, map);
        // Fields wait until the whole tree is mapped, since a component may refer to one later in
        // the walk. The loop needs a snapshot because CopyFields adds arrays, collections and own
        // classes to the map. Stopping at Component leaves its lifecycle stage as new.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, dst, map, typeof(Component));

        Scene.MoveToScene(copyRoot, scene);
        if (parent != null) parent.AttachChildDuringClone(copyRoot.transform);
        else scene?.AddRoot(copyRoot);

        // The pose is in world space, so the parent must be attached first: under an unrotated,
        // unscaled root parent at (10, 0, 0), position (12, 0, 0) becomes local (2, 0, 0).
        if (pose is { } p) copyRoot.transform.SetPositionAndRotation(p.position, p.rotation);

        // Creation and enable handlers run only once the whole copy is in place.
        if (scene != null && copyRoot.activeInHierarchy) scene.OnActiveChanged(copyRoot, true);
        return (copyRoot, map);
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
            if (c.Reached(ComponentStage.Destroyed)) continue;
            // Throws without a parameterless constructor. Running it gives [NotCopied] fields
            // their initial values, since CopyFields passes them over.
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

    /// <summary>
    /// When dst is a boxed struct, SetValue writes into that box, so the caller must hand on the
    /// same box.
    /// </summary>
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
        var kind = KindOf(type);
        switch (kind)
        {
            case Kind.Share:
            case Kind.PlainValue:
                return value;
            case Kind.Drop:
                return null;
            case Kind.ValueWithReferences:
            {
                // A fresh box, so the copy's fields can be set without touching the original.
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                CopyFields(value, copy, map, null);
                return copy;
            }
        }
        // Structs have no identity and never enter the map, so they are handled above. For the
        // rest a hit ends cycles and keeps sharing: if two fields hold one list, the second gets
        // the copy made for the first.
        if (map.TryGetValue(value, out var already)) return already;
        switch (kind)
        {
            case Kind.Array:
                return CopyArray((Array)value, map);
            case Kind.Dictionary:
            {
                var dict = (IDictionary)value;
                // Keep the comparer: a case-insensitive lookup must stay case-insensitive in the copy.
                var comparer = type.GetProperty("Comparer")?.GetValue(value);
                var copy = (IDictionary)(comparer != null ? Activator.CreateInstance(type, comparer)! : Activator.CreateInstance(type)!);
                // Entered before the items are copied, so an item that refers back to this
                // dictionary finds the copy instead of recursing forever.
                map[value] = copy;
                foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
            case Kind.Collection:
            {
                var copy = Activator.CreateInstance(type)!;
                map[value] = copy;
                var add = AddMethodOf(type)!;
                var args = new object?[1];
                foreach (var item in (IEnumerable)value)
                {
                    args[0] = CopyValue(item, map);
                    add.Invoke(copy, args);
                }
                return copy;
            }
            case Kind.OwnClass:
            {
                // The constructor is preferred because it sets up the fields CopyFields skips;
                // without a parameterless one those fields stay null or zero.
                var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
                    ? Activator.CreateInstance(type, nonPublic: true)!
                    : RuntimeHelpers.GetUninitializedObject(type);
                map[value] = copy;
                CopyFields(value, copy, map, null);
                return copy;
            }
            default:
                return value;
        }
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        map[array] = copy;
        var elementType = array.GetType().GetElementType()!;
        // For reference elements the declared type settles nothing, as each may be of a derived
        // type, so CopyValue judges them one by one.
        if (elementType.IsValueType && KindOf(elementType) == Kind.PlainValue) return copy;
        if (array.Rank == 1)
        {
            int lower = array.GetLowerBound(0);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(lower + i), map), lower + i);
            return copy;
        }
        var index = new int[array.Rank];
        for (int d = 0; d < index.Length; d++) index[d] = array.GetLowerBound(d);
        for (int n = 0; n < array.Length; n++)
        {
            copy.SetValue(CopyValue(array.GetValue(index), map), index);
            // Counts up like an odometer, last dimension fastest. In a 2 by 3 array, after (0, 2)
            // the last index passes its upper bound and returns to 0, and the carry gives (1, 0).
            for (int d = index.Length - 1; d >= 0; d--)
            {
                if (++index[d] <= array.GetUpperBound(d)) break;
                index[d] = array.GetLowerBound(d);
            }
        }
        return copy;
    }

    private static Kind KindOf(Type t)
    {
        lock (kinds)
        {
            if (kinds.TryGetValue(t, out var k)) return k;
            // Placeholder against self-referencing structs while classifying.
            kinds[t] = Kind.PlainValue;
            k = Classify(t);
            kinds[t] = k;
            return k;
        }
    }

    /// <summary>
    /// The first match wins, so the order matters: shared and dropped types must be caught before
    /// the OwnClass test, which would deep-copy the game classes among them.
    /// </summary>
    private static Kind Classify(Type t)
    {
        if (t.IsDefined(typeof(SharedAssetAttribute), true) || t.GetInterfaces().Any(static i => i.IsDefined(typeof(SharedAssetAttribute), false)))
            return Kind.Share;
        // Runtime handles: a copy must not think it owns the original's running routine.
        if (typeof(Coroutine).IsAssignableFrom(t) || t.IsDefined(typeof(NotCopiedAttribute), true)) return Kind.Drop;
        // Process-wide services are never per-instance state.
        if (t == typeof(Scene) || t == typeof(GameLoop) || t == typeof(CoroutineRunner)) return Kind.Share;
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return Kind.PlainValue;
        if (t.IsValueType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var ft = f.FieldType;
                if (ft == typeof(string) || ft.IsPointer) continue;
                // One reference other than a string is enough, also when nested: a struct of a
                // float and a string is plain, one with a Transform is not, nor is a struct
                // containing that one.
                if (!ft.IsValueType || KindOf(ft) != Kind.PlainValue) return Kind.ValueWithReferences;
            }
            return Kind.PlainValue;
        }
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() is var g
            && (g == typeof(Dictionary<,>) || g == typeof(SortedDictionary<,>) || g == typeof(SortedList<,>)))
            return Kind.Dictionary;
        // Comes before OwnClass, so a generic game collection that passes this test is rebuilt
        // from its items alone, without its other fields.
        if (t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null && AddMethodOf(t) != null)
            return Kind.Collection;
        // Goes by assembly name, case-sensitive: a class from an assembly named otherwise is
        // shared, not copied.
        if (t.IsClass && (t.Assembly.GetName().Name?.StartsWith("SplineRacer", StringComparison.Ordinal) ?? false))
            return Kind.OwnClass;
        return Kind.Share;
    }

    private static MethodInfo? AddMethodOf(Type t)
    {
        lock (addMethods)
        {
            if (addMethods.TryGetValue(t, out var m)) return m;
            var element = t.GetInterfaces()
                .FirstOrDefault(static i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
                ?.GetGenericArguments()[0];
            // For List<int> this finds Add(int). A null result is cached too and tells Classify
            // that the type is no Collection.
            m = element == null ? null : t.GetMethod("Add", [element]);
            addMethods[t] = m;
            return m;
        }
    }

    private static FieldInfo[] FieldsOf(Type type, Type? stopAt)
    {
        lock (fieldCache)
        {
            // The key leaves out stopAt, so a type must always come with the same one. That holds
            // because Run passes Component for component types, and CopyValue remaps components
            // before it could reach CopyFields with null.
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Walks the base types one by one because GetFields on a derived type does not return
            // the private fields of its bases.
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
