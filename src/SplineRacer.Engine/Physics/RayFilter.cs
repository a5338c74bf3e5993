namespace SplineRacer.Engine.Physics;

/// <summary>
/// Which colliders one ray cast may hit: its layers, triggers or not, and its own body left out. Layers and
/// owners are read when the cast meets a collider, so a change between casts counts at once.
/// </summary>
internal readonly struct RayFilter(int layerMask, Rigidbody? ignored, bool withTriggers, bool ownerOnGridOnly = false)
{
    /// <summary>Only colliders of bodies still where the movers' grid put them (the others are tried apart).</summary>
    public RayFilter OnGridOnly() => new(layerMask, ignored, withTriggers, ownerOnGridOnly: true);

    /// <summary>Whether colliders on any of these layers (a bit each) may be hit.</summary>
    public bool WantsAny(int layers) => (layerMask & layers) != 0;

    /// <summary>False for the cast's own body.</summary>
    public bool MayHit(Rigidbody rb) => rb != ignored;

    /// <summary>
    /// <see cref="Accepts(Collider?, bool)"/> with the collider's layer bit and whether it had a body taken from a
    /// grid's build: a collider without one has no owner to read.
    /// </summary>
    public bool Accepts(Collider? c, int layerBit, bool trigger, bool owned)
    {
        if (c == null || (trigger && !withTriggers) || (layerMask & layerBit) == 0) return false;
        if (!owned) return !ownerOnGridOnly;
        var owner = c.owner;
        if (ownerOnGridOnly && (owner == null || owner.placedOffGrid)) return false;
        return ignored == null || owner != ignored;
    }

    /// <summary>Whether the cast may hit <paramref name="c"/>, its layer and owner read now.</summary>
    public bool Accepts(Collider? c, bool trigger) =>
        c != null && Accepts(c, 1 << (c.gameObject.layer & 31), trigger, owned: c.owner != null);
}
