namespace SplineRacer.Game.Feedback;

/// <summary>The game's music.</summary>
public enum BGMId
{
    BGM = 0,
}
