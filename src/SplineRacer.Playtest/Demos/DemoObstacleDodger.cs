using SplineRacer.Engine.Core;
using SplineRacer.Game.Obstacles;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Steers a <see cref="DemoDriver"/> the way a computer driver dodges: once per obstacle, when it comes within
/// the obstacle's enter distance, ask it for the safe bands at the moment of arrival and take the nearest one.
/// </summary>
public sealed class DemoObstacleDodger : Component
{
    private const float EdgeLane = 0.85f;

    public DemoDriver? driver;
    private ObstacleController? handled;

    protected override void PhysicsUpdate()
    {
        var m = driver?.movement;
        var registry = ObstacleSystem.current;
        if (m == null || registry == null || !registry.GetObstacle(out var obstacle, m.progress) || obstacle == null || obstacle == handled) return;
        float ahead = obstacle.progress - m.progress;
        if (!(ahead > 0f && ahead < obstacle.enterDistance)) return;
        handled = obstacle;
        float arrive = MathF.Max(ahead / (m.GetSurfaceSpeed() + 0.1f), 0.1f);
        float current = m.GetCurrentLateralOffsetNormalized();
        var band = obstacle.GetAvoidData(arrive).GetClosestLateralOffsetNormalizedSafeRange(current);
        float lo = MathF.Min(band.min, band.max), hi = MathF.Max(band.min, band.max);
        driver!.lane = current >= lo && current <= hi ? current : Math.Clamp(band.Middle, -EdgeLane, EdgeLane);
    }
}
