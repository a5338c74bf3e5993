using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Road;

/// <summary>
/// The race camera: eases its transform toward the goal the player's vehicle computes each physics step,
/// at follow rates ramped at race start, and glides to a fixed ready pose before and after a race.
/// </summary>
public sealed class CameraFollowTarget : Component
{
    /// <summary>Camera position relative to the vehicle, in the smoothed road frame.</summary>
    public Vector3 offset = new(0f, 4.5f, -8f);
    /// <summary>Full position-follow rate per second.</summary>
    public float cameraTranslateSpeed = 30f;
    /// <summary>Full rotation-follow rate per second.</summary>
    public float cameraRotateSpeed = 10f;
    private float currentTranslateSpeed;
    private float currentRotateSpeed;
    [NotCopied] private Tween? translateSpeedTween;
    /// <summary>Marker of the ready pose.</summary>
    internal Transform? CameraReadyTransform;
    [NotCopied] private Tween? rotateSpeedTween;
    // The turn's handle is kept like the glide's, though only the glide is ever stopped early.
#pragma warning disable IDE0052
    [NotCopied] private Tween? readyTweenMove, readyTweenRotate;
#pragma warning restore IDE0052

    public float CurrentTranslateSpeed => currentTranslateSpeed;
    public float CurrentRotateSpeed => currentRotateSpeed;

    /// <summary>Sets the marker of the pose <see cref="MoveCameraToReady"/> glides to.</summary>
    public void SetReadyTransform(Transform? marker) => CameraReadyTransform = marker;

    /// <summary>Eases toward the goal at the current follow rates; <paramref name="focusPosition"/> is not used.</summary>
    public void UpdateTargetTransform(Vector3 focusPosition, Vector3 position, Quaternion rotation, float deltaTime)
    {
        StopReadyMove();
        transform.localPosition = Vector3.Lerp(transform.localPosition, position, Mathx.Clamp01(currentTranslateSpeed * deltaTime));
        transform.localRotation = Rotations.Slerp(transform.localRotation, rotation, currentRotateSpeed * deltaTime);
    }

    /// <summary>Jumps to the goal at once.</summary>
    public void UpdateTargetTransform(Vector3 position, Quaternion rotation)
    {
        StopReadyMove();
        transform.localPosition = position;
        transform.localRotation = rotation;
    }

    public void SetCameraTranslateSpeed(float normalizedTarget, float duration, float delay)
    {
        if (translateSpeedTween != null && translateSpeedTween.IsActive()) translateSpeedTween.Kill();
        translateSpeedTween = Tweens.To(() => currentTranslateSpeed, v => currentTranslateSpeed = v, cameraTranslateSpeed * normalizedTarget, duration)
            .SetDelay(delay);
    }

    public void SetCameraRotateSpeed(float normalizedTarget, float duration, float delay)
    {
        if (rotateSpeedTween != null && rotateSpeedTween.IsActive()) rotateSpeedTween.Kill();
        rotateSpeedTween = Tweens.To(() => currentRotateSpeed, v => currentRotateSpeed = v, cameraRotateSpeed * normalizedTarget, duration)
            .SetDelay(delay);
    }

    /// <summary>Glides to the ready marker over one second.</summary>
    public void MoveCameraToReady()
    {
        if (CameraReadyTransform == null) return;
        var marker = CameraReadyTransform;
        readyTweenMove = Tweens.To(() => transform.localPosition, v => transform.localPosition = v, marker.position, 1f)
            .SetEase(Ease.OutFlash).OnComplete(() => readyTweenMove = null);
        // The turn runs through Euler angles, so it takes the way the angles lead rather than the shortest arc.
        var from = Rotations.ToEuler(transform.localRotation);
        var to = Unwrap(from, Rotations.ToEuler(marker.rotation));
        readyTweenRotate = Tweens.To(() => Rotations.ToEuler(transform.localRotation), v => transform.localRotation = Rotations.Euler(v), to, 1f)
            .SetEase(Ease.OutFlash).OnComplete(() => readyTweenRotate = null);
    }

    /// <summary>Follow rates back to 0; running ramps are dropped, not killed.</summary>
    public void ResetState()
    {
        currentTranslateSpeed = 0f;
        currentRotateSpeed = 0f;
        translateSpeedTween = null;
        rotateSpeedTween = null;
    }

    private void StopReadyMove()
    {
        if (readyTweenMove != null && readyTweenMove.IsPlaying())
        {
            readyTweenMove.Kill();
            readyTweenMove = null;
        }
    }

    // Euler angles are read back in 0..360; keep each goal angle within half a turn of the start.
    private static Vector3 Unwrap(Vector3 from, Vector3 to) =>
        new(from.X + Mathx.DeltaAngle(from.X, to.X), from.Y + Mathx.DeltaAngle(from.Y, to.Y), from.Z + Mathx.DeltaAngle(from.Z, to.Z));
}
