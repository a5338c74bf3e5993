namespace SplineRacer.Game.Screens;

/// <summary>The message popup the garage's option buttons talk to; showing a message does nothing yet.</summary>
public static class ToastMessage
{
    public static void Show(string msg) { }
}
