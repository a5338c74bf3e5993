namespace SplineRacer.Engine.Rendering;

/// <summary>Full-screen image passes and shader values shared by every material, drawn by the host's device.</summary>
/// <remarks>Without a device (headless runs, tests) a blit does nothing.</remarks>
public static class Graphics
{
    private static readonly Dictionary<string, Texture> globalTextures = new(StringComparer.Ordinal);

    public static IGraphicsDevice? device;

    /// <summary>No device and no global textures.</summary>
    internal static void Reset()
    {
        device = null;
        globalTextures.Clear();
    }

    public static void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass) =>
        device?.Blit(source, destination, material, pass);

    /// <summary>A texture every full-screen shader may read by <paramref name="name"/>.</summary>
    public static void SetGlobalTexture(string name, Texture texture) => globalTextures[name] = texture;

    public static Dictionary<string, Texture> GlobalTextures => globalTextures;
}
