namespace SplineRacer.Engine.Core;

/// <summary>
/// The 32 object layers by name; physics and cameras use the bit masks. The engine names only its generic
/// layers; a game names the rest with <see cref="Define"/>.
/// </summary>
public static class Layers
{
    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;
    private static readonly string?[] names = new string?[32];

    static Layers() => Reset();

    /// <summary>The engine's own names only; names content defined are forgotten.</summary>
    internal static void Reset()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Index of the named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Gives a free layer index a name (the game names its own layers this way).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
        names[layer] = name;
    }
}
