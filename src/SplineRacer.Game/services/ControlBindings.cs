using System.Text;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Services;

/// <summary>
/// Which keys and gamepad button serve each <see cref="GameAction"/>: the defaults, the player's changes (refused
/// when they clash within a group or take a key the game keeps for itself), stored in preferences under
/// <see cref="PrefsKey"/> as soon as they change.
/// </summary>
/// <remarks>
/// Stored form: <c>Drive=W Up Space|South;SteerLeft=A Left|DPadLeft;…</c>. A stored value the game cannot read,
/// or one whose bindings clash, is logged and replaced by the defaults; nothing is thrown.
/// </remarks>
public sealed class ControlBindings
{
    public const string PrefsKey = "controls";
    public const int KeySlots = 3;

    /// <summary>Keys the window keeps for itself (debug overlay, full screen, focus cycling).</summary>
    public static readonly Key[] ReservedKeys = [Key.F3, Key.F11, Key.Tab];

    public static readonly GameAction[] RaceActions = [GameAction.Drive, GameAction.SteerLeft, GameAction.SteerRight, GameAction.Nitro, GameAction.Pause];
    public static readonly GameAction[] MenuActions = [GameAction.MenuUp, GameAction.MenuDown, GameAction.MenuLeft, GameAction.MenuRight, GameAction.Confirm, GameAction.Back];

    private static ControlBindings? current;
    private readonly Dictionary<GameAction, ActionBinding> map = new();

    /// <summary>The bindings in use, read from preferences the first time they are asked for.</summary>
    public static ControlBindings Current => current ??= Load();

    /// <summary>Raised after any change, so screens that show a key can follow.</summary>
    public static event Action? Changed;

    private ControlBindings(Dictionary<GameAction, ActionBinding> from)
    {
        foreach (var (action, binding) in from) map[action] = binding.Copy();
    }

    public static ControlBindings Defaults() => new(DefaultMap());

    private static Dictionary<GameAction, ActionBinding> DefaultMap() => new()
    {
        [GameAction.Drive] = new(GamepadButton.South, Key.W, Key.Up, Key.Space),
        [GameAction.SteerLeft] = new(GamepadButton.DPadLeft, Key.A, Key.Left),
        [GameAction.SteerRight] = new(GamepadButton.DPadRight, Key.D, Key.Right),
        [GameAction.Nitro] = new(GamepadButton.West, Key.N),
        [GameAction.Pause] = new(GamepadButton.Start, Key.Escape, Key.P),
        [GameAction.MenuUp] = new(GamepadButton.DPadUp, Key.Up, Key.W),
        [GameAction.MenuDown] = new(GamepadButton.DPadDown, Key.Down, Key.S),
        [GameAction.MenuLeft] = new(GamepadButton.DPadLeft, Key.Left, Key.A),
        [GameAction.MenuRight] = new(GamepadButton.DPadRight, Key.Right, Key.D),
        [GameAction.Confirm] = new(GamepadButton.South, Key.Enter, Key.Space, Key.KeypadEnter),
        [GameAction.Back] = new(GamepadButton.East, Key.Escape, Key.Backspace),
    };

    public ActionBinding this[GameAction action] => map[action];

    /// <summary>Reads the stored bindings (defaults where nothing usable is stored) and makes them current.</summary>
    public static ControlBindings Load()
    {
        var stored = Prefs.GetString(PrefsKey, "");
        var loaded = stored.Length == 0 ? Defaults() : Parse(stored) ?? Defaults();
        current = loaded;
        return loaded;
    }

    /// <summary>Forgets the current bindings (tests, a new run); the next use reads preferences again.</summary>
    public static void ResetCurrent()
    {
        current = null;
        Changed = null;
    }

    private static ControlBindings? Parse(string stored)
    {
        var result = DefaultMap();
        foreach (var part in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<GameAction>(part[..eq], out var action) || !Enum.IsDefined(action))
            {
                Log.Warning($"controls: ignored the stored entry '{part}' (no such action)");
                continue;
            }
            var sides = part[(eq + 1)..].Split('|');
            var keys = new List<Key>();
            bool ok = true;
            foreach (var name in sides[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && k != Key.None && keys.Count < KeySlots) keys.Add(k);
                else ok = false;
            }
            GamepadButton? button = null;
            if (sides.Length > 1 && sides[1].Trim().Length > 0)
            {
                if (Enum.TryParse<GamepadButton>(sides[1].Trim(), out var b) && Enum.IsDefined(b)) button = b;
                else ok = false;
            }
            if (!ok || sides.Length > 2)
            {
                Log.Warning($"controls: ignored the stored entry '{part}' (a key or button the game does not know); {action} keeps its default");
                continue;
            }
            result[action] = new ActionBinding(button, keys.ToArray());
        }
        var parsed = new ControlBindings(result);
        if (parsed.FirstClash() is string clash)
        {
            Log.Warning($"controls: the stored bindings clash ({clash}); back to the defaults");
            return null;
        }
        return parsed;
    }

    /// <summary>The stored form of these bindings.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            var b = map[action];
            if (sb.Length > 0) sb.Append(';');
            sb.Append(action).Append('=');
            bool first = true;
            foreach (var k in b.keys)
            {
                if (k == Key.None) continue;
                if (!first) sb.Append(' ');
                sb.Append(k);
                first = false;
            }
            sb.Append('|');
            if (b.button is GamepadButton button) sb.Append(button);
        }
        return sb.ToString();
    }

    /// <summary>The group an action belongs to: the race's or the menus'.</summary>
    public static GameAction[] GroupOf(GameAction action) => Array.IndexOf(RaceActions, action) >= 0 ? RaceActions : MenuActions;

    /// <summary>Puts <paramref name="key"/> in a key slot of <paramref name="action"/>; false, with the reason, when refused.</summary>
    public bool TryBindKey(GameAction action, int slot, Key key, out string refusal)
    {
        refusal = "";
        if (slot < 0 || slot >= KeySlots || key == Key.None) { refusal = "no such slot"; return false; }
        if (Array.IndexOf(ReservedKeys, key) >= 0) { refusal = $"{InputNames.Of(key)} is kept by the game"; return false; }
        var binding = map[action];
        if (binding.keys[slot] == key) return true;
        foreach (var other in GroupOf(action))
        {
            if (other == action || !map[other].HasKey(key)) continue;
            refusal = $"{InputNames.Of(key)} is already {InputNames.Of(other)}";
            return false;
        }
        // The same key twice on one action would only waste a slot: move it instead.
        int already = Array.IndexOf(binding.keys, key);
        if (already >= 0) binding.keys[already] = binding.keys[slot];
        binding.keys[slot] = key;
        Store();
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the gamepad button of <paramref name="action"/>; false, with the reason, when refused.</summary>
    public bool TryBindButton(GameAction action, GamepadButton button, out string refusal)
    {
        refusal = "";
        if (map[action].button == button) return true;
        foreach (var other in GroupOf(action))
        {
            if (other == action || map[other].button != button) continue;
            refusal = $"{InputNames.Of(button)} is already {InputNames.Of(other)}";
            return false;
        }
        map[action].button = button;
        Store();
        return true;
    }

    /// <summary>Every action back to its default keys and button, stored at once.</summary>
    public void ResetToDefaults()
    {
        foreach (var (action, binding) in DefaultMap()) map[action] = binding;
        Store();
    }

    /// <summary>A description of the first key or button two actions of one group share, or null.</summary>
    public string? FirstClash()
    {
        foreach (var group in new[] { RaceActions, MenuActions })
            for (int i = 0; i < group.Length; i++)
                for (int j = i + 1; j < group.Length; j++)
                {
                    var a = map[group[i]];
                    var b = map[group[j]];
                    foreach (var k in a.keys)
                        if (b.HasKey(k)) return $"{InputNames.Of(k)} on {group[i]} and {group[j]}";
                    if (a.button != null && a.button == b.button) return $"{InputNames.Of(a.button)} on {group[i]} and {group[j]}";
                }
        return null;
    }

    /// <summary>The keys of an action for a hint, such as "W ↑ Space".</summary>
    public string KeysText(GameAction action)
    {
        var parts = new List<string>();
        foreach (var k in map[action].keys)
            if (k != Key.None) parts.Add(InputNames.Of(k));
        return parts.Count == 0 ? InputNames.Of(Key.None) : string.Join(" ", parts);
    }

    // Written through at once, like every setting.
    private void Store()
    {
        Prefs.SetString(PrefsKey, Serialize());
        Prefs.Save();
        Changed?.Invoke();
    }
}
