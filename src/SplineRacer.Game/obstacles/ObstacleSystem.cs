using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Obstacles;

/// <summary>The level's obstacles in road order, and the "next obstacle ahead" lookup.</summary>
public sealed class ObstacleSystem : Component
{
    /// <summary>The registry of the level instance created last.</summary>
    public static ObstacleSystem? current;

    /// <summary>Sorted by <see cref="Road.SplineSnap.roadPointIndex"/> ascending, one obstacle per road point.</summary>
    public ObstacleController[] obstacles = Array.Empty<ObstacleController>();

    protected override void OnCreate() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>The first obstacle whose progress is at or beyond <paramref name="currentProgress"/>.</summary>
    public bool GetObstacle(out ObstacleController? obstacle, float currentProgress)
    {
        var list = obstacles;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != null && list[i].progress >= currentProgress)
            {
                obstacle = list[i];
                return true;
            }
        }
        obstacle = null;
        return false;
    }

    /// <summary>Authoring: gathers the obstacles below this object, sorts them by road point and orders the siblings to match.</summary>
    public void LoadObsticals()
    {
        var found = gameObject.GetComponentsInChildren<ObstacleController>(includeInactive: true);
        Array.Sort(found, (a, b) => a.roadPointIndex.CompareTo(b.roadPointIndex));
        for (int i = 0; i < found.Length; i++) found[i].transform.SetSiblingIndex(i);
        obstacles = found;
    }
}
