using SplineRacer.Engine.Input;

namespace SplineRacer.Game.Services;

/// <summary>The keys (up to <see cref="ControlBindings.KeySlots"/>) and the one gamepad button of an action.</summary>
public sealed class ActionBinding
{
    public readonly Key[] keys = new Key[ControlBindings.KeySlots];
    public GamepadButton? button;

    public ActionBinding(GamepadButton? button, params Key[] keys)
    {
        for (int i = 0; i < keys.Length && i < this.keys.Length; i++) this.keys[i] = keys[i];
        this.button = button;
    }

    public bool HasKey(Key key) => key != Key.None && Array.IndexOf(keys, key) >= 0;

    public ActionBinding Copy() => new(button, keys);
}
