namespace SplineRacer.Game.Content;

/// <summary>The obstacle kinds a level file may place, and the parameters each reads.</summary>
public static class ObstacleKinds
{
    /// <summary>A fixed wall piece across part of the road; its safe bands are authored.</summary>
    public const string Barrier = "barrier";
    public const string Hammer = "hammer";
    public const string Saw = "saw";
    public const string WreckingBall = "wreckingBall";
    public const string Grinder = "grinder";
    public const string Turning = "turning";
    public const string Trap = "trap";
    public const string PlankWall = "plankWall";
    public const string Soft = "soft";
    public const string Balloon = "balloon";
    public const string DeadlySurface = "deadlySurface";

    /// <summary>Every kind level files may name.</summary>
    public static readonly string[] All =
    {
        Barrier, Hammer, Saw, WreckingBall, Grinder, Turning, Trap, PlankWall, Soft, Balloon, DeadlySurface,
    };

    /// <summary>The kinds that move by themselves.</summary>
    public static readonly string[] Moving = { Hammer, Saw, WreckingBall, Grinder, Turning, Trap };

    public static bool IsKnown(string kind) => System.Array.IndexOf(All, kind) >= 0;

    /// <summary>Kinds the computer drivers ask for safe bands (the rest are hazards they drive through).</summary>
    public static bool IsAvoided(string kind) => kind is Barrier or Hammer or Saw or WreckingBall or Grinder or Turning or Trap;

    /// <summary>Kinds that compute their bands from their motion, so authored bands would never be read.</summary>
    public static bool ComputesBands(string kind) => kind is Hammer or Saw or WreckingBall;

    /// <summary>One number a kind reads from its <c>parameters</c>: its range, and its default (null: required; NaN: derived from the road).</summary>
    public readonly record struct Parameter(string name, float min, float max, float? fallback, string unit);

    private static readonly Parameter[] None = System.Array.Empty<Parameter>();

    /// <summary>The parameters of <paramref name="kind"/>, in the units its component reads them.</summary>
    public static Parameter[] ParametersOf(string kind) => kind switch
    {
        Hammer => new Parameter[]
        {
            new("maxAngle", 5f, 90f, 90f, "degrees"),
            new("angularSpeed", 0.1f, 12f, null, "radians per second"),
            new("startAngle", -360f, 360f, 90f, "degrees"),
            new("lateralRatio", -1f, 1f, 1f, "share of the half-width"),
        },
        Saw => new Parameter[]
        {
            new("lateralOffset", 0.5f, 30f, null, "metres"),
            new("startLateral", -30f, 30f, 0f, "metres"),
            new("speed", 0.1f, 12f, null, "radians per second"),
            new("lateralRatio", -2f, 2f, float.NaN, "share of the half-width"),
        },
        WreckingBall => new Parameter[]
        {
            new("maxAngle", 5f, 80f, 30f, "degrees"),
            new("angularSpeed", 0.1f, 12f, null, "radians per second"),
            new("startAngle", -360f, 360f, 30f, "degrees"),
            new("lateralRatio", -2f, 2f, float.NaN, "share of the half-width"),
        },
        Grinder => new Parameter[]
        {
            new("rotationSpeed", -30f, 30f, 1f, "degrees per physics step"),
            new("groundSpeed", -20f, 20f, -4f, "radians per second"),
            new("upOffset", 0f, 3f, 1f, "metres"),
            new("startUpOffset", -7f, 7f, 1f, "radians"),
        },
        Turning => new Parameter[] { new("speed", -20f, 20f, null, "degrees per physics step") },
        Trap => new Parameter[] { new("speed", 0.2f, 60f, 5f, "seconds per turn") },
        DeadlySurface => new Parameter[] { new("length", 2f, 40f, 12f, "metres along the road") },
        Balloon => new Parameter[] { new("height", 2f, 40f, 10f, "metres above the road") },
        _ => None,
    };
}
