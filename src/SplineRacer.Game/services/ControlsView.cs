using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Game.Services;

/// <summary>
/// The controls page: every action with its keys and gamepad button. Pressing a slot waits for the next key (or
/// button, for the gamepad column) and binds it; a key another action of the group uses is refused with the
/// reason; Escape cancels the wait; Reset puts every default back. Each change is stored at once.
/// </summary>
public sealed partial class ControlsView : Component
{
    /// <summary>One slot of the grid: an action and a key column (0..2) or the gamepad column (-1).</summary>
    public sealed class Slot
    {
        public GameAction action;
        public int keySlot;
        public Button button = null!;
        public Text caption = null!;
    }

    public readonly List<Slot> slots = new();
    public Text textStatus = null!;
    public Button buttonBack = null!;
    public Button buttonReset = null!;

    /// <summary>The slot waiting for a key or button, or null.</summary>
    public Slot? listening { get; private set; }
    private int listenFrame;

    public bool isOpen => gameObject.activeSelf;

    public void Open()
    {
        gameObject.SetActive(true);
        Refresh();
        textStatus.text = "Choose a slot, then press the key to put there";
    }

    public void Close()
    {
        StopListening();
        gameObject.SetActive(false);
    }

    /// <summary>Starts waiting for the key or button of <paramref name="slot"/>.</summary>
    public void Listen(Slot slot)
    {
        listening = slot;
        // The press that chose the slot must not be taken as its new key.
        listenFrame = SplineRacer.Engine.Timing.Time.frameCount;
        UiNavigator.suspended = true;
        slot.caption.text = "PRESS";
        textStatus.text = slot.keySlot < 0
            ? $"Press a gamepad button for {InputNames.Of(slot.action)} · Esc cancels"
            : $"Press a key for {InputNames.Of(slot.action)} · Esc cancels";
    }

    public void ResetToDefaults()
    {
        StopListening();
        ControlBindings.Current.ResetToDefaults();
        Refresh();
        textStatus.text = "Every control is back to its default";
    }

    protected override void Update()
    {
        var slot = listening;
        if (slot == null || SplineRacer.Engine.Timing.Time.frameCount == listenFrame) return;
        if (EngineInput.GetKeyDown(Key.Escape) || EngineInput.pointerPressedThisFrame)
        {
            StopListening();
            textStatus.text = "Unchanged";
            return;
        }
        string refusal;
        bool bound;
        if (slot.keySlot < 0)
        {
            if (EngineInput.FirstGamepadButtonPressed() is not GamepadButton button) return;
            bound = ControlBindings.Current.TryBindButton(slot.action, button, out refusal);
            if (bound) refusal = $"{InputNames.Of(slot.action)}: {InputNames.Of(button)}";
        }
        else
        {
            var key = EngineInput.FirstKeyPressed();
            if (key == Key.None) return;
            bound = ControlBindings.Current.TryBindKey(slot.action, slot.keySlot, key, out refusal);
            if (bound) refusal = $"{InputNames.Of(slot.action)}: {InputNames.Of(key)}";
        }
        StopListening();
        textStatus.text = bound ? refusal : "Refused: " + refusal;
    }

    protected override void OnDisable() => StopListening();

    private void StopListening()
    {
        if (listening == null) return;
        listening = null;
        UiNavigator.suspended = false;
        Refresh();
    }

    /// <summary>Writes every slot's key or button from the bindings.</summary>
    public void Refresh()
    {
        var b = ControlBindings.Current;
        foreach (var s in slots)
            s.caption.text = s.keySlot < 0 ? InputNames.Of(b[s.action].button) : InputNames.Of(b[s.action].keys[s.keySlot]);
    }
}
