namespace SplineRacer.Engine.UI;

/// <summary>
/// A choice among <see cref="count"/> options shown on one button: a click steps to the next one (wrapping),
/// Left and Right step while it has the keyboard focus. The caller writes the caption from <see cref="index"/>.
/// </summary>
public sealed class Stepper : Selectable
{
    private int current;

    public int count = 1;
    public UiEvent<int> onValueChanged = new();

    public int index
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetIndexWithoutNotify(int value) => Set(value, notify: false);

    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        Step(+1);
    }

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
