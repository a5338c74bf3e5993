namespace SplineRacer.Game.Content;

/// <summary>The obstacle kinds a level file may place.</summary>
public static class ObstacleKinds
{
    /// <summary>A fixed wall piece across part of the road; its safe bands are authored.</summary>
    public const string Barrier = "barrier";

    /// <summary>Every kind level files may name. The moving kinds keep their place and bands until their behaviour is built.</summary>
    public static readonly string[] All =
    {
        Barrier, "hammer", "saw", "wreckingBall", "grinder", "turning", "trap", "plankWall", "soft", "balloon", "deadlySurface",
    };

    public static bool IsKnown(string kind) => System.Array.IndexOf(All, kind) >= 0;
}
