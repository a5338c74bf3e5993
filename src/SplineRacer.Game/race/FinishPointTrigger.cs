using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Race;

/// <summary>
/// The finish line's trigger volume, the pose the camera moves to when the player finishes and the fire
/// effect played then.
/// </summary>
public sealed class FinishPointTrigger : Component, ITriggerHandler
{
    public const float CameraMoveSeconds = 3f;

    public GameObject? camTransformation;
    public Camera? camera;
    public ParticleSystem? firePartical;

    protected override void OnCreate()
    {
        camera = Camera.Main;
        Log.Info("finish awake");
    }

    /// <summary>Completes a racer the first time one of its colliders enters; the player's finish also plays the camera move.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.gameObject.CompareTag("Car")) return;
        var body = other.attachedRigidbody;
        var actor = body != null ? body.GetComponent<CarActor>() : other.GetComponentInParent<CarActor>();
        if (actor == null || actor.isRaceCompleted) return;
        actor.RaceComplete();
        if (actor.isPlayer) PlayPlayerFinish();
    }

    /// <summary>The player's finish: the camera glides to <see cref="camTransformation"/> and the fire plays.</summary>
    public void PlayPlayerFinish()
    {
        MoveCamera();
        if (firePartical != null && !firePartical.IsPlaying) firePartical.Play();
    }

    private void MoveCamera()
    {
        if (camera == null || camTransformation == null) return;
        var blur = camera.GetComponent<MotionBlurEffect>();
        if (blur != null) blur.fade = 0f;
        var cam = camera.transform;
        var target = camTransformation.transform;
        var fromPosition = cam.position;
        var fromRotation = cam.rotation;
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            cam.position = SlerpPosition(fromPosition, target.position, t);
            cam.rotation = Quaternion.Slerp(fromRotation, target.rotation, t);
        }, 1f, CameraMoveSeconds).SetTarget(this);
    }

    /// <summary>Interpolates direction and length separately, so the camera swings round rather than cutting across.</summary>
    public static Vector3 SlerpPosition(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-5f || lb < 1e-5f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        else
        {
            var axis = Vector3.Cross(da, db);
            if (axis.LengthSquared() < 1e-10f) axis = MathF.Abs(da.Y) < 0.9f ? Vector3.Cross(da, Vector3.UnitY) : Vector3.Cross(da, Vector3.UnitX);
            dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        return dir * (la + (lb - la) * t);
    }
}
