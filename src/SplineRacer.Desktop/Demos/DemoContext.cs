using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.Demos;

/// <summary>What a demo gets from the host: the scene, the frame loop and the parsed command line.</summary>
public sealed class DemoContext(Scene scene, GameLoop loop, LaunchOptions options)
{
    public Scene Scene { get; } = scene;
    public GameLoop Loop { get; } = loop;
    public LaunchOptions Options { get; } = options;
}
