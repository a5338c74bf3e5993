namespace SplineRacer.Desktop.Replay;

/// <summary>Where the replay's controls sit in a window of a given size; the painter draws them, the viewer hit-tests them.</summary>
public readonly record struct ReplayBarLayout(float Scale, bool Wide, ReplayBox Panel, ReplayBox PlayButton, ReplayBox Track, ReplayBox SlowerButton,
    ReplayBox SpeedLabel, ReplayBox FasterButton, ReplayBox CameraButton, ReplayBox CloseButton, ReplayBox Time)
{
    /// <summary>One row of controls above the timeline when the window is wide enough, else two rows (the
    /// speed and the camera under the timeline).</summary>
    public static ReplayBarLayout For(int width, int height)
    {
        float s = Math.Clamp(MathF.Min(width, height) / 540f, 0.8f, 2f);
        float margin = 12f * s, pad = 14f * s, gap = 12f * s;
        float button = 48f * s, small = 40f * s, label = 64f * s, cameraWidth = 160f * s, timeWidth = 190f * s;
        float track = 26f * s;
        float panelWidth = width - 2f * margin;
        float oneRow = 2f * pad + button + gap + timeWidth + gap + 2f * small + label + gap + cameraWidth + gap + button;
        bool wide = oneRow <= panelWidth;
        float panelHeight = wide ? pad + button + 12f * s + track + pad : pad + button + 12f * s + track + 12f * s + button + pad;
        var panel = new ReplayBox(margin, height - margin - panelHeight, panelWidth, panelHeight);
        float row = panel.Y + pad;
        var play = new ReplayBox(panel.X + pad, row, button, button);
        var close = new ReplayBox(panel.Right - pad - button, row, button, button);
        var trackBox = new ReplayBox(panel.X + pad, row + button + 12f * s, panel.W - 2f * pad, track);
        float controlsRow = wide ? row : trackBox.Bottom + 12f * s;
        float cameraRight = wide ? close.X - gap : panel.Right - pad;
        var camera = new ReplayBox(cameraRight - cameraWidth, controlsRow, cameraWidth, button);
        float speedLeft = wide ? camera.X - gap - 2f * small - label : panel.X + pad;
        var slower = new ReplayBox(speedLeft, controlsRow + (button - small) / 2f, small, small);
        var speed = new ReplayBox(slower.Right, controlsRow, label, button);
        var faster = new ReplayBox(speed.Right, slower.Y, small, small);
        float timeRight = wide ? slower.X - gap : close.X - gap;
        var time = new ReplayBox(play.Right + gap, row, MathF.Max(0f, timeRight - play.Right - gap), button);
        return new ReplayBarLayout(s, wide, panel, play, trackBox, slower, speed, faster, camera, close, time);
    }

    /// <summary>The timeline moment under a pointer at <paramref name="x"/>.</summary>
    public double SecondsAt(float x, double totalSeconds) =>
        Track.W <= 0f ? 0 : Math.Clamp((x - Track.X) / Track.W, 0f, 1f) * totalSeconds;

    /// <summary>The horizontal place of <paramref name="seconds"/> on the timeline.</summary>
    public float XOf(double seconds, double totalSeconds) =>
        Track.X + (totalSeconds <= 0 ? 0f : (float)Math.Clamp(seconds / totalSeconds, 0, 1)) * Track.W;
}
