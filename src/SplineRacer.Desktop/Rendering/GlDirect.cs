using System.Runtime.InteropServices;
using Raylib_cs;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap, looked up in the system's GL library. Each says whether it could
/// be made: the library or the entry point may be missing.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
    private static readonly delegate* unmanaged<int, int, int*, void> texParameteriv = (delegate* unmanaged<int, int, int*, void>)Find("glTexParameteriv");

    /// <summary>True when <see cref="ReadAsWhiteWithAlpha"/> can be made.</summary>
    public static bool CanSwizzle => texParameteriv != null;

    /// <summary>
    /// Makes a one-channel texture read as white with that channel as alpha (raylib reads it as opaque grey).
    /// False when the call is not available.
    /// </summary>
    public static bool ReadAsWhiteWithAlpha(uint texture)
    {
        if (texParameteriv == null || texture == 0) return false;
        int* swizzle = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture);
        texParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>
    /// Makes a depth texture answer a shadow sampler: each read compares with the stored depth and filters the
    /// four nearest results, a soft edge for the price of one read. False when the call is not available.
    /// </summary>
    public static bool MakeShadowCompare(uint depthTexture)
    {
        if (texParameteri == null || depthTexture == 0) return false;
        Rlgl.EnableTexture(depthTexture);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        texParameteri(Texture2D, TextureMinFilter, Linear);
        texParameteri(Texture2D, TextureMagFilter, Linear);
        Rlgl.DisableTexture();
        return true;
    }

    private static void* Find(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, name, out var address) ? (void*)address : null;
    }
}
