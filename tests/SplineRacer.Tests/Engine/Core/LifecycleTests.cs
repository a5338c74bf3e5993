/*
 * Pins the order in which components receive their lifecycle handlers as objects are created,
 * activated, disabled and destroyed. Recorder components write to a static journal, the tests
 * advance the engine by ticking its loop or flushing destroys, and Recorder.Take returns the
 * journal and empties it, so each assertion sees just what happened since the previous one. The
 * journal and the update hook are static, so they are reset before and after each test.
 */
using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineScope engine = new();

    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        Recorder.OnUpdateHook = null;
    }

    public void Dispose()
    {
        Recorder.OnUpdateHook = null;
        engine.Dispose();
        // Cleared after the engine is disposed, so entries written by any handlers that run during
        // teardown do not stay behind.
        Recorder.Journal.Clear();
    }

    [Fact]
    public void Handlers_TwoObjectsAndAParentActivatedLater_RunInLifecycleOrder()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var parent = new GameObject("p");
        // The parent is inactive before the child joins it, so the child's Recorder gets no
        // handler yet and only "a" appears in the journal.
        parent.SetActive(false);
        var child = new GameObject("b");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Assert.Equal(["a:OnCreate", "a:OnEnable"], Recorder.Take());

        engine.Loop.Tick(0.02f);
        Assert.Equal(["a:Start", "a:PhysicsUpdate", "a:Update", "a:LateUpdate"], Recorder.Take());

        parent.SetActive(true);
        Assert.Equal(["b:OnCreate", "b:OnEnable"], Recorder.Take());

        engine.Loop.Tick(0.02f);
        // Each phase runs over both objects before the next phase begins, and the pending Start of
        // "b" comes ahead of them all.
        Assert.Equal(["b:Start", "a:PhysicsUpdate", "b:PhysicsUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], Recorder.Take());

        parent.SetActive(false);
        Assert.Equal(["b:OnDisable"], Recorder.Take());
        engine.Loop.Tick(0.02f);
        Assert.Equal(["a:PhysicsUpdate", "a:Update", "a:LateUpdate"], Recorder.Take());

        // Reactivation enables again but never creates or starts twice.
        parent.SetActive(true);
        engine.Loop.Tick(0.02f);
        Assert.Equal(["b:OnEnable", "a:PhysicsUpdate", "b:PhysicsUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], Recorder.Take());

        GameObject.Destroy(parent);
        GameObject.Destroy(a.gameObject);
        engine.Loop.Tick(0.02f);
        Assert.Equal(["b:OnDisable", "b:OnDestroy", "a:OnDisable", "a:OnDestroy"], Recorder.Take());
        Assert.Empty(engine.Scene.RootObjects);
    }

    [Fact]
    public void DisabledComponent_IsCreatedButStartsOnlyWhenEnabled()
    {
        var go = new GameObject("c");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Disabled while the object is still inactive, so activation brings OnCreate without
        // OnEnable, and Start stays pending through the two frames.
        r.enabled = false;
        go.SetActive(true);
        engine.Frames(2, 0.02f);
        Assert.Equal(["c:OnCreate"], Recorder.Take());

        r.enabled = true;
        Assert.Equal(["c:OnEnable"], Recorder.Take());
        engine.Loop.Tick(0.02f);
        Assert.Equal(["c:Start", "c:PhysicsUpdate", "c:Update", "c:LateUpdate"], Recorder.Take());

        r.enabled = false;
        engine.Loop.Tick(0.02f);
        Assert.Equal(["c:OnDisable"], Recorder.Take());

        // Destroying a component that never got its enable handler skips the disable handler.
        GameObject.Destroy(r);
        // The component already had its OnDisable when it was switched off above, so OnDestroy is
        // the one handler left to run at the end of this frame.
        engine.Loop.Tick(0.02f);
        Assert.Equal(["c:OnDestroy"], Recorder.Take());
        Assert.Null(go.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroy_DuringUpdate_IsDeferredToTheEndOfTheFrame()
    {
        // Created before the victim so that its Update runs first; otherwise the victim would have
        // logged its own Update before being destroyed.
        var killer = new GameObject("k").AddComponent<Recorder>();
        var victim = new GameObject("v").AddComponent<Recorder>();
        engine.Loop.Tick(0.02f);
        Recorder.Take();

        GameObject? spawned = null;
        // Recorders share this hook, so it filters for the killer, and it clears itself after one
        // run so that later frames spawn nothing more.
        Recorder.OnUpdateHook = r =>
        {
            if (r != killer) return;
            GameObject.Destroy(victim.gameObject);
            Assert.True(victim.gameObject.IsDestroyed);
            Assert.Contains(victim.gameObject, engine.Scene.RootObjects);
            // An object made in a frame is live at once.
            spawned = new GameObject("s");
            spawned.AddComponent<Recorder>();
            Recorder.OnUpdateHook = null;
        };
        engine.Loop.Tick(0.02f);
        // The victim gets neither Update nor LateUpdate once it is marked, but its OnDisable and
        // OnDestroy wait until after the last LateUpdate. The spawned object is created and
        // enabled at once, while its Start and updates wait for the next frame.
        Assert.Equal(
            ["k:PhysicsUpdate", "v:PhysicsUpdate", "k:Update", "s:OnCreate", "s:OnEnable", "k:LateUpdate", "v:OnDisable", "v:OnDestroy"],
            Recorder.Take());
        Assert.DoesNotContain(victim.gameObject, engine.Scene.RootObjects);
        Assert.Null(victim.gameObject.Scene);

        engine.Loop.Tick(0.02f);
        Assert.Equal(["s:Start", "k:PhysicsUpdate", "s:PhysicsUpdate", "k:Update", "s:Update", "k:LateUpdate", "s:LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void Destroy_CalledTwiceOrOnAChildOfADestroyedParent_RunsHandlersOnce()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Recorder.Take();

        // The child is queued on its own and is also reached through its parent, which is queued
        // twice. Flushing directly runs the queue without a frame, so no update entries mix in.
        GameObject.Destroy(child);
        GameObject.Destroy(parent);
        GameObject.Destroy(parent);
        engine.Scene.FlushDestroys();
        Assert.Equal(["c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy"], Recorder.Take());
    }
}
