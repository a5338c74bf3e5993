using SplineRacer.Game.Drivers;

namespace SplineRacer.Game.Content;

/// <summary>A level as read from its file: the road's splines, the markers on it, the obstacles, scenery, sky and the computer drivers' tuning.</summary>
public sealed class LevelDefinition
{
    /// <summary>The file it came from (content-relative), for messages.</summary>
    public string file = "";
    public string name = "";
    public List<SplineDefinition> splines = new();
    public int startRoadPointIndex;
    public int finishRoadPointIndex;
    public List<int> checkPoints = new();
    public List<ObstacleDefinition> obstacles = new();
    public SceneryDefinition scenery = new();
    public SkyDefinition sky = new();
    public ComputerDriverTuning drivers = new();
}
