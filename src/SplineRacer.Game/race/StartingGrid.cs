namespace SplineRacer.Game.Race;

/// <summary>The fixed starting-grid slots: racer i takes slot 7 − i, the player (racer 0) starts last.</summary>
public static class StartingGrid
{
    public const int FirstSlot = 7;

    /// <summary>Metres behind the start point and lateral offset (+ right) of a slot.</summary>
    public static (float back, float lateral) GetSlot(int slot)
    {
        float row, stagger, column;
        if (slot <= 0) (row, stagger, column) = (0f, 0f, 0f);
        else if (slot <= 3) (row, stagger, column) = (1f, (slot - 1) * 0.1f, slot - 2);
        else if (slot <= 6) (row, stagger, column) = (2f, (slot - 3) * 0.1f, slot - 5);
        else (row, stagger, column) = (3f, (slot - 6) * 0.1f, slot - 6.5f);
        return ((row + stagger) * 6f + 10f, -4f * column);
    }
}
