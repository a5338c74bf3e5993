namespace SplineRacer.Game.Content;

/// <summary>A particle system as content writes it; every field has a default, so a recipe names only what it changes.</summary>
internal sealed class ParticleRecipeFile
{
    public int maxParticles { get; set; } = 64;
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 1f;
    /// <summary>Share by which lifetime and speed vary, 0..1.</summary>
    public float variation { get; set; } = 0.2f;
    /// <summary>Metres per second.</summary>
    public float startSpeed { get; set; } = 3f;
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float spreadAngle { get; set; } = 25f;
    /// <summary>The cone's axis in its parent's frame.</summary>
    public float[] direction { get; set; } = [0, 0, 1];
    public float startSize { get; set; } = 0.4f;
    public float endSize { get; set; } = 0.1f;
    public string startColor { get; set; } = "#FFFFFF";
    public string endColor { get; set; } = "#FFFFFF00";
    /// <summary>Metres per second squared, world space.</summary>
    public float[] acceleration { get; set; } = [0, 0, 0];
    public float drag { get; init; }
    public bool additive { get; init; }
    /// <summary>Seconds of travel each particle is drawn long (0: round).</summary>
    public float stretch { get; init; }
    /// <summary>Metres of scatter around each birth point.</summary>
    public float emitRadius { get; init; }
    /// <summary>Share of the emitter's velocity new particles keep, 0..1.</summary>
    public float inheritVelocity { get; init; }
}
