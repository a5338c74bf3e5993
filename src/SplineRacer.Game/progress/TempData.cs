namespace SplineRacer.Game.Progress;

/// <summary>Scratch values kept in the progress record.</summary>
public sealed class TempData
{
    public List<int> eventLoggedDayActive = new();
}
