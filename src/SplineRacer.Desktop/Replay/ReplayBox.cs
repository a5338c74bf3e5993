using System.Numerics;

namespace SplineRacer.Desktop.Replay;

/// <summary>A rectangle of the replay's controls, in window pixels from the top-left corner.</summary>
public readonly record struct ReplayBox(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Centre => new(X + W / 2f, Y + H / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    public Raylib_cs.Rectangle ToRaylib() => new(X, Y, W, H);
}
