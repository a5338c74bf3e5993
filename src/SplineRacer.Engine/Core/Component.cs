using System.Collections;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls the handlers in this order:
/// <see cref="OnCreate"/> once, when the object is first active in the hierarchy (at once for a component added
/// to or instanced in an active object), even if the component itself is disabled;
/// <see cref="OnEnable"/> each time it becomes enabled on an active object;
/// <see cref="Start"/> once, before the first frame update or physics handler that follows its first enable;
/// then <see cref="Update"/> and <see cref="LateUpdate"/> every frame and <see cref="PhysicsUpdate"/> every
/// physics step while enabled and active; <see cref="OnDisable"/> when disabled, deactivated or destroyed after
/// an enable; <see cref="OnDestroy"/> last, at the end of the frame of the destroy, if it was ever created.
/// </summary>
public abstract class Component
{
    internal ComponentStage stage;
    private bool enabledSelf = true;

    [NotCopied] private GameObject owner = null!;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner;
    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => owner.transform;
    /// <summary>The object's name (it is shared: setting it renames the object).</summary>
    public string name { get => owner.name; set => owner.name = value; }
    /// <summary>The object's tag.</summary>
    public string tag => owner.tag;

    /// <summary>True once Destroy has been called on this component or its object (the destroy itself is deferred).</summary>
    public bool IsDestroyed => Reached(ComponentStage.Destroyed) || owner.IsDestroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner.activeInHierarchy && !Reached(ComponentStage.Destroyed);

    /// <summary>The component's own switch; a disabled component keeps its state but gets no frame or physics calls.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>The object moved to another layer (physics keeps a summary of its colliders' layers).</summary>
    internal virtual void OnLayerChanged() { }

    internal bool Reached(ComponentStage s) => (stage & s) != 0;

    /// <summary>Runs once, when the object is first active in the hierarchy, even while the component is disabled: look up siblings here.</summary>
    protected virtual void OnCreate() { }
    /// <summary>Runs each time the component starts running: enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Runs once, before the first frame or physics call after the first enable.</summary>
    protected virtual void Start() { }
    /// <summary>Runs every frame while the component runs.</summary>
    protected virtual void Update() { }
    /// <summary>Runs every frame after every component's <see cref="Update"/>, for work that follows others' movement (cameras).</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Runs every fixed physics step while the component runs; the only place that should push bodies.</summary>
    protected virtual void PhysicsUpdate() { }
    /// <summary>Runs when a running component stops: disabled, deactivated or destroyed.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Runs last, at the end of the frame of the destroy, if the component was ever created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false), and on focus loss on desktop.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Runs when the game is about to quit, before the scene is torn down.</summary>
    protected virtual void OnApplicationQuit() { }

    // The scene's way in: it alone decides when each handler runs, so the handlers stay protected.
    internal void CallOnCreate() => OnCreate();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallPhysicsUpdate() => PhysicsUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>The first live component of type T on this component's object.</summary>
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    /// <summary>The first live component of type T in this component's subtree, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first component of type T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    /// <summary>Every live component of type T in this object's subtree, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);

    // ---- timed routines ----

    /// <summary>Starts a routine owned by this component and runs it to its first wait.</summary>
    /// <remarks>
    /// The routine stops when the object is deactivated or the component destroyed (disabling the component alone
    /// does not stop it). On an object that is not active nothing starts: the call logs a warning and returns a
    /// routine that is not running.
    /// </remarks>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scene = owner.Scene;
        if (scene == null || IsDestroyed || !owner.activeInHierarchy)
        {
            Log.Warning($"routine of {this} not started: the object is not active");
            return Coroutine.NotStarted(this, routine);
        }
        return scene.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by <see cref="StartCoroutine"/>; a routine already over is ignored.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) owner.Scene?.Routines.Stop(routine);
    }

    /// <summary>Stops the routine this component started from that iterator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) owner.Scene?.Routines.Stop(this, routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => owner.Scene?.Routines.StopAll(this);

    /// <summary>"Object (ComponentType)", for logs and test messages.</summary>
    public override string ToString() => $"{owner?.name ?? "?"} ({GetType().Name})";
}
