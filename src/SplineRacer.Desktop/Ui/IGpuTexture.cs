namespace SplineRacer.Desktop.Ui;

/// <summary>
/// What the host keeps in a render texture's host data: the GPU colour texture a camera draws into, so raw
/// images can show it.
/// </summary>
public interface IGpuTexture
{
    Raylib_cs.Texture2D Texture { get; }
}
