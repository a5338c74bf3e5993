using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The full-screen card the local ad network shows: an "Advertisement" title, a countdown and a close button.</summary>
/// <remarks>
/// The countdown runs in real time, so a paused race does not hold it. The close button unlocks when it ends;
/// a rewarded card grants its reward at that moment. One card at a time: a second ad is refused while one shows.
/// </remarks>
public sealed class AdCardView : Component, IAdPresenter
{
    public const int SortingOrder = 1000;

    public Text textTitle = null!;
    public Text textCountdown = null!;
    /// <summary>The round badge behind the countdown; it goes when the card can be closed.</summary>
    public GameObject? countdownBadge;
    public Text textHint = null!;
    public Button buttonClose = null!;
    public Text textClose = null!;

    /// <summary>The showing being presented, or none.</summary>
    public AdPresentation? current { get; private set; }

    /// <summary>Real seconds left before the card can be closed.</summary>
    public float remainingSeconds { get; private set; }

    private int shownSeconds = -1;

    public bool Present(AdPresentation presentation)
    {
        if (current != null || IsDestroyed) return false;
        current = presentation;
        // On a phone the ad covers and pauses the app: the race stands still until the card closes.
        WorldClock.Hold(this);
        remainingSeconds = presentation.countdownSeconds;
        shownSeconds = -1;
        gameObject.SetActive(true);
        buttonClose.interactable = false;
        countdownBadge?.SetActive(true);
        textHint.text = presentation.format == AdFormat.Rewarded
            ? "Watch to the end to earn your reward"
            : "Thanks for supporting the game";
        presentation.Open();
        Refresh();
        if (remainingSeconds <= 0f) Finish();
        return true;
    }

    protected override void OnDisable() => WorldClock.Release(this);

    protected override void Update()
    {
        if (current == null || buttonClose.interactable) return;
        remainingSeconds -= Time.unscaledDeltaTime;
        if (remainingSeconds <= 0f) Finish();
        else Refresh();
    }

    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(remainingSeconds);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        textCountdown.SetText(seconds);
        textClose.text = current?.format == AdFormat.Rewarded ? "Reward in " + seconds : "Close in " + seconds;
    }

    private void Finish()
    {
        remainingSeconds = 0f;
        textCountdown.text = "";
        countdownBadge?.SetActive(false);
        buttonClose.interactable = true;
        textClose.text = "Close";
        if (current?.format == AdFormat.Rewarded)
        {
            textHint.text = "Reward earned!";
            current.EarnReward();
        }
    }

    /// <summary>The close button: ends the showing and hides the card.</summary>
    public void CloseCard()
    {
        if (current == null || !buttonClose.interactable) return;
        var closing = current;
        current = null;
        gameObject.SetActive(false);
        WorldClock.Release(this);
        closing.Close();
    }

    /// <summary>Builds the card on its own canvas above every screen; it starts hidden.</summary>
    public static AdCardView Create(string name = "AdCard")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var root = canvas.transform;
        var view = canvas.gameObject.AddComponent<AdCardView>();

        var scrim = ScreenLayout.Fill(root, "Scrim").gameObject.AddComponent<Image>();
        scrim.color = ScreenPalette.Scrim;

        var card = ScreenLayout.Panel(root, "Card", ScreenLayout.Center, new Vector2(940, 1560), new Vector2(0, 20), ScreenPalette.PanelSolid, 56);
        var c = card.transform;
        view.textTitle = ScreenLayout.Label(c, "Title", "Advertisement", ScreenLayout.Top, new Vector2(600, 90), new Vector2(0, -40), 56, ScreenPalette.TextDim);

        var badge = ScreenLayout.Panel(c, "Countdown", ScreenLayout.TopRight, new Vector2(112, 112), new Vector2(-28, -28), ScreenPalette.PanelLight, 56);
        view.textCountdown = ScreenLayout.Label(badge.transform, "Seconds", "5", ScreenLayout.Center, new Vector2(100, 100), Vector2.Zero, 60, ScreenPalette.Text);
        view.countdownBadge = badge.gameObject;

        BuildArtwork(c);

        view.textHint = ScreenLayout.Label(c, "Hint", "", ScreenLayout.Bottom, new Vector2(820, 70), new Vector2(0, 250), 44, ScreenPalette.TextDim, FontStyle.Regular);
        view.buttonClose = ScreenLayout.Button(c, "Close", "Close", ScreenLayout.Bottom, new Vector2(620, 150), new Vector2(0, 60),
            ScreenPalette.Go, ScreenPalette.GoDark, 64);
        view.buttonClose.onClick.AddListener(view.CloseCard);
        view.textClose = ScreenLayout.CaptionOf(view.buttonClose)!;
        var scope = canvas.gameObject.AddComponent<FocusScope>();
        scope.firstSelected = view.buttonClose;
        scope.onCancel.AddListener(view.CloseCard);

        canvas.gameObject.SetActive(false);
        return view;
    }

    // The advertised "game": bold shapes and a slogan, drawn from panels so the card needs no image files.
    private static void BuildArtwork(Transform card)
    {
        var art = ScreenLayout.Panel(card, "Artwork", ScreenLayout.Top, new Vector2(840, 1000), new Vector2(0, -160), ScreenPalette.NitroDark, 40);
        var a = art.transform;
        ScreenLayout.Panel(a, "Sun", ScreenLayout.Center, new Vector2(520, 520), new Vector2(0, 150), ScreenPalette.Accent, 260).raycastTarget = false;
        var stripe = ScreenLayout.Panel(a, "Road", ScreenLayout.Bottom, new Vector2(840, 380), new Vector2(0, 0), ScreenPalette.Track, 40);
        stripe.raycastTarget = false;
        // A square-cornered horizon over the road's rounded top, so only the card's bottom corners are round.
        ScreenLayout.Panel(stripe.transform, "Horizon", ScreenLayout.Top, new Vector2(840, 80), Vector2.Zero, ScreenPalette.Track).raycastTarget = false;
        ScreenLayout.Panel(stripe.transform, "Kerb", ScreenLayout.Top, new Vector2(840, 14), Vector2.Zero, ScreenPalette.Danger).raycastTarget = false;
        for (int i = 0; i < 4; i++)
            ScreenLayout.Panel(stripe.transform, "Dash" + i, ScreenLayout.Center, new Vector2(120, 22), new Vector2(-300 + i * 200, 40), ScreenPalette.Coin, 11).raycastTarget = false;
        ScreenLayout.Label(a, "Name", "NEON DRIFT", ScreenLayout.Center, new Vector2(780, 150), new Vector2(0, -40), 130, ScreenPalette.Text);
        ScreenLayout.Label(a, "Slogan", "Race the city lights. Free to play!", ScreenLayout.Bottom, new Vector2(760, 70), new Vector2(0, 110), 44, ScreenPalette.Text, FontStyle.Regular);
    }
}
