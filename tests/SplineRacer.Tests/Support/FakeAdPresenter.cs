using SplineRacer.Engine.Platform.Ads;

namespace SplineRacer.Tests.Support;

/// <summary>
/// Stands in for the game's ad card: keeps the card it was handed for the test to open and close, or, made with
/// <see cref="Watching"/>, watches it to the end at once; refuses every card while <see cref="accepts"/> is false.
/// </summary>
public sealed class FakeAdPresenter : IAdPresenter
{
    public bool accepts = true;
    public AdPresentation? card;
    private bool watchesToTheEnd;

    /// <summary>A presenter whose player watches every card through to its reward and closes it.</summary>
    public static FakeAdPresenter Watching() => new() { watchesToTheEnd = true };

    public bool Present(AdPresentation presentation)
    {
        if (!accepts) return false;
        card = presentation;
        if (watchesToTheEnd)
        {
            presentation.Open();
            presentation.EarnReward();
            presentation.Close();
        }
        return true;
    }
}
