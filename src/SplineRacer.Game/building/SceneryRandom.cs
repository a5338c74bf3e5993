namespace SplineRacer.Game.Building;

/// <summary>
/// The scenery's own repeatable random numbers (xorshift), so a level always looks the same and building it
/// never moves the game's seeded sequence.
/// </summary>
public struct SceneryRandom
{
    private uint state;

    public SceneryRandom(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next01();
}
