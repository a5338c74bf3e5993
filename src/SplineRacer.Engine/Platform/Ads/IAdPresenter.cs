namespace SplineRacer.Engine.Platform.Ads;

/// <summary>Puts a full-screen ad in front of the player (the game draws it).</summary>
public interface IAdPresenter
{
    /// <summary>
    /// Starts showing <paramref name="presentation"/>. Returns false when it cannot be shown now; then the
    /// presenter must not call the presentation back.
    /// </summary>
    bool Present(AdPresentation presentation);
}
