using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Platform.Haptics;

/// <summary>A desktop has no motor: pulses are counted, the latest kept, and each one logged.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>How many of the latest pulses are kept in <see cref="Recent"/>.</summary>
    public const int Kept = 64;

    private readonly Queue<HapticPulse> recent = new();

    /// <summary>Pulses played since start.</summary>
    public int Count { get; private set; }

    /// <summary>The latest pulses, oldest first, at most <see cref="Kept"/>.</summary>
    public IReadOnlyCollection<HapticPulse> Recent => recent;

    /// <summary>Writes a log line for every pulse; off in tests that play many.</summary>
    public bool LogPulses { get; set; } = true;

    /// <summary>Counts and keeps the pulse and logs it.</summary>
    public void Play(HapticImpact impact, bool fallbackToVibration = false, bool gamepadRumble = false)
    {
        Count++;
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(new HapticPulse(impact, fallbackToVibration, gamepadRumble, Time.realtimeSinceStartup));
        if (LogPulses) Log.Info($"haptics: {impact.ToString().ToLowerInvariant()} impact");
    }
}
