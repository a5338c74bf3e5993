using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>A piece of scenery: a rock, tower, tree or buoy standing on the ground or sea.</summary>
public sealed class PropDefinition
{
    public string kind = "rock";
    public Vector3 position;
    public Vector3 scale = Vector3.One;
    public Color color = Color.Gray;
}
