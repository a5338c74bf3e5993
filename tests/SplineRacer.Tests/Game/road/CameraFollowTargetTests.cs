/*
 * Checks the camera stage of the car's movement and the CameraFollowTarget it steers. CameraRig
 * puts a car on a straight road and hands it a camera with a blur effect; most tests place the car
 * at a given speed, call UpdatePhysics once and read the blur, the camera or the camera goal. The
 * last test calls the follow target directly to check how its rates ramp up and reset.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Road;

public sealed class CameraFollowTargetTests
{
    private sealed class CameraRig : IDisposable
    {
        public readonly MovementRig car;
        public readonly CameraFollowTarget camera;
        public readonly MotionBlurEffect blur;

        public CameraRig(float limit = -16f)
        {
            car = new MovementRig(RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 120)), new RoadLateral { maxOffset = 5f });
            var go = new GameObject("camera");
            go.AddComponent<Camera>();
            blur = go.AddComponent<MotionBlurEffect>();
            camera = go.AddComponent<CameraFollowTarget>();
            // The camera's goal is 4.5 m above and 8 m behind the car; the expected positions and
            // angles in the tests follow from this offset.
            camera.offset = new Vector3(0f, 4.5f, -8f);
            car.movement.maxSpeed = 120f;
            car.movement.cameraLimitBottomAngle = limit;
            car.movement.fastMotionBlur = blur;
            car.movement.SetControlledCamera(camera);
            car.movement.isCameraControl = true;
        }

        public void Dispose() => car.Dispose();
    }

    [Theory]
    [InlineData(45f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(95f, 1f)]
    public void CameraStage_FadesTheSpeedBlurFromTwentyToSeventy(float speed, float fade)
    {
        // The fade runs in a straight line from 20 to 70 and is clamped at both ends: 45 gives (45
        // - 20) / 50 = 0.5, while 95 stays at 1.
        using var rig = new CameraRig();
        rig.car.Place(new Vector3(0f, 0.3f, 10.5f), new Vector3(0, 0, speed), index: 10);

        rig.car.movement.UpdatePhysics();

        Assert.Equal(fade, rig.blur.fade, 4);
    }

    [Theory]
    [InlineData(2f, 8f)]
    [InlineData(30f, 30f)]
    [InlineData(110f, 65f)]
    public void CameraStage_LooksAtTheRoadEightToSixtyFiveAhead(float speed, float ahead)
    {
        using var rig = new CameraRig();
        // This is already the goal, the car's (0, 0.3, 10.5) plus the offset (0, 4.5, -8), so the
        // jump must leave the position as it is and the expected view direction can be worked out
        // from here.
        var before = new Vector3(0f, 4.8f, 2.5f);
        rig.camera.transform.localPosition = before;
        // The flag makes the camera jump instead of easing towards its goal; the update uses it
        // up, as the last assertion checks.
        rig.car.movement.isForceGround = true;
        rig.car.Place(new Vector3(0f, 0.3f, 10.5f), new Vector3(0, 0, speed), index: 10);

        rig.car.movement.UpdatePhysics();

        // After a respawn the camera jumps to its goal: behind the car at the offset, looking at the spot.
        var look = new Vector3(0f, 0.3f, 10.5f + ahead);
        // The look distance equals the speed held between 8 and 65: at 30 the spot is at z = 10.5
        // + 30 = 40.5, at 110 it is at 75.5.
        var expected = Vector3.Normalize(look - before);
        Assert.True(Vector3.Distance(expected, rig.camera.transform.forward) < 1e-3f, $"looks along {rig.camera.transform.forward}, expected {expected}");
        Assert.True(Vector3.Distance(new Vector3(0f, 4.8f, 2.5f), rig.camera.transform.localPosition) < 1e-3f);
        Assert.False(rig.car.movement.isForceGround);
    }

    [Theory]
    [InlineData(-16f, -16f)]
    [InlineData(-40f, -29.36f)]
    public void CameraStage_KeepsTheCarAboveTheLowestPitch(float limit, float expectedPitch)
    {
        using var rig = new CameraRig(limit);
        rig.car.Place(new Vector3(0f, 0.3f, 10.5f), new Vector3(0, 0, 40), index: 10);

        rig.car.movement.UpdatePhysics();

        // The goal is read rather than the camera's transform, because the follow rates start at
        // zero and the camera would not have reached it.
        var (position, rotation) = rig.car.movement.CameraGoal;
        // Turning the offset into the camera's own frame makes +Z the view direction, so a
        // negative pitch means the car is below the centre of the picture. From 4.5 m up and 8 m
        // back that is atan(4.5 / 8) = 29.36° down, which a limit of -40 allows and a limit of -16
        // cuts to 16°.
        var seen = Vector3.Transform(new Vector3(0f, 0.3f, 10.5f) - position, Quaternion.Inverse(rotation));
        float pitch = MathF.Atan2(seen.Y, seen.Z) * Rotations.Rad2Deg;
        Assert.True(MathF.Abs(pitch - expectedPitch) < 0.3f, $"car seen at {pitch}°, expected {expectedPitch}°");
    }

    [Fact]
    public void FollowRates_StartAtZeroAndRampToFullAfterTheirDuration()
    {
        using var rig = new CameraRig();
        var cam = rig.camera;
        cam.transform.SetLocalPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Identity);

        // With both rates still at zero, even a distant target moves and turns nothing.
        cam.UpdateTargetTransform(Vector3.Zero, new Vector3(50, 50, 50), Rotations.Euler(0, 90, 0), 0.018f);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.localPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, cam.transform.localRotation) > 0.99999f);

        cam.SetCameraTranslateSpeed(1f, 5f, 0f);
        cam.SetCameraRotateSpeed(0.5f, 5f, 0f);
        // Halfway through the 5 s ramp the rate must lie strictly between start and full; the next
        // 2.6 s bring the total to 5.1 s, just past its end.
        rig.car.world.StepSeconds(2.5f);
        Assert.InRange(cam.CurrentTranslateSpeed, 1f, 29f);
        rig.car.world.StepSeconds(2.6f);
        Assert.Equal((30f, 5f), (cam.CurrentTranslateSpeed, cam.CurrentRotateSpeed));

        // One update covers rate times step of the remaining way: 30 × 0.02 = 0.6 of the 10 m from
        // x = 1 to 11, which ends at x = 7.
        cam.UpdateTargetTransform(Vector3.Zero, new Vector3(11, 2, 3), Quaternion.Identity, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(7, 2, 3), cam.transform.localPosition) < 1e-4f, $"at {cam.transform.localPosition}");

        cam.ResetState();
        Assert.Equal((0f, 0f), (cam.CurrentTranslateSpeed, cam.CurrentRotateSpeed));
    }
}
