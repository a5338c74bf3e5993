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
    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool enabledCallbackDone;
    private bool enabledSelf = true;

    [NotCopied] private GameObject owner = null!;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;
    public string name { get => owner.name; set => owner.name = value; }
    public string tag => owner.tag;

    /// <summary>True once Destroy has been called on this component or its object (the destroy itself is deferred).</summary>
    public bool IsDestroyed => destroyed || owner.IsDestroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner.activeInHierarchy && !destroyed;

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

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void PhysicsUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false), and on focus loss on desktop.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }


    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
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

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) owner.Scene?.Routines.Stop(routine);
    }

    /// <summary>Stops the routine this component started from that iterator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) owner.Scene?.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => owner.Scene?.Routines.StopAll(this);

    public override string ToString() => $"{owner?.name ?? "?"} ({GetType().Name})";
}
