namespace SplineRacer.Engine.Rendering;

/// <summary>Full-screen image passes and shader values shared by every material, drawn by the host's device.</summary>
/// <remarks>Without a device (headless runs, tests) a blit does nothing.</remarks>
public static class Graphics
{
    private static readonly Dictionary<string, Texture> globalTextures = new(StringComparer.Ordinal);

    /// <summary>The host's drawing device; none in headless runs and tests.</summary>
    public static IGraphicsDevice? device;

    /// <summary>No device and no global textures.</summary>
    internal static void Reset()
    {
        device = null;
        globalTextures.Clear();
    }

    /// <summary>Runs pass <paramref name="pass"/> of <paramref name="material"/>'s full-screen shader on <paramref name="source"/> into <paramref name="destination"/> (the screen when none).</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass) =>
        device?.Blit(source, destination, material, pass);

    /// <summary>A texture every full-screen shader may read by <paramref name="name"/>.</summary>
    public static void SetGlobalTexture(string name, Texture texture) => globalTextures[name] = texture;

    /// <summary>The textures set with <see cref="SetGlobalTexture"/>, by name, for the host to bind.</summary>
    public static Dictionary<string, Texture> GlobalTextures => globalTextures;
}
