/*
 * Checks that scripted pointer, key and touch events reach the game's Input class in the right
 * frame and with the right phase. Each test queues events on world.Input, calls world.Step to
 * advance one frame, and reads the static input state that the frame left behind.
 */
using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Tests.Support;
using GameInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Tests.Engine.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gathers the pointer state in one tuple, so a single assertion also catches a flag that
    /// should have been false.
    /// </summary>
    private (bool held, bool pressed, bool released, Vector2 at) Pointer() =>
        (GameInput.pointerHeld, GameInput.pointerPressedThisFrame, GameInput.pointerReleasedThisFrame, GameInput.pointerPosition);

    [Fact]
    public void Pointer_PressHoldDragRelease_ReportsEachEdgeInItsOwnFrame()
    {
        // Two drag frames over 200 units move 100 each: press at 100, then 200, then 300, with the
        // release in a fourth frame at the same spot.
        world.Input.Drag(new Vector2(100, 800), new Vector2(300, 800), frames: 2);
        world.Step();
        Assert.Equal((true, true, false, new Vector2(100, 800)), Pointer());
        world.Step();
        Assert.Equal((true, false, false, new Vector2(200, 800)), Pointer());
        Assert.Equal(new Vector2(100, 0), GameInput.pointerDelta);
        world.Step();
        Assert.Equal((true, false, false, new Vector2(300, 800)), Pointer());
        world.Step();
        Assert.Equal((false, false, true, new Vector2(300, 800)), Pointer());
        world.Step();
        Assert.Equal((false, false, false, new Vector2(300, 800)), Pointer());
        Assert.Equal(0, world.Input.Pending);

        // A tap is pressed and released within one frame and not held afterwards.
        world.Input.Tap(10, 20);
        world.Step();
        Assert.Equal((false, true, true, new Vector2(10, 20)), Pointer());
        world.Step();
        Assert.Equal((false, false, false, new Vector2(10, 20)), Pointer());
    }

    [Fact]
    public void KeysAndTouches_FollowTheirPhasesFrameByFrame()
    {
        world.Input.TapKey(Key.Space).TouchBegin(3, new Vector2(50, 60));
        world.Step();
        // Unlike a pointer tap, a tapped key is still held in its first frame and comes up in the
        // next.
        Assert.True(GameInput.GetKeyDown(Key.Space) && GameInput.GetKey(Key.Space));
        Assert.Equal(new Touch(3, new Vector2(50, 60), Vector2.Zero, TouchPhase.Began), Assert.Single(GameInput.touches));

        // Two moves in one frame merge into one Moved touch whose delta is their sum: (5, 0) plus
        // (5, 10) gives (10, 10).
        world.Input.TouchMove(3, new Vector2(55, 60)).TouchMove(3, new Vector2(60, 70));
        world.Step();
        Assert.True(GameInput.GetKeyUp(Key.Space));
        Assert.False(GameInput.GetKey(Key.Space));
        Assert.Equal(new Touch(3, new Vector2(60, 70), new Vector2(10, 10), TouchPhase.Moved), Assert.Single(GameInput.touches));

        world.Step();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(GameInput.touches).phase);
        Assert.False(GameInput.GetKeyUp(Key.Space));

        world.Input.TouchEnd(3);
        world.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(GameInput.touches).phase);
        // An ended touch is reported for one frame and then leaves the list.
        world.Step();
        Assert.Equal(0, GameInput.touchCount);
    }
}
