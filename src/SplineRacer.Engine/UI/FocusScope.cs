using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Marks a screen or dialog whose controls the keyboard and gamepad reach. The <see cref="UiNavigator"/> serves
/// the top scope only: the one on the highest-sorted canvas, then of the highest <see cref="priority"/>, then the one
/// opened last; a scope with no
/// interactable control (a loading screen) still keeps the ones below it out of reach.
/// </summary>
public sealed class FocusScope : Component
{
    private static readonly List<FocusScope> open = new();
    private static int openings;

    /// <summary>Focused when the scope comes on top; the first control in reading order when unset.</summary>
    public Selectable? firstSelected;

    /// <summary>Whether a control is focused as soon as the scope comes on top (off: only once the player moves).</summary>
    public bool focusOnOpen = true;

    /// <summary>Ranks scopes on one canvas before their opening order: a curtain over every screen sets it high.</summary>
    public int priority;

    /// <summary>Back or Escape while this scope is on top.</summary>
    public UiEvent onCancel = new();

    /// <summary>Confirm while this scope is on top and nothing in it is focused.</summary>
    public UiEvent onSubmit = new();

    [NotCopied] internal int openOrder;
    /// <summary>The control that held the focus when a scope opened above this one; given back when it closes.</summary>
    [NotCopied] internal Selectable? coveredFocus;
    [NotCopied] private Canvas? rootCanvas;

    internal static IReadOnlyList<FocusScope> Open => open;

    /// <summary>Sorting order of the root canvas this scope is drawn on.</summary>
    internal int SortingOrder => (rootCanvas ??= RootCanvas())?.sortingOrder ?? 0;

    /// <summary>Opens the scope to the keyboard focus, above the scopes opened before it.</summary>
    protected override void OnEnable()
    {
        openOrder = ++openings;
        rootCanvas = null;
        if (!open.Contains(this)) open.Add(this);
    }

    /// <summary>Closes the scope to the keyboard focus.</summary>
    protected override void OnDisable()
    {
        open.Remove(this);
        // Opened again later, the scope starts from its first control, not from where it was left.
        coveredFocus = null;
    }

    /// <summary>Closes the scope to the keyboard focus.</summary>
    protected override void OnDestroy() => open.Remove(this);

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>Forgets every open scope (between tests).</summary>
    internal static void ResetRegistry()
    {
        open.Clear();
        openings = 0;
    }
}
