using System.Numerics;
using Raylib_cs;

namespace SplineRacer.Desktop.Rendering;

/// <summary>One camera's view for a frame: its pose in the game frame, the raylib camera and the target size.</summary>
public readonly struct ViewInfo
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Up;
    public readonly Vector3 Right;
    public readonly Quaternion InverseRotation;
    public readonly float TanHalfFov;
    public readonly float Aspect;
    public readonly float Near;
    public readonly float Far;
    public readonly int Width;
    public readonly int Height;
    public readonly Camera3D Raylib;

    public ViewInfo(SplineRacer.Engine.Rendering.Camera camera, int width, int height)
    {
        var t = camera.transform;
        var rotation = t.rotation;
        Position = t.position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        InverseRotation = Quaternion.Inverse(rotation);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        TanHalfFov = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Aspect = Width / (float)Height;
        Near = MathF.Max(0.01f, camera.nearClip);
        Far = MathF.Max(Near + 0.01f, camera.farClip);
        Raylib = new Camera3D(RaylibConvert.Flip(Position), RaylibConvert.Flip(Position + Forward), RaylibConvert.Flip(Up), fov,
            CameraProjection.Perspective);
    }

    /// <summary>A world point in view space: +X right, +Y up, +Z depth along the view.</summary>
    public Vector3 ToView(Vector3 world) => Vector3.Transform(world - Position, InverseRotation);

    /// <summary>False when a sphere lies wholly outside the view volume.</summary>
    public bool SphereVisible(Vector3 centre, float radius)
    {
        var v = ToView(centre);
        if (v.Z < Near - radius || v.Z > Far + radius) return false;
        float tanX = TanHalfFov * Aspect;
        if (MathF.Abs(v.X) - v.Z * tanX > radius * MathF.Sqrt(1f + tanX * tanX)) return false;
        if (MathF.Abs(v.Y) - v.Z * TanHalfFov > radius * MathF.Sqrt(1f + TanHalfFov * TanHalfFov)) return false;
        return true;
    }

    /// <summary>Pixels per world unit at view depth <paramref name="depth"/>.</summary>
    public float PixelsPerUnit(float depth) => Height / (2f * MathF.Max(depth, 1e-3f) * TanHalfFov);
}
