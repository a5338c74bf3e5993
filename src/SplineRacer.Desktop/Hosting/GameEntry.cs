using SplineRacer.Desktop.Demos;

namespace SplineRacer.Desktop.Hosting;

/// <summary>What runs when no --demo is given: the one place the game's own start-up is wired in.</summary>
public static class GameEntry
{
    public static void Build(DemoContext context) => new StartupSceneDemo().Build(context);
}
