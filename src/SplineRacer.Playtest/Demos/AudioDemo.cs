/*
 * Sets up a scene for listening to the game's audio and hands it to an AudioDemoDriver that plays
 * it. Build loads the sound content, puts the listener on the main camera, and creates the audio
 * manager and two objects that carry nothing but an engine sound, so no vehicle or physics is
 * involved. It then adds the driver to the canvas and gives it the sounds and the rev range.
 * BuildScreen lays out the dashboard and stores in the driver the widgets that change. Nothing
 * here advances the demo: after Build, the driver's Start and Update do all the work.
 */
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Content;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// The game's sound on a dashboard: the player's engine climbs from idle to its cap over ten seconds and falls
/// back, an opponent roars past from left to right, the race cues play in turn, over the race music.
/// </summary>
/// <remarks>A 24 s cycle of game time: run headless with --frames 600 --wav to record the climb.</remarks>
[Demo("audio", "engine layers taking over as the revs rise and fall, a car passing, the race cues and the music")]
public sealed class AudioDemo : IDemo
{
    internal static readonly Color Ink = Color.FromHex("#F4F6FF");
    internal static readonly Color Muted = Color.FromHex("#9AA3C7");
    internal static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    /// <summary>
    /// Indexed by engine layer in the order idle, low, medium, high, matching the bar names in
    /// BuildScreen and the sources the driver reads. Entry 3 also colours the rev dial and entry 2
    /// the music caption, so a change here shows there too.
    /// </summary>
    internal static readonly Color[] LayerColors =
        [Color.FromHex("#2ECC71"), Color.FromHex("#3D7BFF"), Color.FromHex("#FFC93C"), Color.FromHex("#FF4F81")];

    private static readonly Vector2 Top = new(0.5f, 1f);

    public void Build(DemoContext context)
    {
        var errors = new List<ContentError>();
        var content = AudioContent.Load(context.Options.ContentDirectory, errors);
        // Content errors are only logged; the build goes on with whatever was loaded.
        foreach (var e in errors) Log.Error("content error: " + e);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.backgroundColor = Color.FromHex("#141833");
        camera.gameObject.AddComponent<AudioListener>();

        var manager = content.CreateManager();
        var player = content.AddEngineSound(new GameObject("Player Car"));
        player.SetAsPlayer(true);
        var opponent = content.AddEngineSound(new GameObject("Opponent Car"));
        opponent.SetAsPlayer(false);
        // The same point at which the driver's pass begins: 45 units to the left and 6 ahead of
        // the world origin.
        opponent.transform.position = new Vector3(-45f, 0f, 6f);

        var canvas = UiFactory.Canvas("Audio Demo");
        var driver = canvas.gameObject.AddComponent<AudioDemoDriver>();
        driver.manager = manager;
        driver.player = player;
        driver.opponent = opponent;
        driver.idleRpm = content.EngineIdleRpm;
        // The ramp peaks at 70% of the engine's limit, so a limit of 10000 would give a cap of
        // 7000. The dial is scaled to this cap, which means a full dial is not the engine's limit.
        driver.capRpm = content.EngineSound.maxRPMLimit * 0.7f;
        BuildScreen(canvas.transform, driver);
    }

    /// <summary>
    /// Offsets from the top edge are negative and those from the bottom edge positive. Widgets the
    /// driver never touches stay in locals.
    /// </summary>
    private static void BuildScreen(Transform root, AudioDemoDriver driver)
    {
        UiFactory.Panel(root, "Backdrop", Color.FromHex("#141833")).rectTransform.Stretch();
        var background = UiFactory.Panel(root, "Background", Color.White);
        background.sprite = SpriteFactory.VerticalGradient(Color.FromHex("#2A1F5C"), Color.FromHex("#0E1226"));
        background.raycastTarget = false;
        background.rectTransform.Stretch();

        var title = UiFactory.Label(root, "Title", "SOUND CHECK", 92, Ink, FontStyle.Bold);
        title.effect = TextEffect.Shadow;
        title.rectTransform.Place(Top, new Vector2(1000, 120), new Vector2(0, -90));
        var subtitle = UiFactory.Label(root, "Subtitle", "engine  \u00b7  cues  \u00b7  race music", 44, Muted);
        subtitle.rectTransform.Place(Top, new Vector2(1000, 70), new Vector2(0, -190));

        var dial = UiFactory.RadialFill(root, "Rev Dial", LayerColors[3], Track, 0f);
        // RadialFill returns the filling image, which sits inside a parent; placing the parent
        // moves the whole dial.
        dial.transform.parent!.gameObject.GetComponent<RectTransform>()!.Place(Top, new Vector2(620, 620), new Vector2(0, -300));
        driver.dial = dial;
        // A first text only: the driver replaces it on its first update.
        driver.rpmLabel = UiFactory.Label(dial.transform, "Revs", "800", 150, Ink, FontStyle.Bold);
        driver.rpmLabel.rectTransform.Stretch(0, 60, 0, 0);
        var unit = UiFactory.Label(dial.transform, "Unit", "RPM", 48, Muted, FontStyle.Bold);
        unit.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 70), new Vector2(0, -90));

        var card = UiFactory.Panel(root, "Layers", new Color(1f, 1f, 1f, 0.07f), 48);
        card.rectTransform.Place(Top, new Vector2(960, 500), new Vector2(0, -980));
        var heading = UiFactory.Label(card.transform, "Heading", "ENGINE LAYERS", 40, Muted, FontStyle.Bold, TextAnchor.MiddleLeft);
        heading.rectTransform.Place(new Vector2(0, 1), new Vector2(800, 70), new Vector2(52, -28));
        string[] names = ["IDLE", "LOW", "MEDIUM", "HIGH"];
        // The driver leaves the bars alone unless it has at least four, so this length and the
        // name list must stay in step.
        driver.layerBars = new Slider[4];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows step down by 90, giving -124, -214, -304 and -394 within the 500 high card.
            float y = -124 - i * 90;
            var name = UiFactory.Label(card.transform, names[i], names[i], 40, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
            name.rectTransform.Place(new Vector2(0, 1), new Vector2(240, 60), new Vector2(52, y));
            var bar = UiFactory.Slider(card.transform, names[i] + " Level", Track, LayerColors[i], interactable: false);
            bar.rectTransform.Place(new Vector2(0, 1), new Vector2(600, 48), new Vector2(300, y - 6));
            // Sets the level without raising the slider's change event, as the driver does each
            // frame.
            bar.SetValueWithoutNotify(0f);
            driver.layerBars[i] = bar;
        }

        var pill = UiFactory.Panel(root, "Cue", new Color(0.05f, 0.06f, 0.14f, 0.85f), 48);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(760, 110), new Vector2(0, 300));
        driver.cueLabel = UiFactory.Label(pill.transform, "Text", "", 48, Ink, FontStyle.Bold);
        driver.cueLabel.rectTransform.Stretch(24, 0, 24, 0);
        // The group fades the pill and its text as one; it starts at zero, so the pill is hidden
        // until the first cue.
        driver.cue = pill.gameObject.AddComponent<CanvasGroup>();
        driver.cue.alpha = 0f;

        var music = UiFactory.Label(root, "Music", "RACE MUSIC  \u266a", 42, LayerColors[2], FontStyle.Bold);
        music.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 70), new Vector2(0, 170));
    }
}
