using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>A piece of scenery placed by hand: its kind, its foot (x, metres above the ground, z), size and colours.</summary>
public sealed class PropDefinition
{
    public string kind = "rock";
    public Vector3 position;
    public Vector3 scale = Vector3.One;
    public Color color = Color.Gray;
    public Color color2 = Color.White;
}
