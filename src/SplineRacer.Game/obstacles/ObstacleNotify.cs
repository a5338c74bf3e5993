using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Obstacles;

/// <summary>Marks a collider as part of an obstacle; the game does not read it.</summary>
public sealed class ObstacleNotify : Component
{
    public ObstacleController? obstacle;
}
