using System.Numerics;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Keyed local pose of one object over time: curves for the local position and the local Euler angles
/// (degrees). A missing curve leaves that axis alone.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    /// <summary>The name the clip is played by.</summary>
    public string name { get; } = name;

    /// <summary>Seconds.</summary>
    public float length { get; } = length > 0f && float.IsFinite(length) ? length : 1f;

    /// <summary>Local position per axis over time; a missing curve leaves that axis alone.</summary>
    public Curve? positionX, positionY, positionZ;
    /// <summary>Local Euler angles in degrees per axis over time; a missing curve leaves that axis alone.</summary>
    public Curve? rotationX, rotationY, rotationZ;

    /// <summary>Writes the pose at <paramref name="time"/> seconds onto <paramref name="target"/>.</summary>
    public void Sample(Core.Transform target, float time)
    {
        var p = target.localPosition;
        if (positionX != null) p.X = positionX.Evaluate(time);
        if (positionY != null) p.Y = positionY.Evaluate(time);
        if (positionZ != null) p.Z = positionZ.Evaluate(time);
        target.localPosition = p;
        if (rotationX == null && rotationY == null && rotationZ == null) return;
        var e = target.localEulerAngles;
        var euler = new Vector3(rotationX?.Evaluate(time) ?? e.X, rotationY?.Evaluate(time) ?? e.Y, rotationZ?.Evaluate(time) ?? e.Z);
        target.localRotation = Rotations.Euler(euler);
    }
}
