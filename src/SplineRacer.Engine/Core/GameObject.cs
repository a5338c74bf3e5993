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

    public string name;
    public int layer;
    public Transform transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, Scene.Active) { }

    public GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>A detached, inactive-by-construction prototype for instancing.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public bool IsTemplate => Scene == null;

    public string tag
    {
        get => tagName;
        set => tagName = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => tagName == t;

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            if (Scene == null || IsDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool wasActive = Scene != null && !IsDestroyed && parentActive && activeSelfFlag;
        activeSelfFlag = value;
        bool isActive = Scene != null && !IsDestroyed && parentActive && activeSelfFlag;
        if (wasActive != isActive) Scene!.OnActiveChanged(this, isActive);
    }

    internal void SetActiveSilently(bool value) => activeSelfFlag = value;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Scene?.OnComponentAdded(c);
        return c;
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Reached(ComponentStage.Destroyed)) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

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

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var scene = parent?.gameObject.Scene ?? Scene.Active;
        return ObjectCloner.Clone(original, scene, parent);
    }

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

    public static GameObject? Find(string name) => Scene.Active.Find(name);

    public override string ToString() => name;
}
