using System.Collections;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls the handlers in this order:
/// OnCreate (first time the object is active), OnEnable (each time it becomes enabled and active),
/// Start (once, before its next frame update), then Update / LateUpdate every frame and PhysicsUpdate every
/// physics step, OnDisable when disabled or deactivated, OnDestroy last.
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
            owner.Scene?.OnComponentEnabledChanged(this);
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

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var scene = owner.Scene ?? throw new InvalidOperationException("component is not in a scene");
        return scene.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) owner.Scene?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => owner.Scene?.Routines.StopAll(this);

    public override string ToString() => $"{owner?.name ?? "?"} ({GetType().Name})";
}
