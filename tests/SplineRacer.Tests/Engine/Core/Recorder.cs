using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Core;

/// <summary>Writes "name:Handler" to a shared journal for every lifecycle handler it receives.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Optional hook run inside Update (to destroy, create or deactivate mid-frame).</summary>
    public static Action<Recorder>? OnUpdateHook;

    private void Note(string what) => Journal.Add($"{name}:{what}");

    protected override void OnCreate() => Note("OnCreate");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void PhysicsUpdate() => Note("PhysicsUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdateHook?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public static string[] Take()
    {
        var all = Journal.ToArray();
        Journal.Clear();
        return all;
    }
}
