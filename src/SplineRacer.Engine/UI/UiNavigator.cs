using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus, once per frame after the pointer routing: arrows move the focus to the nearest
/// control in that direction of the top <see cref="FocusScope"/>, Next and Previous cycle in reading order,
/// Submit presses the focused control (or raises the scope's <see cref="FocusScope.onSubmit"/> when none is),
/// Cancel raises the scope's <see cref="FocusScope.onCancel"/>.
/// </summary>
/// <remarks>
/// The focus is shown (<see cref="focusVisible"/>) once the keyboard or gamepad moves it and hidden again by a
/// pointer press. A held direction repeats after <see cref="RepeatDelaySeconds"/>, in real time.
/// </remarks>
public static class UiNavigator
{
    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public const float RepeatDelaySeconds = 0.4f;
    /// <summary>Real seconds between repeats of a held direction.</summary>
    public const float RepeatIntervalSeconds = 0.11f;

    private static readonly NavigationAction[] Directions =
        [NavigationAction.Up, NavigationAction.Down, NavigationAction.Left, NavigationAction.Right];

    private const float Blocked = -2f;

    private static readonly List<Selectable> candidates = new();
    private static readonly List<Selectable> found = new();
    private static readonly float[] heldSeconds = new float[4];
    private static FocusScope? scope;

    /// <summary>Where the actions come from; the usual keys when the game installs nothing.</summary>
    public static INavigationInput input { get; set; } = KeyboardNavigationInput.Instance;

    /// <summary>The focused control, or null.</summary>
    public static Selectable? focused { get; private set; }

    /// <summary>Whether the focus is shown (the keyboard or gamepad was used since the last pointer press).</summary>
    public static bool focusVisible { get; private set; }

    /// <summary>The scope the keys act on this frame, or null when none is open (a race in progress).</summary>
    public static FocusScope? activeScope => scope;

    /// <summary>True in a frame where Cancel or Submit was used by the interface, so game keys sharing them keep still.</summary>
    public static bool consumedThisFrame { get; private set; }

    /// <summary>While set (a control waiting for a key to bind), the navigator reads nothing.</summary>
    public static bool suspended { get; set; }

    /// <summary>Focuses <paramref name="selectable"/> (shown as by a key press when <paramref name="visible"/>).</summary>
    public static void Focus(Selectable? selectable, bool visible = true)
    {
        focused = selectable;
        if (selectable != null && visible) focusVisible = true;
        if (selectable != null) Reveal(selectable);
    }

    /// <summary>One frame of navigation; the frame loop calls it after the pointer routing.</summary>
    public static void Process(Scene scene)
    {
        consumedThisFrame = false;
        var top = TopScope(scene);
        if (top != scope)
        {
            // A scope covered by a page or dialog gets its focus back when that closes (Back from a settings page
            // lands on the button that opened it).
            if (scope != null && !scope.IsDestroyed && scope.isActiveAndEnabled) scope.coveredFocus = focused;
            scope = top;
            focused = null;
            // A key held from before (the drive key when the pause menu opens) does not walk the new scope's focus.
            for (int i = 0; i < Directions.Length; i++) heldSeconds[i] = input.Held(Directions[i]) ? Blocked : -1f;
            if (top != null && top.coveredFocus != null && Usable(top.coveredFocus, top)) focused = top.coveredFocus;
            else if (top != null && top.focusOnOpen) focused = top.firstSelected != null && Usable(top.firstSelected, top) ? top.firstSelected : FirstCandidate(top);
            if (top != null) top.coveredFocus = null;
        }
        if (scope == null)
        {
            focused = null;
            return;
        }
        if (focused != null && !Usable(focused, scope)) focused = scope.focusOnOpen ? FirstCandidate(scope) : null;

        // Whatever the keyboard or gamepad did, the focus shows from now on: a dialog opened by a key shows its focus.
        if (EngineInput.anyKeyOrButtonPressedThisFrame) focusVisible = true;
        if (EngineInput.pointerPressedThisFrame)
        {
            focusVisible = false;
            var pressed = UiInput.pressedSelectable;
            if (pressed != null && Usable(pressed, scope)) focused = pressed;
        }
        if (suspended) return;

        for (int i = 0; i < Directions.Length; i++)
        {
            if (Repeats(i)) Move(Directions[i]);
            if (scope == null) return;
        }
        if (input.Pressed(NavigationAction.Next)) Cycle(+1);
        else if (input.Pressed(NavigationAction.Previous)) Cycle(-1);

        if (input.Pressed(NavigationAction.Submit))
        {
            consumedThisFrame = true;
            // A control that was not usable when the scope opened (a close button after a countdown) may be now.
            if (focused == null && scope.focusOnOpen) focused = FirstCandidate(scope);
            var target = focused;
            if (target != null) target.OnSubmit();
            else scope.onSubmit.Invoke();
        }
        else if (input.Pressed(NavigationAction.Cancel) && scope.onCancel.listenerCount > 0)
        {
            consumedThisFrame = true;
            scope.onCancel.Invoke();
        }
    }

    // First press moves at once; a held direction repeats after a delay.
    private static bool Repeats(int i)
    {
        var action = Directions[i];
        if (input.Pressed(action))
        {
            heldSeconds[i] = 0f;
            return true;
        }
        if (!input.Held(action))
        {
            heldSeconds[i] = -1f;
            return false;
        }
        if (heldSeconds[i] == Blocked) return false;
        if (heldSeconds[i] < 0f)
        {
            // Held from before (a stick pushed over its threshold): counts as a press.
            heldSeconds[i] = 0f;
            return true;
        }
        float before = heldSeconds[i];
        heldSeconds[i] += Time.unscaledDeltaTime;
        if (heldSeconds[i] < RepeatDelaySeconds) return false;
        int was = before < RepeatDelaySeconds ? -1 : (int)((before - RepeatDelaySeconds) / RepeatIntervalSeconds);
        int now = (int)((heldSeconds[i] - RepeatDelaySeconds) / RepeatIntervalSeconds);
        return now != was;
    }

    private static void Move(NavigationAction action)
    {
        var current = focused;
        if (current != null && current.OnNavigate(action))
        {
            focusVisible = true;
            return;
        }
        if (current == null)
        {
            Focus(FirstCandidate(scope!));
            return;
        }
        focusVisible = true;
        var dir = action switch
        {
            NavigationAction.Up => new Vector2(0, 1),
            NavigationAction.Down => new Vector2(0, -1),
            NavigationAction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Collect(scope!);
        var from = Centre(current);
        // A control within 45 degrees of the arrow wins over a nearer one that lies mostly off to the side (from a
        // corner button, Right should reach the button across the screen, not the one just below); the side ones
        // are only taken when nothing lies that way.
        Selectable? best = null, bestAhead = null;
        float bestScore = float.MaxValue, bestAheadScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == current) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = c; }
            if (across <= along && score < bestAheadScore) { bestAheadScore = score; bestAhead = c; }
        }
        if ((bestAhead ?? best) is { } next) Focus(next);
    }

    private static void Cycle(int step)
    {
        Collect(scope!);
        if (candidates.Count == 0) return;
        int i = focused == null || !focusVisible ? (step > 0 ? -1 : candidates.Count) : candidates.IndexOf(focused);
        int next = ((i + step) % candidates.Count + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
    }

    private static Selectable? FirstCandidate(FocusScope s)
    {
        Collect(s);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    // The scope's usable controls in reading order: top to bottom, then left to right.
    private static void Collect(FocusScope s)
    {
        candidates.Clear();
        found.Clear();
        s.gameObject.CollectInChildren(found);
        foreach (var c in found)
            if (Usable(c, s)) candidates.Add(c);
        candidates.Sort(static (a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 20f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private static bool Usable(Selectable s, FocusScope owner)
    {
        if (s.IsDestroyed || !s.IsInteractable() || !s.navigable) return false;
        if (s.GetComponentInParent<FocusScope>() != owner) return false;
        return CanvasGroup.EffectiveAlpha(s.gameObject) > 0.05f;
    }

    private static Vector2 Centre(Selectable s)
    {
        var r = s.rectTransform.GetWorldRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private static void Reveal(Selectable s)
    {
        var scroll = s.GetComponentInParent<ScrollRect>();
        scroll?.ScrollIntoView(s.rectTransform);
    }

    private static FocusScope? TopScope(Scene scene)
    {
        FocusScope? best = null;
        foreach (var s in FocusScope.Open)
        {
            if (s.IsDestroyed || !s.isActiveAndEnabled || s.gameObject.Scene != scene) continue;
            if (best == null || Above(s, best)) best = s;
        }
        return best;
    }

    private static bool Above(FocusScope a, FocusScope b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        if (a.priority != b.priority) return a.priority > b.priority;
        return a.openOrder > b.openOrder;
    }

    /// <summary>Forgets the focus and the scopes (between tests and scenes).</summary>
    public static void Reset()
    {
        focused = null;
        focusVisible = false;
        scope = null;
        suspended = false;
        consumedThisFrame = false;
        input = KeyboardNavigationInput.Instance;
        Array.Fill(heldSeconds, -1f);
        candidates.Clear();
        found.Clear();
        FocusScope.ResetRegistry();
    }
}
