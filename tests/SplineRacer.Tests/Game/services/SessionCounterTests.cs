/*
 * Steps frames by hand to take the session counter through half an hour of game time at once. One
 * test runs the recording coroutine across the 1800-second mark and checks the flag, the user data
 * and the callback; the other checks that a second counter gives way to the first.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class SessionCounterTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void RecordSession_CountsAfterHalfAnHourOfRealTime_EvenWithTimeStopped()
    {
        var counter = new GameObject("sessions").AddComponent<SessionCounter>();
        engine.Frames(1);
        Assert.NotNull(UserData.current);
        int? reported = null;
        counter.OnSessionRecorded = n => reported = n;
        // With scaled time stopped, a wait on scaled time would never end, so the count below has
        // to come from real time.
        Time.timeScale = 0f;

        counter.StartCoroutine(counter.RecordSessionRoutine());
        // 1799 one-second frames stay just under 1800 s; the two further frames reach 1801.
        engine.Frames(1799, 1f);
        Assert.False(counter.isSessionRecorded);
        Assert.Equal(0, UserData.current!.session);

        engine.Frames(2, 1f);
        Assert.True(counter.isSessionRecorded);
        Assert.Equal(1, UserData.current.session);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void SecondCounter_DestroysItsObject()
    {
        var first = new GameObject("sessions").AddComponent<SessionCounter>();
        var second = new GameObject("sessions 2").AddComponent<SessionCounter>();
        Assert.Same(first, SessionCounter.Instance);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
