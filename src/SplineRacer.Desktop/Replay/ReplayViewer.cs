using System.Diagnostics;
using System.Numerics;
using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Replay;

/// <summary>Watching a replay: pause, speed ×0.25 to ×4, jumps and seeking on a timeline, the race or a free camera.</summary>
/// <remarks>
/// The race runs on its recorded frame times, so a replay can only go forward; a jump back builds the replay
/// again and runs it flat out to the wanted moment. The viewer reads the devices itself; the race sees none.
/// </remarks>
public sealed class ReplayViewer : IDisposable
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const double JumpSeconds = 5.0;

    // Flat-out running gives the window back this often, so it keeps drawing (the timeline moves while seeking).
    private const double SeekSliceMilliseconds = 35;
    private const int MaxFramesPerDraw = 40;

    private readonly Func<GameSession> start;
    private ReplayStepper stepper;
    private int speedIndex = 2;
    private double owedSeconds;
    private double? seekTo;
    private bool rebuildPending;
    private Vector2 lastPointer;
    private double? scrubTo;
    private bool dragging;
    private bool wasDown;

    public ReplayCamera Camera { get; } = new();
    public GameSession Session => stepper.Session;
    public RaceReplay Replay => stepper.Playback.Replay;
    public double Seconds => stepper.Seconds;
    public double TotalSeconds { get; }
    public float Speed => Speeds[speedIndex];
    public bool Paused { get; private set; }
    public bool Seeking => seekTo != null || rebuildPending;
    public bool AtEnd => stepper.Done;
    public bool CloseRequested { get; private set; }

    /// <summary>Where the timeline shows the race: the pointer's place while scrubbing, the seek target, else now.</summary>
    public double ShownSeconds => scrubTo ?? seekTo ?? Seconds;

    /// <summary>Where the race started, in timeline seconds (null when it never did).</summary>
    public double? StartSeconds { get; }

    /// <param name="start">Builds the replay session afresh (at first, and for every jump back).</param>
    public ReplayViewer(Func<GameSession> start)
    {
        this.start = start;
        stepper = new ReplayStepper(start());
        TotalSeconds = Replay.TotalSeconds;
        if (Replay.startFrame > 0) StartSeconds = Replay.frameSeconds.Take(Replay.startFrame).Sum(static f => (double)f);
    }

    public void TogglePause()
    {
        if (AtEnd)
        {
            SeekTo(0);
            Paused = false;
            return;
        }
        Paused = !Paused;
    }

    public void ChangeSpeed(int by) => speedIndex = Math.Clamp(speedIndex + by, 0, Speeds.Length - 1);

    /// <summary>Goes to <paramref name="seconds"/> on the timeline (clamped to it).</summary>
    public void SeekTo(double seconds)
    {
        seconds = Math.Clamp(seconds, 0, TotalSeconds);
        seekTo = seconds;
        if (seconds < Seconds - 1e-9) rebuildPending = true;
    }

    /// <summary>One drawn frame: the viewer's keys and pointer, then as many recorded frames as the speed owes.</summary>
    public void Frame(InputFrame devices, float realSeconds, ReplayBarLayout bar)
    {
        HandleInput(devices, realSeconds, bar);
        if (rebuildPending)
        {
            // Nothing of the old run is kept: the replay starts over and runs flat out to the wanted moment.
            var old = stepper.Session;
            old.Shutdown();
            old.Dispose();
            SessionReset.After(old);
            stepper = new ReplayStepper(start());
            rebuildPending = false;
            return;
        }
        if (seekTo is double target)
        {
            var clock = Stopwatch.StartNew();
            while (!stepper.Done && stepper.Seconds + stepper.NextFrameSeconds <= target + 1e-9 && clock.Elapsed.TotalMilliseconds < SeekSliceMilliseconds)
                stepper.Step();
            if (stepper.Done || stepper.Seconds + stepper.NextFrameSeconds > target + 1e-9)
            {
                seekTo = null;
                owedSeconds = 0;
            }
            return;
        }
        if (Paused || stepper.Done) return;
        owedSeconds = Math.Min(owedSeconds + realSeconds * Speed, 0.5);
        for (int n = 0; n < MaxFramesPerDraw && !stepper.Done; n++)
        {
            float next = stepper.NextFrameSeconds;
            if (next > owedSeconds) break;
            owedSeconds -= next;
            stepper.Step();
        }
    }

    private void HandleInput(InputFrame devices, float realSeconds, ReplayBarLayout bar)
    {
        var pressed = devices.keysPressed;
        if (pressed.Contains(Key.Escape) || pressed.Contains(Key.Backspace)) CloseRequested = true;
        if (pressed.Contains(Key.Space) || pressed.Contains(Key.K) || pressed.Contains(Key.Enter)) TogglePause();
        if (pressed.Contains(Key.Right) || pressed.Contains(Key.L)) SeekTo(Seconds + JumpSeconds);
        if (pressed.Contains(Key.Left) || pressed.Contains(Key.J)) SeekTo(Seconds - JumpSeconds);
        if (pressed.Contains(Key.Home)) SeekTo(0);
        if (pressed.Contains(Key.End)) SeekTo(TotalSeconds);
        if (pressed.Contains(Key.Up) || pressed.Contains(Key.Equal) || pressed.Contains(Key.RightBracket)) ChangeSpeed(1);
        if (pressed.Contains(Key.Down) || pressed.Contains(Key.Minus) || pressed.Contains(Key.LeftBracket)) ChangeSpeed(-1);
        if (pressed.Contains(Key.C)) Camera.Free = !Camera.Free;
        if (pressed.Contains(Key.R)) Camera.Recentre();

        var p = devices.pointerPosition;
        var delta = p - lastPointer;
        lastPointer = p;
        bool down = devices.pointerDown || devices.pointerClicked;
        bool pressedNow = down && !wasDown;
        wasDown = devices.pointerDown;
        if (pressedNow)
        {
            if (bar.Track.Contains(p)) scrubTo = bar.SecondsAt(p.X, TotalSeconds);
            else if (bar.PlayButton.Contains(p)) TogglePause();
            else if (bar.SlowerButton.Contains(p)) ChangeSpeed(-1);
            else if (bar.FasterButton.Contains(p)) ChangeSpeed(1);
            else if (bar.CameraButton.Contains(p)) Camera.Free = !Camera.Free;
            else if (bar.CloseButton.Contains(p)) CloseRequested = true;
            else if (!bar.Panel.Contains(p)) dragging = true;
        }
        if (scrubTo != null) scrubTo = bar.SecondsAt(p.X, TotalSeconds);
        if (!devices.pointerDown)
        {
            // Scrubbing goes there on release: each step back builds the replay again.
            if (scrubTo is double to) SeekTo(to);
            scrubTo = null;
            dragging = false;
        }
        // A drag on the view takes the free camera.
        if (dragging && delta != Vector2.Zero) Camera.Free = true;
        Camera.Update(devices, delta, dragging, realSeconds);
    }

    public void Dispose()
    {
        stepper.Session.Shutdown();
        stepper.Session.Dispose();
    }
}
