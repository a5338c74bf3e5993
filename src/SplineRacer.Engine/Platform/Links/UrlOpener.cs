using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Links;

/// <summary>The game's way to open an address: checked, logged, then handed to the current opener.</summary>
/// <remarks>
/// Only absolute http and https addresses are opened; anything else is refused with an error line. Headless
/// runs and tests only log the address (the default opener is none when <see cref="Application.isHeadless"/>).
/// </remarks>
public static class UrlOpener
{
    private static IUrlOpener? opener;
    private static bool chosen;

    /// <summary>The opener in use; by default the system's, or none in headless runs.</summary>
    public static IUrlOpener? current
    {
        get
        {
            if (!chosen)
            {
                opener = Application.isHeadless ? null : new SystemUrlOpener();
                chosen = true;
            }
            return opener;
        }
        set
        {
            opener = value;
            chosen = true;
        }
    }

    /// <summary>Opens <paramref name="address"/>; returns false when it is refused.</summary>
    public static bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"open-URL: refused \"{address}\", only http and https addresses are opened");
            return false;
        }
        Log.Info("open-URL: " + uri.AbsoluteUri);
        current?.Open(uri);
        return true;
    }

    /// <summary>Back to the default choice (tests).</summary>
    public static void Reset()
    {
        opener = null;
        chosen = false;
    }
}
