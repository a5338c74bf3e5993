namespace SplineRacer.Tests.Desktop;

/// <summary>A test that starts its own <see cref="XvfbServer"/>: skipped only on a machine without Xvfb (CI installs it).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbServer.IsInstalled) Skip = "Xvfb is not installed";
    }
}
