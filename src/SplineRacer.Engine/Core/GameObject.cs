namespace SplineRacer.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform and an ordered list of components.
/// An object created with a scene is live at once; one created detached (scene null) is a template that only
/// serves as the source of <see cref="Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    private string tagName = "Untagged";
    private int layerIndex;

    /// <summary>Display and lookup name; paths such as "Body/Wheel FL" are made of these.</summary>
    public string name;
    /// <summary>Layer 0 to 31, matched against the layer masks of rays, contacts and cameras.</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            if (layerIndex == value) return;
            layerIndex = value;
            for (int i = 0; i < components.Count; i++) components[i].OnLayerChanged();
        }
    }
    /// <summary>Where the object is and how it hangs in the hierarchy.</summary>
    public Transform transform { get; }
    /// <summary>The scene the object lives in; none for a template.</summary>
    public Scene? Scene
    {
        get => ownerScene;
        internal set
        {
            ownerScene = value;
            HierarchyChanged();
        }
    }
    /// <summary>True once the object is destroyed or queued for it; a destroyed object is skipped by every lookup.</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            destroyed = value;
            HierarchyChanged();
        }
    }

    private Scene? ownerScene;
    private bool destroyed;

    // Whether an object runs is asked for each component every frame and every step, and each answer walked
    // the parent chain. It is kept until anything that can change one (an active flag, a parent, a scene, a
    // destroy) happens anywhere.
    private static int hierarchyVersion;
    private int activeAskedAt = -1;
    private bool activeAnswer;

    /// <summary>Some object's active flag, parent, scene or destroyed mark changed: every kept answer is stale.</summary>
    internal static void HierarchyChanged() => Interlocked.Increment(ref hierarchyVersion);

    /// <summary>A live object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Scene.Active) { }

    /// <summary>An object at the root of <paramref name="scene"/>; with no scene it is a template.</summary>
    public GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>A detached, inactive-by-construction prototype for instancing.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>True for a detached prototype, which never runs handlers and only serves as a source for instancing.</summary>
    public bool IsTemplate => Scene == null;

    /// <summary>A label for finding and telling objects apart; empty means "Untagged".</summary>
    public string tag
    {
        get => tagName;
        set => tagName = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>True when the object carries that tag.</summary>
    public bool CompareTag(string t) => tagName == t;

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>Active and in a scene with every ancestor active: only then do its components run.</summary>
    public bool activeInHierarchy
    {
        get
        {
            int version = Volatile.Read(ref hierarchyVersion);
            // The tag is read with acquire and written with release: no thread pairs a new tag with an old answer.
            if (Volatile.Read(ref activeAskedAt) == version) return activeAnswer;
            bool active = ownerScene != null && !destroyed;
            for (var t = transform; active && t != null; t = t.parent)
                active = t.gameObject.activeSelfFlag;
            activeAnswer = active;
            Volatile.Write(ref activeAskedAt, version);
            return active;
        }
    }

    /// <summary>Sets the own active flag and runs the enable or disable handlers of the subtree when that changes whether it runs.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool wasActive = Scene != null && !IsDestroyed && parentActive && activeSelfFlag;
        activeSelfFlag = value;
        HierarchyChanged();
        bool isActive = Scene != null && !IsDestroyed && parentActive && activeSelfFlag;
        if (wasActive != isActive) Scene!.OnActiveChanged(this, isActive);
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelfFlag = value;
        HierarchyChanged();
    }

    // ---- components ----

    /// <summary>Adds a new component of type T and returns it; on a live active object its creation handlers run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an existing, unattached component and returns it.</summary>
    public Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Scene?.OnComponentAdded(c);
        return c;
    }

    /// <summary>The components in the order they were added, destroyed ones included until the end of the frame.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The first live component of type T on this object, or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Reached(ComponentStage.Destroyed)) return t;
        return null;
    }

    /// <summary>Finds the first live component of type T on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of type T on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.Reached(ComponentStage.Destroyed)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T depth-first in hierarchy order, starting with this object.</summary>
    /// <remarks>Without <paramref name="includeInactive"/>, inactive objects (and their subtrees) are skipped.</remarks>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        return FindBelow<T>(includeInactive);
    }

    private T? FindBelow<T>(bool includeInactive) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Reached(ComponentStage.Destroyed)) return t;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.FindBelow<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the subtree, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds the subtree's components of type T to <paramref name="into"/> in hierarchy order, without allocating.</summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        CollectBelow(into, includeInactive);
    }

    private void CollectBelow<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.Reached(ComponentStage.Destroyed)) into.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectBelow(into, includeInactive);
    }

    /// <summary>The first component of type T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- instancing and destroying ----

    /// <summary>Copies <paramref name="original"/> and its subtree into the parent's scene (the active one without a parent), under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var scene = parent?.gameObject.Scene ?? Scene.Active;
        return ObjectCloner.Clone(original, scene, parent);
    }

    /// <summary>Copies <paramref name="original"/> and its subtree, placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var scene = parent?.gameObject.Scene ?? Scene.Active;
        return ObjectCloner.Clone(original, scene, parent, (position, rotation));
    }

    /// <summary>Instances the object of <paramref name="original"/> and returns the copy of that component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var scene = parent?.gameObject.Scene ?? Scene.Active;
        return (T)ObjectCloner.CloneFor(original, scene, parent);
    }

    /// <summary>Marks the object and its subtree destroyed; the destroy handlers run at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Scene == null) { obj.MarkDestroyed(); return; }
        obj.Scene.QueueDestroy(obj);
    }

    /// <summary>Marks one component destroyed; its handlers run at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.Reached(ComponentStage.Destroyed)) return;
        if (c.gameObject.Scene == null) { c.stage |= ComponentStage.Destroyed; c.gameObject.components.Remove(c); return; }
        c.gameObject.Scene.QueueDestroy(c);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in transform.children) child.gameObject.MarkDestroyed();
    }

    /// <summary>The first active object of that name in the active scene, or none.</summary>
    public static GameObject? Find(string name) => Scene.Active.Find(name);

    /// <summary>The object's name, for logs and test messages.</summary>
    public override string ToString() => name;
}
