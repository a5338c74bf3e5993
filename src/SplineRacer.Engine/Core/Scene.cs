using System.Buffers;
using System.Reflection;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Holds the live objects and drives the component lifecycle. One scene is <see cref="Active"/> at a time;
/// new objects go into it.
/// </summary>
public sealed class Scene : IDisposable
{
    private static Scene? active;

    /// <summary>The scene new objects join. Created on first use.</summary>
    public static Scene Active
    {
        get => active ??= new Scene();
        set => active = value;
    }

    /// <summary>Forgets the active scene; the next use creates a new one.</summary>
    internal static void ResetActive() => active = null;

    private readonly List<GameObject> roots = new();
    // Components in creation order; each list only holds components whose type overrides that handler.
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> physicsUpdaters = new();
    private readonly List<Component> all = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private bool listsDirty;

    /// <summary>The routines (coroutines) started by this scene's components, advanced once per frame.</summary>
    public CoroutineRunner Routines { get; } = new();

    /// <summary>Modules (physics world, tweens, audio) the frame loop must advance alongside this scene.</summary>
    public object? PhysicsWorld { get; set; }

    /// <summary>The top-level objects in order; children are reached through their transforms.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MoveToScene(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.transform.children) MoveToScene(c.gameObject, scene);
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) ActivateTree(go);
        else DeactivateTree(go, true);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy || c.Reached(ComponentStage.Destroyed)) return;
        if (c.enabled)
        {
            if (!c.Reached(ComponentStage.Created)) Activate(c);
            else EnableCallback(c);
        }
        else if (c.Reached(ComponentStage.Enabled))
        {
            c.stage &= ~ComponentStage.Enabled;
            c.CallOnDisable();
        }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        // Copy: a creation handler may add components or children.
        var comps = Snapshot(go.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (!go.activeInHierarchy) return;
                if (c.Reached(ComponentStage.Destroyed)) continue;
                Activate(c);
            }
        }
        finally
        {
            Release(comps);
        }
        var kids = Snapshot(go.transform.children, out n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (!go.activeInHierarchy) return;
                ActivateTree(kids[i].gameObject);
            }
        }
        finally
        {
            Release(kids);
        }
    }

    // The root has just gone inactive (its own flag may already be off); children that were off stay untouched.
    private void DeactivateTree(GameObject go, bool isRoot)
    {
        if (!isRoot && !go.activeSelf) return;
        var comps = Snapshot(go.components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c.Reached(ComponentStage.Enabled))
                {
                    c.stage &= ~ComponentStage.Enabled;
                    c.CallOnDisable();
                }
                Routines.StopAll(c);
            }
        }
        finally
        {
            Release(comps);
        }
        var kids = Snapshot(go.transform.children, out n);
        try
        {
            for (int i = 0; i < n; i++) DeactivateTree(kids[i].gameObject, false);
        }
        finally
        {
            Release(kids);
        }
    }

    // Copies to walk while handlers may change the lists; rented, so showing and hiding objects allocates nothing.
    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] copy) => ArrayPool<T>.Shared.Return(copy, clearArray: true);

    private void Activate(Component c)
    {
        if (!c.Reached(ComponentStage.Created))
        {
            c.stage |= ComponentStage.Created;
            Register(c);
            c.CallOnCreate();
            if (c.Reached(ComponentStage.Destroyed) || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled) EnableCallback(c);
    }

    private void EnableCallback(Component c)
    {
        if (c.Reached(ComponentStage.Enabled)) return;
        c.stage |= ComponentStage.Enabled;
        c.CallOnEnable();
        if (!c.Reached(ComponentStage.Started) && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    private void Register(Component c)
    {
        var info = HandlerInfo.For(c.GetType());
        all.Add(c);
        if (info.update) updaters.Add(c);
        if (info.late) lateUpdaters.Add(c);
        if (info.physics) physicsUpdaters.Add(c);
    }

    /// <summary>Runs the before-first-frame handler of every component enabled since the last call.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                if (c.Reached(ComponentStage.Started | ComponentStage.Destroyed) || !c.isActiveAndEnabled)
                {
                    if (!c.Reached(ComponentStage.Started | ComponentStage.Destroyed)) pendingStart.Add(c);
                    continue;
                }
                c.stage |= ComponentStage.Started;
                c.CallStart();
            }
            // Components that stayed disabled wait for their next enable.
            pendingStart.RemoveAll(static c => !c.isActiveAndEnabled || c.Reached(ComponentStage.Started));
        }
        // Left full, the batch would keep the last started objects alive after they are destroyed.
        startBatch.Clear();
    }

    /// <summary>Runs the physics handler of every started, running component once; the frame loop calls it per fixed step.</summary>
    public void RunPhysicsUpdates()
    {
        int n = physicsUpdaters.Count;
        for (int i = 0; i < n && i < physicsUpdaters.Count; i++)
        {
            var c = physicsUpdaters[i];
            if (c.Reached(ComponentStage.Started) && c.isActiveAndEnabled) c.CallPhysicsUpdate();
        }
    }

    /// <summary>Runs the frame handler of every started, running component once.</summary>
    public void RunUpdates()
    {
        int n = updaters.Count;
        for (int i = 0; i < n && i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (c.Reached(ComponentStage.Started) && c.isActiveAndEnabled) c.CallUpdate();
        }
    }

    /// <summary>Runs the late frame handler of every started, running component once; the frame loop calls it after <see cref="RunUpdates"/>.</summary>
    public void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n && i < lateUpdaters.Count; i++)
        {
            var c = lateUpdaters[i];
            if (c.Reached(ComponentStage.Started) && c.isActiveAndEnabled) c.CallLateUpdate();
        }
    }

    /// <summary>Sends the pause or quit message to every live component.</summary>
    public void BroadcastApplicationPause(bool paused)
    {
        foreach (var c in all.ToArray())
            if (!c.Reached(ComponentStage.Destroyed) && c.Reached(ComponentStage.Created)) c.CallOnApplicationPause(paused);
    }

    /// <summary>Tells every created component the game is quitting.</summary>
    public void BroadcastApplicationQuit()
    {
        foreach (var c in all.ToArray())
            if (!c.Reached(ComponentStage.Destroyed) && c.Reached(ComponentStage.Created)) c.CallOnApplicationQuit();
    }

    // ---- destroying ----

    internal void QueueDestroy(GameObject go)
    {
        go.MarkDestroyed();
        destroyObjects.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        c.stage |= ComponentStage.Destroyed;
        destroyComponents.Add(c);
    }

    /// <summary>Carries out the destroys requested this frame: disable handlers, then destroy handlers.</summary>
    public void FlushDestroys()
    {
        // A destroy handler may destroy more; loop until nothing is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps) FinishComponent(c);
                foreach (var c in comps) c.gameObject.components.Remove(c);
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var go in objs) FinishObject(go);
            }
        }
        if (listsDirty) Compact();
    }

    private void FinishObject(GameObject go)
    {
        if (go.Scene == null) return;
        FinishTree(go);
        if (go.transform.parent != null) go.transform.parent.children.Remove(go.transform);
        else RemoveRoot(go);
        DetachTree(go);
    }

    private void FinishTree(GameObject go)
    {
        foreach (var c in go.components.ToArray()) FinishComponent(c);
        foreach (var child in go.transform.children.ToArray()) FinishTree(child.gameObject);
    }

    private static void DetachTree(GameObject go)
    {
        go.Scene = null;
        foreach (var child in go.transform.children) DetachTree(child.gameObject);
    }

    private void FinishComponent(Component c)
    {
        c.stage |= ComponentStage.Destroyed;
        Routines.StopAll(c);
        if (c.Reached(ComponentStage.Enabled))
        {
            c.stage &= ~ComponentStage.Enabled;
            c.CallOnDisable();
        }
        if (c.Reached(ComponentStage.Created)) c.CallOnDestroy();
        listsDirty = true;
    }

    private void Compact()
    {
        listsDirty = false;
        all.RemoveAll(static c => c.Reached(ComponentStage.Destroyed));
        updaters.RemoveAll(static c => c.Reached(ComponentStage.Destroyed));
        lateUpdaters.RemoveAll(static c => c.Reached(ComponentStage.Destroyed));
        physicsUpdaters.RemoveAll(static c => c.Reached(ComponentStage.Destroyed));
        pendingStart.RemoveAll(static c => c.Reached(ComponentStage.Destroyed));
    }

    /// <summary>Destroys every object at once (end of a run or of a test).</summary>
    public void Clear()
    {
        foreach (var go in roots.ToArray()) GameObject.Destroy(go);
        FlushDestroys();
        Routines.Clear();
    }

    /// <summary>Clears the scene, then frees what its modules hold (the physics world's memory); for the scene's end.</summary>
    public void Dispose()
    {
        Clear();
        (PhysicsWorld as IDisposable)?.Dispose();
        PhysicsWorld = null;
    }

    // ---- queries ----

    /// <summary>The first active object of that name, searched root by root and down each tree; none when there is none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed || !r.activeSelf) continue;
            if (r.name == name) return r.activeInHierarchy ? r : null;
            var t = FindActive(r.transform, name);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        foreach (var c in t.children)
        {
            if (!c.gameObject.activeSelf || c.gameObject.IsDestroyed) continue;
            if (c.name == name) return c;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>First component of type T in hierarchy order among live objects.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, in hierarchy order; inactive objects too with <paramref name="includeInactive"/>.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
            if (!r.IsDestroyed) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private sealed class HandlerInfo
    {
        private static readonly Dictionary<Type, HandlerInfo> cache = new();
        public bool update, late, physics;

        public static HandlerInfo For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var info)) return info;
                info = new HandlerInfo
                {
                    update = Overrides(t, "Update"),
                    late = Overrides(t, "LateUpdate"),
                    physics = Overrides(t, "PhysicsUpdate"),
                };
                cache[t] = info;
                return info;
            }
        }

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
