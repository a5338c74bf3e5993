namespace SplineRacer.Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, so two cars share one material with different colours.</summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<string, Color> colors = new();

    public void SetColor(string property, Color value) => colors[property] = value;

    public bool TryGetColor(string property, out Color value) => colors.TryGetValue(property, out value);

    public void Clear() => colors.Clear();

    public bool IsEmpty => colors.Count == 0;
}
