using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Race;

/// <summary>The root of a level instance: its road builder, start and finish markers and sky.</summary>
public sealed class LevelRoadMap : Component
{
    public MapSplineManager? splineManager;
    public GameObject? startPoint;
    public GameObject? finishPoint;

    /// <summary>The level's sky; the race drives its time of day from the player's progress.</summary>
    public Sky? sky;

    /// <summary>A sky material; levels draw their sky with <see cref="sky"/>, so it stays empty.</summary>
    public Material? skybox;

    /// <summary>How hard this level's computer drivers race; read-only, shared by the level's instances.</summary>
    public ComputerDriverTuning drivers = new();

    // Switched off, the sky is still drawn; only the race's day clock moves it.
    protected override void OnCreate()
    {
        if (sky != null && sky.gameObject.activeInHierarchy) sky.enabled = false;
    }

    /// <summary>Nothing to save; levels are content.</summary>
    public void SaveData() { }

    public void loadData() => OnCreate();
}
