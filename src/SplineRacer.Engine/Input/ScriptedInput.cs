using System.Numerics;

namespace SplineRacer.Engine.Input;

/// <summary>
/// An input source driven by code (tests, the autoplay bot): set the device state, queue moves for later frames,
/// and call <see cref="Apply"/> once before each frame, as a host does with its devices.
/// </summary>
/// <remarks>
/// Positions are window pixels from the top-left corner. A tap presses and releases within one frame, so the game
/// sees the press and the release in that frame. Touch phases advance by themselves: a touch that began or moved
/// is stationary in the next frame unless moved again, and an ended touch is gone the frame after.
/// </remarks>
public sealed class ScriptedInput
{
    private readonly InputFrame state = new();
    private readonly Queue<Action<ScriptedInput>> later = new();
    private readonly List<Touch> nextTouches = new();

    /// <summary>The state the next <see cref="Apply"/> hands to <see cref="Input"/>.</summary>
    public InputFrame State => state;

    /// <summary>Frames still queued by <see cref="Drag"/> and <see cref="NextFrame"/>.</summary>
    public int Pending => later.Count;

    /// <summary>Holds the pointer down at <paramref name="position"/> until <see cref="Release"/>.</summary>
    public ScriptedInput Press(Vector2 position)
    {
        state.pointerPosition = position;
        state.pointerDown = true;
        return this;
    }

    /// <summary>Holds the pointer down at (x, y) until <see cref="Release"/>.</summary>
    public ScriptedInput Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Moves the pointer, held or not.</summary>
    public ScriptedInput MoveTo(Vector2 position)
    {
        state.pointerPosition = position;
        return this;
    }

    /// <summary>Lets the pointer up where it is.</summary>
    public ScriptedInput Release()
    {
        state.pointerDown = false;
        return this;
    }

    /// <summary>Down and up within the next frame.</summary>
    public ScriptedInput Tap(Vector2 position)
    {
        state.pointerPosition = position;
        state.pointerDown = false;
        state.pointerClicked = true;
        return this;
    }

    /// <summary>Down and up at (x, y) within the next frame.</summary>
    public ScriptedInput Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Presses at <paramref name="from"/> now, moves in equal steps over the next frames and releases at <paramref name="to"/>.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        frames = Math.Max(1, frames);
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            later.Enqueue(s => s.MoveTo(p));
        }
        if (release) later.Enqueue(static s => s.Release());
        return this;
    }

    /// <summary>Holds the key down until <see cref="KeyUp"/>.</summary>
    public ScriptedInput KeyDown(Key key)
    {
        state.keysDown.Add(key);
        return this;
    }

    /// <summary>Lets the key up.</summary>
    public ScriptedInput KeyUp(Key key)
    {
        state.keysDown.Remove(key);
        return this;
    }

    /// <summary>Down and up again before the next frame, as a quick tap between two frames.</summary>
    public ScriptedInput TapKeyBetweenFrames(Key key)
    {
        state.keysPressed.Add(key);
        return this;
    }

    /// <summary>Down for the next frame, up in the one after.</summary>
    public ScriptedInput TapKey(Key key)
    {
        KeyDown(key);
        later.Enqueue(s => s.KeyUp(key));
        return this;
    }

    /// <summary>Turns the wheel by <paramref name="amount"/> notches this frame.</summary>
    public ScriptedInput Wheel(float amount)
    {
        state.wheel = amount;
        return this;
    }

    /// <summary>Puts a finger down; one already down with that id is lifted first.</summary>
    public ScriptedInput TouchBegin(int fingerId, Vector2 position)
    {
        RemoveTouch(fingerId);
        state.touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
        return this;
    }

    /// <summary>Moves a finger, putting it down first when it is not.</summary>
    public ScriptedInput TouchMove(int fingerId, Vector2 position)
    {
        int i = IndexOfTouch(fingerId);
        if (i < 0) return TouchBegin(fingerId, position);
        var t = state.touches[i];
        state.touches[i] = t with { position = position, deltaPosition = t.deltaPosition + (position - t.position), phase = t.phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
        return this;
    }

    /// <summary>Lifts a finger; it reports ended for one frame and is then gone.</summary>
    public ScriptedInput TouchEnd(int fingerId)
    {
        int i = IndexOfTouch(fingerId);
        if (i >= 0) state.touches[i] = state.touches[i] with { deltaPosition = Vector2.Zero, phase = TouchPhase.Ended };
        return this;
    }

    /// <summary>Connects or disconnects the gamepad and sets its stick and trigger.</summary>
    public ScriptedInput Gamepad(bool connected, Vector2 leftStick = default, float rightTrigger = 0f)
    {
        state.gamepadConnected = connected;
        state.leftStick = leftStick;
        state.rightTrigger = rightTrigger;
        return this;
    }

    /// <summary>Holds or lets go of a gamepad button.</summary>
    public ScriptedInput GamepadButton(GamepadButton button, bool down)
    {
        if (down) state.gamepadDown.Add(button);
        else state.gamepadDown.Remove(button);
        return this;
    }

    /// <summary>Runs <paramref name="change"/> on the state one frame after the changes already queued.</summary>
    public ScriptedInput NextFrame(Action<ScriptedInput> change)
    {
        later.Enqueue(change);
        return this;
    }

    /// <summary>Hands the state to <see cref="Input"/>, clears what lasts one frame, then makes the next queued change.</summary>
    public void Apply()
    {
        Input.BeginFrame(state);
        state.pointerClicked = false;
        state.keysPressed.Clear();
        state.wheel = 0f;
        nextTouches.Clear();
        foreach (var t in state.touches)
        {
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            nextTouches.Add(t with { deltaPosition = Vector2.Zero, phase = TouchPhase.Stationary });
        }
        state.touches.Clear();
        state.touches.AddRange(nextTouches);
        if (later.Count > 0) later.Dequeue()(this);
    }

    /// <summary>Back to no pointer, keys, touches or gamepad, and nothing queued.</summary>
    public void Clear()
    {
        state.CopyFrom(new InputFrame());
        later.Clear();
    }

    private int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < state.touches.Count; i++)
            if (state.touches[i].fingerId == fingerId) return i;
        return -1;
    }

    private void RemoveTouch(int fingerId)
    {
        int i = IndexOfTouch(fingerId);
        if (i >= 0) state.touches.RemoveAt(i);
    }
}
