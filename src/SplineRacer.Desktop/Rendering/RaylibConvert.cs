using System.Numerics;
using EngineColor = SplineRacer.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace SplineRacer.Desktop.Rendering;

/// <summary>Conversions between the game's left-handed frame and types and raylib's right-handed ones.</summary>
public static class RaylibConvert
{
    /// <summary>Game point or direction to raylib's frame: Z negated.</summary>
    public static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector4 ToVector4(EngineColor c) => new(c.r, c.g, c.b, c.a);

    public static Vector3 ToVector3(EngineColor c) => new(c.r, c.g, c.b);
}
