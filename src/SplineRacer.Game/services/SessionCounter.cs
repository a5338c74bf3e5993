using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Services;

/// <summary>Loads the progress record at start; its routine would count a session after enough real time of play.</summary>
/// <remarks>Nothing starts <see cref="RecordSession"/>, so the record's session count stays as loaded.</remarks>
public sealed class SessionCounter : Component
{
    public static SessionCounter? Instance;

    /// <summary>Real seconds a session must last to count.</summary>
    public int minEngageDuration = 1800;
    public int duration;
    public bool isSessionRecorded;
    /// <summary>Called with the new session count.</summary>
    public Action<int>? OnSessionRecorded;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start() => UserData.Load(false);

    private IEnumerator RecordSession()
    {
        isSessionRecorded = false;
        // Real time: a paused game (time scale 0) still counts as engaged.
        yield return Wait.RealSeconds(minEngageDuration);
        isSessionRecorded = true;
        var record = UserData.current;
        if (record == null) yield break;
        record.session++;
        OnSessionRecorded?.Invoke(record.session);
    }

    /// <summary>The session routine, for tests that start it.</summary>
    internal IEnumerator RecordSessionRoutine() => RecordSession();

    internal static void ResetStatics() => Instance = null;
}
