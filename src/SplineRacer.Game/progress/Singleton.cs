namespace SplineRacer.Game.Progress;

/// <summary>A plain singleton holder; kept as an empty shell.</summary>
public class Singleton<T> where T : class
{
    /// <summary>Always none.</summary>
    public static T? Instance => null;
}
