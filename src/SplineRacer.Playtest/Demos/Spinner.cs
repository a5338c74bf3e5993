using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Playtest.Demos;

/// <summary>Turns its object about the world up axis and bobs it, so a still scene shows it is alive.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 30f;
    public float bobHeight;
    public float bobSeconds = 2f;
    private Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.deltaTime * MathF.PI / 180f) * transform.localRotation;
        if (bobHeight != 0f)
            transform.localPosition = home + new Vector3(0, bobHeight * MathF.Sin(Time.time * MathF.Tau / bobSeconds), 0);
    }
}
