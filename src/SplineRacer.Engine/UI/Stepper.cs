namespace SplineRacer.Engine.UI;

/// <summary>
/// A choice among <see cref="count"/> options shown on one button: a click steps to the next one (wrapping),
/// Left and Right step while it has the keyboard focus. The caller writes the caption from <see cref="index"/>.
/// </summary>
public sealed class Stepper : Selectable
{
    private int current;

    /// <summary>How many options there are (at least 1).</summary>
    public int count = 1;
    /// <summary>Raised with the new index whenever it changes, unless set without notice.</summary>
    public UiEvent<int> onValueChanged = new();

    /// <summary>The chosen option, held to 0..count − 1; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public int index
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the index without raising the change event (for loading settings).</summary>
    public void SetIndexWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>A click steps to the next option.</summary>
    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        Step(+1);
    }

    /// <summary>Left and Right step back and forward while focused.</summary>
    protected internal override bool OnNavigate(NavigationAction action)
    {
        if (!IsInteractable() || action is not (NavigationAction.Left or NavigationAction.Right)) return false;
        Step(action == NavigationAction.Right ? +1 : -1);
        return true;
    }

    private void Step(int by)
    {
        int n = Math.Max(1, count);
        index = ((current + by) % n + n) % n;
    }

    private void Set(int value, bool notify)
    {
        int v = Math.Clamp(value, 0, Math.Max(0, count - 1));
        bool changed = v != current;
        current = v;
        if (changed && notify) onValueChanged.Invoke(v);
    }
}
