using System.Numerics;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Race;

/// <summary>
/// One run of the player's car as poses, one after every physics step from the start tap: what a ghost car
/// shows. Pose 0 is the car on the grid at the tap.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Game seconds from one pose to the next: one physics step.</summary>
    public const float StepSeconds = Engine.Timing.Time.FixedStep;

    /// <summary>The level it was driven on.</summary>
    public int level;

    /// <summary>The road it was driven on (see <see cref="RoadStamp"/>); a run from another road is not shown.</summary>
    public ulong roadStamp;

    /// <summary>The finish time in hundredths of a second.</summary>
    public int finishHundredths;

    private Vector3[] positions;
    private Quaternion[] rotations;

    public GhostRun(int capacity = 2048)
    {
        positions = new Vector3[Math.Max(capacity, 1)];
        rotations = new Quaternion[positions.Length];
    }

    /// <summary>Poses held.</summary>
    public int Count { get; private set; }

    /// <summary>Appends the pose after the next physics step.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Count == positions.Length)
        {
            Array.Resize(ref positions, Count * 2);
            Array.Resize(ref rotations, Count * 2);
        }
        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    /// <summary>Puts the last pose again: the car was moved between steps (a respawn) before its frame was shown.</summary>
    public void ReplaceLast(Vector3 position, Quaternion rotation)
    {
        if (Count == 0) return;
        positions[Count - 1] = position;
        rotations[Count - 1] = rotation;
    }

    public Vector3 PositionAt(int step) => positions[Math.Clamp(step, 0, Count - 1)];

    public Quaternion RotationAt(int step) => rotations[Math.Clamp(step, 0, Count - 1)];

    /// <summary>The stamp of a road: its points' positions, so a run recorded on a road that changed since is told apart.</summary>
    public static ulong RoadStamp(ReadOnlySpan<RoadPoint> points)
    {
        // FNV-1a over the bits of every position; the road points follow from the level's content alone.
        ulong hash = 14695981039346656037UL;
        foreach (var p in points)
        {
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.position.X));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.position.Y));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.position.Z));
        }
        return Mix(hash, (uint)points.Length);
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (value >> (8 * i)) & 0xFF;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
