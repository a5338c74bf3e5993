using SplineRacer.Engine.Core;

namespace SplineRacer.Playtest.Demos;

/// <summary>What a demo gets from the host: the scene, the frame loop and the options it was started with.</summary>
public sealed class DemoContext(Scene scene, GameLoop loop, DemoOptions options)
{
    public Scene Scene { get; } = scene;
    public GameLoop Loop { get; } = loop;
    public DemoOptions Options { get; } = options;
}
