namespace SplineRacer.Tests.Desktop;

/// <summary>A test that needs a virtual display: skipped on a machine without xvfb-run (CI installs it).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (GameProcess.FindOnPath("xvfb-run") == null) Skip = "xvfb-run is not installed";
    }
}
