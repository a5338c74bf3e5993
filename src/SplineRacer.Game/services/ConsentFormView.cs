using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

/// <summary>Draws the local consent service's form: a privacy card with Accept and Decline over a dimmed scene.</summary>
/// <remarks>
/// The component sits on an always-active canvas and listens to the consent service it is given (the platform's
/// when it is a <see cref="LocalConsent"/>); only its <see cref="card"/> is shown and hidden, so it hears a form
/// that is shown before any screen opens.
/// </remarks>
public sealed class ConsentFormView : Component
{
    /// <summary>Above every screen and the ad card.</summary>
    public const int SortingOrder = 1100;

    public GameObject card = null!;
    public Button buttonAccept = null!;
    public Button buttonDecline = null!;

    /// <summary>The service whose forms are drawn; the platform's when left unset.</summary>
    public LocalConsent? consent;

    /// <summary>The form on screen, or none.</summary>
    public LocalConsentForm? form { get; private set; }

    private LocalConsent? listening;

    protected override void OnEnable()
    {
        consent ??= PlatformServices.Consent as LocalConsent;
        if (consent == null) return;
        listening = consent;
        listening.FormShown += Show;
        if (listening.ShownForm is { IsShowing: true } waiting) Show(waiting);
    }

    protected override void OnDisable()
    {
        if (listening != null) listening.FormShown -= Show;
        listening = null;
    }

    /// <summary>Puts the form's card on screen.</summary>
    public void Show(LocalConsentForm shown)
    {
        form = shown;
        card.SetActive(true);
    }

    public void Accept() => Answer(accepted: true);

    public void Decline() => Answer(accepted: false);

    private void Answer(bool accepted)
    {
        var answered = form;
        if (answered == null) return;
        form = null;
        card.SetActive(false);
        if (accepted) answered.Accept();
        else answered.Decline();
    }

    /// <summary>Builds the view on its own canvas; the card starts hidden.</summary>
    public static ConsentFormView Create(string name = "ConsentForm")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var root = canvas.transform;

        var card = ScreenLayout.Fill(root, "Card");
        var scrim = card.gameObject.AddComponent<Image>();
        scrim.color = ScreenPalette.Scrim;
        var c = card.transform;

        var panel = ScreenLayout.Panel(c, "Panel", ScreenLayout.Center, new Vector2(920, 1180), Vector2.Zero, ScreenPalette.PanelSolid, 56);
        panel.gameObject.AddComponent<Shadow>();
        var p = panel.transform;

        var badge = ScreenLayout.Panel(p, "Badge", ScreenLayout.Top, new Vector2(200, 200), new Vector2(0, -70), ScreenPalette.PanelLight, 100);
        badge.raycastTarget = false;
        var tick = ScreenLayout.Panel(badge.transform, "Tick", ScreenLayout.Center, new Vector2(130, 130), Vector2.Zero, ScreenPalette.Go);
        tick.sprite = SpriteFactory.Check();
        tick.raycastTarget = false;

        ScreenLayout.Label(p, "Title", "Your privacy", ScreenLayout.Top, new Vector2(800, 110), new Vector2(0, -310), 84, ScreenPalette.Text);
        var body = ScreenLayout.Label(p, "Body",
            "We and our partners use data from this device to show ads that suit you and to measure how the game is played. " +
            "You can accept, or decline and still play with general ads.",
            ScreenLayout.Top, new Vector2(780, 300), new Vector2(0, -450), 44, ScreenPalette.TextDim, FontStyle.Regular, TextAnchor.UpperCenter);
        body.wrap = true;
        body.bestFit = false;
        body.lineSpacing = 1.2f;

        var view = canvas.gameObject.AddComponent<ConsentFormView>();
        view.card = card.gameObject;
        view.buttonAccept = ScreenLayout.Button(p, "Accept", "ACCEPT", ScreenLayout.Bottom, new Vector2(700, 150), new Vector2(0, 230),
            ScreenPalette.Go, ScreenPalette.GoDark, 64);
        view.buttonDecline = ScreenLayout.Button(p, "Decline", "DECLINE", ScreenLayout.Bottom, new Vector2(700, 120), new Vector2(0, 70),
            ScreenPalette.PanelLight, ScreenPalette.Track, 52);
        view.buttonAccept.onClick.AddListener(view.Accept);
        view.buttonDecline.onClick.AddListener(view.Decline);
        // A choice is needed, so Back does nothing here.
        card.gameObject.AddComponent<FocusScope>().firstSelected = view.buttonAccept;
        card.gameObject.SetActive(false);
        return view;
    }
}
