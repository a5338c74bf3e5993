using System.Numerics;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Game.Road;

public sealed partial class VehicleMovement
{
    private const float CameraRampStep = 0.01f;
    private const float NearestLook = 8f;
    private const float FarthestLook = 65f;
    private const float CameraFollowSeconds = 0.018f;

    /// <summary>The camera's goal pose from the last camera stage.</summary>
    internal (Vector3 position, Quaternion rotation) CameraGoal => (cameraTargetPosition, cameraTargetRotation);

    /// <summary>
    /// The camera stage of the physics step: smooths the road frame that places the camera, aims it at the road
    /// ahead in the target lane, keeps the vehicle's pitch in view above the limit and sets the speed blur.
    /// </summary>
    /// <param name="f">How far the vehicle is past its current road point along the road.</param>
    private void UpdateCamera(float f)
    {
        cameraOffsetRotationSpeed = MathF.Min(cameraOffsetRotationSpeed + CameraRampStep, 1f);
        cameraTargetRotationSpeed = MathF.Min(cameraTargetRotationSpeed + CameraRampStep, 1f);
        cameraOffsetRotation = Rotations.Slerp(cameraOffsetRotation, projectRotation, cameraOffsetRotationSpeed);
        targetUp = Vector3.Transform(Vector3.UnitY, cameraOffsetRotation);

        var cam = cameraFollowTarget;
        if (cam == null || cam.IsDestroyed) return;

        cameraTargetPosition = vehiclePosition + Vector3.Transform(cam.offset, cameraOffsetRotation);
        float lookAhead = Math.Clamp(surfaceSpeed, NearestLook, FarthestLook);
        var look = GetPositionFromCurrentPoint(f + lookAhead) + fromTargetToLateralPosition;
        var dir = Normalized(look - cam.transform.localPosition);
        var lookRotation = Rotations.LookRotation(dir, targetUp);
        cameraTargetRotation = Rotations.Slerp(cameraTargetRotation, lookRotation, cameraTargetRotationSpeed);

        if (isForceGround)
        {
            isForceGround = false;
            cam.UpdateTargetTransform(vehiclePosition + Vector3.Transform(cam.offset, projectRotation), lookRotation);
        }
        else
        {
            var axis = Vector3.Cross(dir, targetUp);
            var seen = Vector3.Transform(vehiclePosition - cameraTargetPosition, Quaternion.Inverse(cameraTargetRotation));
            cameraTargetPosition -= axis * (seen.X * 0.85f);
            float below = MathF.Atan2(seen.Y, seen.Z) * Rad2Deg - cameraLimitBottomAngle;
            if (below < 0f) cameraTargetRotation = Rotations.AngleAxis(below, axis) * cameraTargetRotation;
            cam.UpdateTargetTransform(Vector3.Zero, cameraTargetPosition, cameraTargetRotation, CameraFollowSeconds);
        }

        if (fastMotionBlur != null) fastMotionBlur.fade = Math.Clamp((surfaceSpeed - 20f) * 0.02f, 0f, 1f);
    }
}
