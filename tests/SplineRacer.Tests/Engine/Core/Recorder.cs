using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Core;

/// <summary>Writes "name:Handler" to a shared journal for every lifecycle handler it receives.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Optional hook run inside Update (to destroy, create or deactivate mid-frame).</summary>
    public static Action<Recorder>? OnUpdateHook;

    private void Note(string what) => Journal.Add($"{name}:{what}");

    protected internal override void OnCreate() => Note("OnCreate");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void PhysicsUpdate() => Note("PhysicsUpdate");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdateHook?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static string[] Take()
    {
        var all = Journal.ToArray();
        Journal.Clear();
        return all;
    }
}
