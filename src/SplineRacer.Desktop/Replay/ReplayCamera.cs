using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Drivers;

namespace SplineRacer.Desktop.Replay;

/// <summary>The replay's free camera: orbits a point that follows the player's car; the mouse turns it, the wheel
/// moves it nearer, W A S D and Q E fly the point. Off, the race's own camera shows.</summary>
/// <remarks>It lends the scene's camera a pose for one drawing and gives the race's pose back after, so the race
/// camera's own smoothing never sees it.</remarks>
public sealed class ReplayCamera
{
    private const float DragDegreesPerPixel = 0.3f;
    private const float FlyMetresPerSecond = 18f;
    private const float MinDistance = 3f, MaxDistance = 120f;

    private float yaw, pitch = 18f, distance = 14f;
    private Vector3 offset;
    private Vector3 savedPosition;
    private Quaternion savedRotation;
    private Camera? lent;
    private MotionBlurEffect? blur;
    private bool blurWasOn;

    private bool free;
    private bool seeded;

    /// <summary>True while the free camera shows; it starts where the race camera stands.</summary>
    public bool Free
    {
        get => free;
        set
        {
            if (value && !free) seeded = false;
            free = value;
        }
    }

    public string Name => Free ? "FREE CAMERA" : "RACE CAMERA";

    /// <summary>Moves the free camera by this frame's keys, drag and wheel.</summary>
    /// <param name="devices">This frame's keys and wheel.</param>
    /// <param name="pointerDelta">How far the pointer moved since the last frame, in pixels.</param>
    /// <param name="dragging">The pointer is held on the 3D view (not on the timeline).</param>
    /// <param name="realSeconds">Real seconds of this frame.</param>
    public void Update(InputFrame devices, Vector2 pointerDelta, bool dragging, float realSeconds)
    {
        if (!Free) return;
        if (dragging)
        {
            yaw += pointerDelta.X * DragDegreesPerPixel;
            pitch = Math.Clamp(pitch + pointerDelta.Y * DragDegreesPerPixel, -80f, 85f);
        }
        if (devices.wheel != 0f) distance = Math.Clamp(distance * MathF.Pow(0.88f, devices.wheel), MinDistance, MaxDistance);
        var turn = Rotations.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var move = Vector3.Zero;
        if (devices.keysDown.Contains(Key.W)) move += forward;
        if (devices.keysDown.Contains(Key.S)) move -= forward;
        if (devices.keysDown.Contains(Key.D)) move += right;
        if (devices.keysDown.Contains(Key.A)) move -= right;
        if (devices.keysDown.Contains(Key.E)) move += Vector3.UnitY;
        if (devices.keysDown.Contains(Key.Q)) move -= Vector3.UnitY;
        offset += move * FlyMetresPerSecond * realSeconds;
    }

    /// <summary>Back to where the race camera stands.</summary>
    public void Recentre()
    {
        offset = Vector3.Zero;
        seeded = false;
    }

    /// <summary>Gives the scene's camera the free pose for this drawing (no-op for the race camera).</summary>
    public void Lend(Camera? camera)
    {
        lent = null;
        if (!Free || camera == null) return;
        var t = camera.transform;
        savedPosition = t.position;
        savedRotation = t.rotation;
        lent = camera;
        // The race's blur follows the race camera's own motion; on a camera moved by hand it smears the view.
        blur = camera.GetComponent<MotionBlurEffect>();
        if (blur != null)
        {
            blurWasOn = blur.enabled;
            blur.enabled = false;
        }
        var car = PlayerCarController.instance;
        var target = (car != null ? car.transform.position : savedPosition) + Vector3.UnitY * 1.2f + offset;
        if (!seeded)
        {
            // The orbit that puts the eye where the race camera is, so switching does not jump.
            seeded = true;
            var look = target - savedPosition;
            float length = look.Length();
            if (length > 0.01f)
            {
                distance = Math.Clamp(length, MinDistance, MaxDistance);
                look /= length;
                pitch = Math.Clamp(MathF.Asin(Math.Clamp(-look.Y, -1f, 1f)) * 180f / MathF.PI, -80f, 85f);
                yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            }
        }
        var orbit = Rotations.Euler(pitch, yaw, 0f);
        var eye = target - Vector3.Transform(Vector3.UnitZ, orbit) * distance;
        t.SetPositionAndRotation(eye, Rotations.LookRotation(target - eye, Vector3.UnitY));
    }

    /// <summary>Puts the race camera's own pose back.</summary>
    public void GiveBack()
    {
        lent?.transform.SetPositionAndRotation(savedPosition, savedRotation);
        if (blur != null) blur.enabled = blurWasOn;
        blur = null;
        lent = null;
    }
}
