namespace SplineRacer.Playtest.Demos;

/// <summary>
/// A demo scene chosen with --demo NAME. Build() fills the active scene (components drive it from there);
/// the host runs the frame loop and draws as for the game. Mark the class with [Demo("name")].
/// </summary>
public interface IDemo
{
    void Build(DemoContext context);
}
