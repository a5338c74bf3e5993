/*
 * Builds the volume page in Create and keeps its sliders in step with the stored settings. Open
 * copies the stored volumes into the sliders and their percent labels before the page is shown.
 * From then on a slider change updates its label and goes through VolumeSettings.Set with the
 * current audio mixer, so Close only has to hide the page.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

/// <summary>The audio page: master, music and effects volume sliders, each stored and heard at once.</summary>
public sealed class AudioSettingsView : Component
{
    public readonly List<(Slider slider, Text percent, string key)> sliders = new();

    public void Open()
    {
        foreach (var (slider, percent, key) in sliders)
        {
            // Set silently, or the listener added in Create would store the value that was just
            // read; the label is therefore written by hand below.
            slider.SetValueWithoutNotify(VolumeSettings.Get(key));
            percent.text = Percent(slider.value);
        }
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>
    /// Rounds before the cast, which alone would cut 0.547 to 54% instead of 55%.
    /// </summary>
    private static string Percent(float v) => (int)MathF.Round(v * 100f) + "%";

    public static AudioSettingsView Create(Transform parent)
    {
        var root = SettingsPage.Create(parent, "AudioSettingsView", "AUDIO", out var body, out var back);
        var view = root.gameObject.AddComponent<AudioSettingsView>();
        back.onClick.AddListener(view.Close);
        (string caption, string key)[] rows = [("Master", VolumeSettings.MasterKey), ("Music", VolumeSettings.MusicKey), ("Effects", VolumeSettings.EffectsKey)];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = SettingsPage.Row(body.transform, i, rows[i].caption);
            var slider = UiFactory.Slider(row.transform, "Volume", ScreenPalette.Track, ScreenPalette.Accent);
            slider.rectTransform.Place(ScreenLayout.Right, new Vector2(340, 64), new Vector2(-320, 0));
            slider.navigationStep = 0.05f;
            var percent = ScreenLayout.Label(row.transform, "Percent", "100%", ScreenLayout.Right, new Vector2(120, 70), new Vector2(-20, 0), 44,
                ScreenPalette.TextDim, alignment: TextAnchor.MiddleRight);
            percent.rectTransform.pivot = new Vector2(1f, 0.5f);
            // Copied per row because the listener runs after the loop, when the shared i is
            // already 3 and past the end of rows.
            string key = rows[i].key;
            slider.onValueChanged.AddListener(v =>
            {
                percent.text = Percent(v);
                VolumeSettings.Set(key, v, AudioManager.Instance.audioMixer);
            });
            view.sliders.Add((slider, percent, key));
        }
        var scope = root.gameObject.AddComponent<FocusScope>();
        scope.onCancel.AddListener(view.Close);
        return view;
    }
}
