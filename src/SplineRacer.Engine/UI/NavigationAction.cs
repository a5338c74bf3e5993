namespace SplineRacer.Engine.UI;

/// <summary>What a keyboard or gamepad asks of the interface: move the focus, press it, or go back.</summary>
public enum NavigationAction { Up, Down, Left, Right, Next, Previous, Submit, Cancel }
