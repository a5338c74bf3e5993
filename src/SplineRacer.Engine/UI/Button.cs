namespace SplineRacer.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on every click, after the press and release.</summary>
    public UiEvent onClick = new();

    /// <summary>Raises <see cref="onClick"/> when the button is interactable.</summary>
    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        onClick.Invoke();
    }
}
