using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Services;

/// <summary>The panel shown when a drag starts without a network connection; its object is the panel.</summary>
public sealed partial class NoInternetChecker : Component
{
    public void ActivateNoInternetPanel()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    /// <summary>Bound to the panel's continue button.</summary>
    public void OnContinuePressed() => gameObject.SetActive(false);
}
