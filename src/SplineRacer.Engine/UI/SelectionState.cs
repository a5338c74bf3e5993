namespace SplineRacer.Engine.UI;

/// <summary>The look a button is in.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>Under the pointer or holding the visible focus.</summary>
    Highlighted,
    /// <summary>Held down by the pointer while it is over the control.</summary>
    Pressed,
    /// <summary>Not interactable, itself or through a canvas group.</summary>
    Disabled,
}
