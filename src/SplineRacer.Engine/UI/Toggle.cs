namespace SplineRacer.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>; <see cref="graphic"/>
/// shows while on and <see cref="offGraphic"/> (optional) while off; on a child object, the whole child is shown or hidden.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool on = true;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic;
    /// <summary>Shown while off.</summary>
    public Graphic? offGraphic;
    /// <summary>Raised with the new state whenever it changes, unless set without notice.</summary>
    public UiEvent<bool> onValueChanged = new();

    /// <summary>The state; setting it shows the matching graphic and raises <see cref="onValueChanged"/> when it changes.</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state and its graphics without raising the change event (for loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Shows the starting state.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        ShowState();
    }

    /// <summary>A click flips the state.</summary>
    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        bool changed = value != on;
        on = value;
        ShowState();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        Show(graphic, on);
        Show(offGraphic, !on);
    }

    // A graphic on a child object stands for that whole branch (a switch's knob and track).
    private void Show(Graphic? g, bool visible)
    {
        if (g == null) return;
        if (g.gameObject != gameObject) g.gameObject.SetActive(visible);
        else g.enabled = visible;
    }
}
