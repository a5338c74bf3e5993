/*
 * Plays a repeating timeline taken from game time, so a position in the cycle alone decides the
 * revs and the opponent's place. Start sets the volumes and begins the music and the player's
 * engine. Each Update sets the revs, moves the opponent, fires the cues passed since the previous
 * frame, and then refreshes the dashboard. Only the cues depend on history, through lastTime,
 * which must be updated after they are checked.
 */
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Playtest.Demos;

/// <summary>Runs the audio demo's cycle: the rev ramp, the passing opponent, the cues, and the dashboard.</summary>
internal sealed class AudioDemoDriver : Component
{
    public const float Cycle = 24f;

    public AudioManager? manager;
    public EngineSoundEffect? player;
    public EngineSoundEffect? opponent;
    public float idleRpm = 800f;
    public float capRpm = 7000f;
    public Image? dial;
    public Text? rpmLabel;
    public Slider[] layerBars = [];
    public Text? cueLabel;
    public CanvasGroup? cue;

    /// <summary>
    /// Below zero so that the first frame has an earlier time to compare with.
    /// </summary>
    private float lastTime = -1f;
    /// <summary>
    /// No rev value rounds to -1, so the first frame writes the label.
    /// </summary>
    private int shownRpm = -1;

    protected override void Start()
    {
        manager?.SetSoundVolume(1f);
        manager?.SetMusicVolume(1f);
        manager?.PlayGameMusic();
        player?.SetEnabled(true);
    }

    protected override void Update()
    {
        float t = Time.time % Cycle;
        // With idle 800 and cap 7000, t = 5 gives 800 + 6200 * 5 / 10 = 3900, and t = 13.5 gives
        // 3900 again on the way down.
        float rpm = Revs(t);
        if (player != null) player.EngineRPM = rpm;
        Pass(t);
        Cues(lastTime, t);
        lastTime = t;
        ShowDashboard(rpm);
    }

    /// <summary>Up from idle to the cap over 10 s, a second held, down over 5 s, then idle.</summary>
    private float Revs(float t) => t switch
    {
        < 10f => idleRpm + (capRpm - idleRpm) * t / 10f,
        < 11f => capRpm,
        < 16f => capRpm - (capRpm - idleRpm) * (t - 11f) / 5f,
        _ => idleRpm,
    };

    /// <summary>An opponent at high revs crosses in front of the listener, left to right, 17–23 s.</summary>
    private void Pass(float t)
    {
        if (opponent == null) return;
        bool passing = t is >= 17f and < 23f;
        opponent.SetEnabled(passing);
        if (!passing) return;
        // Moves at 15 units per second: x is -45 at 17 s, 0 at 20 s and nears 45 at 23 s.
        opponent.transform.position = new Vector3(-45f + 90f * (t - 17f) / 6f, 0f, 6f);
        opponent.EngineRPM = 5200f;
    }

    private void Cues(float before, float now)
    {
        if (manager == null) return;
        if (Crossed(before, now, 10.5f)) { manager.PlayWinEffect(); Show("WIN"); }
        if (Crossed(before, now, 12.5f)) { manager.PlaySFX(SFXId.CarCrash, 1f); Show("CAR CRASH"); }
        if (Crossed(before, now, 14f)) { manager.PlaySFX(SFXId.WoodCrash, 0.8f); Show("WOOD CRASH"); }
        if (Crossed(before, now, 15.5f)) { PlayButton(); Show("BUTTON"); }
        if (Crossed(before, now, 16.5f)) { manager.playCounterEffect(); Show("COUNTDOWN"); }
        if (Crossed(before, now, 17f)) Show("OPPONENT PASSING");
        if (Crossed(before, now, 21f)) { manager.playStartEngine(); Show("START ENGINE"); }
    }

    private void PlayButton()
    {
        // Without a button clip or an effects source nothing sounds, though the caller still shows
        // the cue.
        if (manager!.soundDictionary.TryGetValue(SFXId.Button, out var click)) manager.audioSourceSFX?.PlayOneShot(click);
    }

    /// <summary>
    /// True in the one frame that reaches the moment. When the cycle wraps, say from 23.99 to 0.01,
    /// before is already past the cue times, so none fires.
    /// </summary>
    private static bool Crossed(float before, float now, float at) => before < at && now >= at;

    private void Show(string text)
    {
        if (cue == null || cueLabel == null) return;
        cueLabel.SetText(text);
        // Stops the previous fade, which would otherwise dim the new text: COUNTDOWN at 16.5 s is
        // still fading when the next cue arrives at 17 s. SetTarget below is what lets this call
        // find the tween.
        Tweens.Kill(cue);
        cue.alpha = 1f;
        cue.DoFade(0f, 1.2f).SetDelay(0.8f).SetTarget(cue);
    }

    private void ShowDashboard(float rpm)
    {
        // Zero at idle and one at the cap; the floor of 1 avoids dividing by zero when the two are
        // equal.
        if (dial != null) dial.fillAmount = (rpm - idleRpm) / MathF.Max(1f, capRpm - idleRpm);
        // Cuts to whole tens, so 3947 shows as 3940 and the text is set only when that figure
        // changes.
        int rounded = (int)(rpm / 10f) * 10;
        if (rounded != shownRpm && rpmLabel != null)
        {
            shownRpm = rounded;
            rpmLabel.SetText(rounded);
        }
        if (player == null || layerBars.Length < 4) return;
        Level(layerBars[0], player.idleAudioSource);
        Level(layerBars[1], player.lowAudioSource);
        Level(layerBars[2], player.mediumAudioSource);
        Level(layerBars[3], player.highAudioSource);
    }

    /// <summary>
    /// A missing or stopped source reads as an empty bar, whatever volume it holds.
    /// </summary>
    private static void Level(Slider bar, AudioSource? source) =>
        bar.SetValueWithoutNotify(source is { isPlaying: true } ? source.volume : 0f);
}
