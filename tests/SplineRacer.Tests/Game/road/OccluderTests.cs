/*
 * Checks that an Occluder switches one list of renderers when the camera comes within its radius
 * and another when it leaves. State changes drive the switching, not the distance on each call, so
 * the tests feed CheckActive a sequence of camera positions and read both CurrentState and the
 * renderers. The last test lets OccluderManager supply the main camera's position through engine
 * frames instead.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Road;

public sealed class OccluderTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    private static MeshRenderer Renderer(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    /// <summary>
    /// Sets up an occluder at (100, 0, 50) with radius 10. Entering turns the enter list on and
    /// leaving turns the exit list off, so a renderer given in both lists is visible only while the
    /// camera is near.
    /// </summary>
    private static Occluder Make(MeshRenderer?[] enter, MeshRenderer?[] exit)
    {
        var go = new GameObject("occluder");
        go.transform.localPosition = new Vector3(100f, 0f, 50f);
        var o = go.AddComponent<Occluder>();
        o.radius = 10f;
        o.onEnterEnabled = true;
        o.onEnterRenderers = enter;
        o.onExitEnabled = false;
        o.onExitRenderers = exit;
        return o;
    }

    /// <summary>
    /// The comparison is strict: exactly 10 counts as outside. A camera that starts outside leaves
    /// the state at None, because Exit needs an earlier Enter.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(9.999f, true)]
    [InlineData(10.001f, false)]
    public void CheckActive_AtTheRadius_IsNotNear(float distance, bool near)
    {
        var r = Renderer("r");
        r.enabled = false;
        var o = Make([r], [r]);
        o.CheckActive(new Vector3(100f, 0f, 50f + distance));
        Assert.Equal(near ? SplineRacer.Game.Road.Occluder.State.Enter : SplineRacer.Game.Road.Occluder.State.None, o.CurrentState);
        Assert.Equal(near, r.enabled);
    }

    [Fact]
    public void CheckActive_StayingNear_SwitchesTheEnterListOnce_AndLeavingSwitchesTheExitList()
    {
        var enter = Renderer("enter");
        var exit = Renderer("exit");
        enter.enabled = false;
        var o = Make([enter], [exit]);
        o.CheckActive(new Vector3(101f, 0f, 50f));
        Assert.True(enter.enabled);
        // Someone else switches it off while the camera stays near: staying near must not switch it again.
        enter.enabled = false;
        // The positions run from 0 to 4.9 m off the centre, all inside the radius, so the state
        // stays Enter and neither list may be touched.
        for (int i = 0; i < 50; i++) o.CheckActive(new Vector3(100f + i * 0.1f, 0f, 50f));
        Assert.False(enter.enabled);
        Assert.True(exit.enabled);
        o.CheckActive(new Vector3(200f, 0f, 50f));
        Assert.Equal(SplineRacer.Game.Road.Occluder.State.Exit, o.CurrentState);
        Assert.False(exit.enabled);
        // Coming back after an exit must count as a new entry.
        o.CheckActive(new Vector3(100f, 0f, 50f));
        Assert.Equal(SplineRacer.Game.Road.Occluder.State.Enter, o.CurrentState);
    }

    [Fact]
    public void CheckActive_MissingAndDestroyedRenderers_AreSkipped()
    {
        var kept = Renderer("kept");
        var gone = Renderer("gone");
        kept.enabled = false;
        // The null and the destroyed renderer come before the live one, so the walk has to carry
        // on past them to reach it. The exit list has its null last.
        var o = Make([null, gone, kept], [kept, null]);
        GameObject.Destroy(gone.gameObject);
        engine.Frames(1);
        o.CheckActive(new Vector3(100f, 0f, 50f));
        o.CheckActive(new Vector3(300f, 0f, 50f));
        Assert.False(kept.enabled);
        Assert.Equal(SplineRacer.Game.Road.Occluder.State.Exit, o.CurrentState);
    }

    [Fact]
    public void Manager_FollowsTheMainCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.transform.localPosition = new Vector3(0f, 0f, 0f);
        var r = Renderer("scenery");
        r.enabled = false;
        var o = Make([r], [r]);
        var manager = new GameObject("manager").AddComponent<OccluderManager>();
        // The manager's own list holds a null as well, which its per-frame pass has to tolerate.
        manager.occuluders = [o, null];
        engine.Frames(1);
        Assert.False(r.enabled);
        // The camera goes from about 112 m away to 5 m, and then to 20 m, which crosses the radius
        // once in each direction.
        camera.transform.localPosition = new Vector3(100f, 0f, 45f);
        engine.Frames(1);
        Assert.True(r.enabled);
        camera.transform.localPosition = new Vector3(100f, 0f, 70f);
        engine.Frames(1);
        Assert.False(r.enabled);
    }
}
