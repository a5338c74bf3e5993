namespace SplineRacer.Engine.Rendering;

/// <summary>The host's side of full-screen image passes.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> (null: the window) through pass <paramref name="pass"/> of the material's shader.</summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass);
}
