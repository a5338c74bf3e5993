using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>The level's checkpoints in road order, and the respawn lookup by progress.</summary>
public sealed class CheckPointManager : Component
{
    /// <summary>The checkpoint manager of the level instance created last.</summary>
    public static CheckPointManager? current;

    /// <summary>In order of increasing <see cref="CheckPoint.roadPointIndex"/>; the road builder and the lookup rely on it.</summary>
    public CheckPoint[] checkPoints = Array.Empty<CheckPoint>();

    /// <summary>Authoring values for generating checkpoints; not read.</summary>
    public GameObject? checkPointTemplate;
    public bool generateCheckPoinst;

    /// <summary>The checkpoints, gathered from the children first when the array is empty.</summary>
    public CheckPoint[] CheckPoints
    {
        get
        {
            Refill();
            return checkPoints;
        }
    }

    protected override void OnCreate()
    {
        current = this;
        Refill();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// The checkpoint a racer at <paramref name="currentProgress"/> respawns at: the last one passed, the first
    /// one when none is passed yet. False when the level has none.
    /// </summary>
    public bool GetCheckPoint(out CheckPoint? checkPoint, float currentProgress)
    {
        var list = CheckPoints;
        checkPoint = null;
        if (list.Length == 0) return false;
        for (int i = 0; i < list.Length; i++)
        {
            // "Not at or below" also catches a progress that does not compare (NaN).
            if (!(list[i].progress <= currentProgress))
            {
                checkPoint = list[i == 0 ? 0 : i - 1];
                return true;
            }
        }
        checkPoint = list[^1];
        return true;
    }

    /// <summary>Authoring operation; checkpoints are placed by the level data.</summary>
    public void generatePoints() { }

    private void Refill()
    {
        if (checkPoints.Length == 0 || checkPoints[0] == null)
            checkPoints = gameObject.GetComponentsInChildren<CheckPoint>(includeInactive: IsTemplateTree);
    }

    private bool IsTemplateTree => gameObject.IsTemplate;
}
