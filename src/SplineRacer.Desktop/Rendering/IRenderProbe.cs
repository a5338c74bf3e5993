namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Told as each stage of a frame has been issued, so a profiler can wait for the GPU and time the stages apart.
/// The game runs without one; waiting at every stage would cost it the overlap between CPU and GPU.
/// </summary>
public interface IRenderProbe
{
    void Reached(RenderSection section);
}
