using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>A perspective view from its object's pose. The main camera draws to the window.</summary>
public sealed class Camera : Component
{
    private static Camera? main;

    internal static void ResetMain() => main = null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Nearest distance drawn, in metres.</summary>
    public float nearClip = 0.3f;
    /// <summary>Farthest distance drawn, in metres.</summary>
    public float farClip = 2000f;
    /// <summary>Colour the view is cleared to where no sky is drawn.</summary>
    public Color backgroundColor = new(0.45f, 0.62f, 0.85f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = ~0;
    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Lower depth draws first.</summary>
    public float depth;
    /// <summary>Marks the camera <see cref="Main"/> picks first.</summary>
    public bool isMainCamera;
    /// <summary>Width over height of what it last drew into; the host sets it each frame.</summary>
    public float aspect = 540f / 960f;

    /// <summary>The camera marked main, else the first enabled camera without a target texture.</summary>
    public static Camera? Main
    {
        get
        {
            if (main != null && main.isActiveAndEnabled) return main;
            main = null;
            foreach (var c in Scene.Active.FindObjectsOfType<Camera>())
                if (c.isActiveAndEnabled && c.isMainCamera) return main = c;
            foreach (var c in Scene.Active.FindObjectsOfType<Camera>())
                if (c.isActiveAndEnabled && c.targetTexture == null) return main = c;
            return null;
        }
    }

    /// <summary>Becomes the main camera when it is marked as one.</summary>
    protected override void OnEnable()
    {
        if (isMainCamera) main = this;
    }

    /// <summary>Stops being the main camera, so <see cref="Main"/> picks another.</summary>
    protected override void OnDisable()
    {
        if (main == this) main = null;
    }

    /// <summary>World to this camera's frame (+X right, +Y up, +Z along the view), as points map with <c>Vector3.Transform</c>.</summary>
    public Matrix4x4 worldToCameraMatrix => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>
    /// Camera frame to clip space as the host draws it (depth −1 at the near plane, +1 at the far one, w = depth),
    /// for row vectors; the host uses the same field of view, clip planes and <see cref="aspect"/>.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(0.01f, nearClip), f = MathF.Max(n + 0.01f, farClip);
            float cot = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
            float a = aspect > 1e-4f ? aspect : 1f;
            return new Matrix4x4(
                cot / a, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World point to viewport (0..1 left to right, 0..1 bottom to top, z = distance along view).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = transform.InverseTransformPoint(world);
        if (local.Z <= 1e-5f) return new Vector3(0.5f, 0.5f, local.Z);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float x = local.X / (local.Z * tanHalf * aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }
}
