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
    /// <summary>Height of the banner over the line (0: none, as in a tube); the camera's glide passes over it.</summary>
    public float bannerHeight;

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
        var line = transform.position;
        var along = transform.forward;
        var up = transform.up;
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            // The lift comes in over the glide's first moments, so the camera does not jump when it begins.
            var glide = SlerpPosition(fromPosition, target.position, t);
            cam.position = Vector3.Lerp(glide, OverBanner(glide, line, along, up, bannerHeight), MathF.Min(1f, t * 8f));
            cam.rotation = Quaternion.Slerp(fromRotation, target.rotation, t);
        }, 1f, CameraMoveSeconds).SetTarget(this);
    }

    /// <summary>Metres before and after the line within which the glide is lifted over the banner, fading out beyond.</summary>
    public const float BannerReach = 5f;
    /// <summary>How far over the banner's top the camera passes.</summary>
    public const float BannerClearance = 2.5f;

    /// <summary>
    /// <paramref name="p"/>, raised where it would pass under or through the banner over the line at
    /// <paramref name="line"/> (road frame <paramref name="along"/>, <paramref name="up"/>), so the camera never
    /// enters it; full lift within <see cref="BannerReach"/> of the line, none from twice that.
    /// </summary>
    public static Vector3 OverBanner(Vector3 p, Vector3 line, Vector3 along, Vector3 up, float bannerHeight)
    {
        if (bannerHeight <= 0f) return p;
        float s = MathF.Abs(Vector3.Dot(p - line, along));
        float h = Vector3.Dot(p - line, up);
        float need = bannerHeight + BannerClearance - h;
        if (need <= 0f || s >= BannerReach * 2f) return p;
        float k = s <= BannerReach ? 1f : 1f - (s - BannerReach) / BannerReach;
        return p + up * (need * k * k * (3f - 2f * k));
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
