/*
 * Checks when a routine resumes after each kind of wait, and what ends it early. The Runner
 * component supplies the routines and writes the frame and physics step of each resumption to its
 * log, which the tests compare with exact text. Time moves only through TestWorld.Step, so these
 * numbers follow from frame length and time scale. A routine runs up to its first yield inside
 * StartCoroutine, before any further frame.
 */
using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Lets a test begin a routine during the Update phase instead of between frames.
        /// </summary>
        public Func<IEnumerator>? startInUpdate;

        public IEnumerator WaitOnce(object? wait, string name = "resumed")
        {
            yield return wait;
            log.Add($"{name} frame={Time.frameCount} step={Time.physicsStepCount}");
        }

        public IEnumerator Ticks()
        {
            while (true)
            {
                // The first entry is written by StartCoroutine itself, so a routine begun before
                // any frame logs "tick 0".
                log.Add($"tick {Time.frameCount}");
                yield return null;
            }
        }

        protected override void Update()
        {
            if (startInUpdate == null) return;
            StartCoroutine(startInUpdate());
            // Cleared after use, so one assignment starts one routine and not one per frame.
            startInUpdate = null;
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name their wait by text and it is built
    /// here. Null stands for waiting one frame.
    /// </summary>
    private static object? MakeWait(string kind) => kind switch
    {
        "seconds 0.5" => Wait.Seconds(0.5f),
        "seconds 0" => Wait.Seconds(0f),
        "real 0.5" => Wait.RealSeconds(0.5f),
        "frame" => null,
        "step" => Wait.PhysicsStep,
        _ => throw new ArgumentException(kind),
    };

    // Frames of 0.125 s; each frame at time scale 1 holds six physics steps.
    [Theory]
    [InlineData("seconds 0.5", 1f, "resumed frame=4 step=25")]
    [InlineData("seconds 0.5", 0.5f, "resumed frame=8 step=25")]
    [InlineData("seconds 0.5", 0f, null)]
    [InlineData("seconds 0", 0f, "resumed frame=1 step=0")]
    [InlineData("real 0.5", 0f, "resumed frame=4 step=0")]
    [InlineData("real 0.5", 0.5f, "resumed frame=4 step=12")]
    [InlineData("frame", 0f, "resumed frame=1 step=0")]
    [InlineData("step", 1f, "resumed frame=1 step=1")]
    [InlineData("step", 0f, null)]
    public void Wait_ResumesOnTheFrameAndStepItWaitsFor(string kind, float timeScale, string? expected)
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        Time.timeScale = timeScale;
        runner.StartCoroutine(runner.WaitOnce(MakeWait(kind)));
        // Twelve frames leave room for the slowest case: 0.5 game seconds at scale 0.5 take 8
        // frames of 0.0625 s. At scale 0 neither game time nor physics steps advance, so those
        // waits log nothing.
        world.Step(12, 0.125f);
        Assert.Equal(expected == null ? [] : [expected], runner.log);
    }

    [Fact]
    public void WaitsBegunInAFrame_NeverEndInThatSamePhase()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        world.Step(1, 0.05f);
        // Begun in the Update of frame 2, the null wait resumes in frame 3, when 2 + 3 + 2 = 7
        // steps have run.
        runner.startInUpdate = () => runner.WaitOnce(null, "frame");
        world.Step(1, 0.05f);
        // Physics steps come before Update in a frame, so a step wait begun in Update has to last
        // until the next frame's first step.
        runner.startInUpdate = () => runner.WaitOnce(Wait.PhysicsStep, "step");
        world.Step(2, 0.05f);
        // 0.05 s frames give 2, 3, 2, 3 steps (the remainder carries over): begun in frame 3, the step wait ends after the first step of frame 4.
        Assert.Equal(["frame frame=3 step=7", "step frame=4 step=8"], runner.log);
    }

    [Fact]
    public void Routines_StopOneByOne_AllTogether_AndWithTheirObject()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var ticks = runner.StartCoroutine(runner.Ticks());
        var other = runner.StartCoroutine(runner.WaitOnce(Wait.Seconds(10f)));
        world.Step(1);
        runner.StopCoroutine(ticks);
        Assert.False(ticks.IsRunning);
        world.Step(2);
        Assert.Equal(["tick 0", "tick 1"], runner.log);
        Assert.True(other.IsRunning);

        runner.StopAllCoroutines();
        Assert.False(other.IsRunning);

        // Disabling the component leaves its routines alone; deactivating the object ends them.
        runner.log.Clear();
        ticks = runner.StartCoroutine(runner.Ticks());
        runner.enabled = false;
        world.Step(1);
        Assert.True(ticks.IsRunning);
        runner.gameObject.SetActive(false);
        Assert.False(ticks.IsRunning);
        // On an inactive object the call still returns a handle, but one that is not running.
        Assert.False(runner.StartCoroutine(runner.Ticks()).IsRunning);
        Assert.Contains(world.LogLines, l => l.StartsWith("warning: routine of", StringComparison.Ordinal));
    }

    [Fact]
    public void YieldingARoutine_WaitsUntilItEnds()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        IEnumerator Outer()
        {
            // The inner routine needs two 0.125 s frames for its 0.25 s, and the outer one goes on
            // in the same frame in which the inner ends.
            yield return runner.WaitOnce(Wait.Seconds(0.25f), "inner");
            runner.log.Add($"outer frame={Time.frameCount}");
        }
        runner.StartCoroutine(Outer());
        world.Step(4, 0.125f);
        Assert.Equal(["inner frame=2 step=12", "outer frame=2"], runner.log);
    }
}
