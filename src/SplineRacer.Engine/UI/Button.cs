namespace SplineRacer.Engine.UI;

/// <summary>Raises <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        onClick.Invoke();
    }
}
