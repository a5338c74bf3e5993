using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Where content is read from and where the player's data goes, from the command line or the defaults.</summary>
public static class LaunchPaths
{
    public static string ContentDirectory(LaunchOptions o) =>
        Path.GetFullPath(o.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static string DataDirectory(LaunchOptions o) =>
        Path.GetFullPath(o.DataDir ?? Application.DefaultDataDirectory());
}
