using System.Numerics;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// Where an element lands in the window: its pivot in pixels, its scaled size, the pivot's offset from the
/// top-left corner and the clockwise rotation on screen: what raylib's "Pro" drawing calls take.
/// </summary>
internal readonly struct ElementQuad
{
    public readonly Vector2 pivot;
    public readonly Vector2 pixelScale;
    public readonly float rotationDegrees;
    public readonly Matrix3x2 world;
    private readonly CanvasView view;

    public ElementQuad(in CanvasView view, in Matrix3x2 world)
    {
        this.view = view;
        this.world = world;
        pivot = view.ToScreen(world.Translation);
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        pixelScale = new Vector2(sx, sy) * view.scale;
        // Counter-clockwise in canvas space (y up) is counter-clockwise on screen; raylib turns clockwise.
        rotationDegrees = -MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
    }

    public bool Rotated => MathF.Abs(rotationDegrees) > 0.01f;

    /// <summary>A local rectangle (element space, y up) as a destination rectangle and origin for raylib.</summary>
    public void Place(in Rect local, out Raylib_cs.Rectangle dest, out Vector2 origin)
    {
        origin = new Vector2(-local.xMin * pixelScale.X, local.yMax * pixelScale.Y);
        dest = new Raylib_cs.Rectangle(pivot.X, pivot.Y, local.width * pixelScale.X, local.height * pixelScale.Y);
    }

    /// <summary>An unrotated local rectangle as a window rectangle (top-left, size).</summary>
    public Raylib_cs.Rectangle Axis(in Rect local) =>
        new(pivot.X + local.xMin * pixelScale.X, pivot.Y - local.yMax * pixelScale.Y, local.width * pixelScale.X, local.height * pixelScale.Y);

    /// <summary>A local point in window pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => view.ToScreen(Vector2.Transform(local, world));
}
