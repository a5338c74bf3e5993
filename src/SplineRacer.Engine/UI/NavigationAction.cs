namespace SplineRacer.Engine.UI;

/// <summary>What a keyboard or gamepad asks of the interface: move the focus, press it, or go back.</summary>
public enum NavigationAction
{
    /// <summary>Focus the nearest control above.</summary>
    Up,
    /// <summary>Focus the nearest control below.</summary>
    Down,
    /// <summary>Focus the nearest control to the left, or step a slider or stepper down.</summary>
    Left,
    /// <summary>Focus the nearest control to the right, or step a slider or stepper up.</summary>
    Right,
    /// <summary>Focus the next control in reading order (Tab).</summary>
    Next,
    /// <summary>Focus the previous control in reading order (Shift+Tab).</summary>
    Previous,
    /// <summary>Press the focused control.</summary>
    Submit,
    /// <summary>Go back: close the dialog or leave the screen.</summary>
    Cancel,
}
