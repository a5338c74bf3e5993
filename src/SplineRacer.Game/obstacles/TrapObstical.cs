using System.Numerics;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Obstacles;

/// <summary>A trap spinning about its own z axis, one turn every <see cref="speed"/> seconds; its bands are authored.</summary>
public sealed class TrapObstical : ObstacleController
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Seconds per full turn.</summary>
    public float speed = 5f;

    private float spin;
    private Quaternion baseLocalRotation = Quaternion.Identity;
    private Rigidbody? body;

    /// <summary>Degrees turned in the current loop (0 down to −360).</summary>
    public float Spin => spin;

    protected override void OnCreate()
    {
        baseLocalRotation = transform.localRotation;
        body = KinematicPart.BodyOf(transform);
        if (!(speed > 0f) || !float.IsFinite(speed)) return;
        Tweens.To(() => spin, Turn, -360f, speed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void Turn(float degrees)
    {
        spin = degrees;
        KinematicPart.SetLocal(transform, body, transform.localPosition,
            Quaternion.Normalize(baseLocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad)));
    }
}
