using System.Numerics;

namespace SplineRacer.Bench;

/// <summary>The race-sized scene both physics benchmarks build: a long road ribbon, cars and moving blocks.</summary>
internal static class RaceWorldLayout
{
    public const int Cars = 8;
    public const int Obstacles = 30;
    public const float CarMass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float SuspensionTravel = 0.3f;
    public const float Spring = 40000f;
    public const float Damper = 4500f;
    public const float MotorTorque = 500f;
    public static readonly Vector3 CarSize = new(1.8f, 0.5f, 4f);
    public static readonly Vector3 CarBoxCenter = new(0, 0.35f, 0);
    public static readonly Vector3 ObstacleSize = new(1.5f, 1.5f, 1.5f);
    public static readonly Vector3[] WheelMounts = [new(-0.8f, 0, 1.4f), new(-0.8f, 0, -1.4f), new(0.8f, 0, 1.4f), new(0.8f, 0, -1.4f)];

    /// <summary>The lines of <paramref name="run"/> for each car count given on the command line, one a line.</summary>
    public static string ForEachCarCount(string[] counts, Func<int, string> run) =>
        string.Join(Environment.NewLine, counts.Select(c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture))
            .Select(n => n >= 1 ? run(n) : $"error: {n} cars: a race needs at least one"));

    /// <summary>A straight ribbon 24 m wide and 2 km long: 10 × 1,000 cells, 20,000 triangles facing up.</summary>
    public static (Vector3[] vertices, int[] triangles) Road()
    {
        const int across = 10, along = 1000;
        const float width = 24f, length = 2000f;
        var v = new Vector3[(across + 1) * (along + 1)];
        for (int z = 0; z <= along; z++)
            for (int x = 0; x <= across; x++)
                v[z * (across + 1) + x] = new Vector3(-width / 2 + width * x / across, 0.05f * MathF.Sin(z * 0.07f), length * z / along);
        var t = new int[across * along * 6];
        int n = 0;
        for (int z = 0; z < along; z++)
            for (int x = 0; x < across; x++)
            {
                int a = z * (across + 1) + x, b = a + 1, c = a + across + 1, d = c + 1;
                t[n++] = a; t[n++] = c; t[n++] = b;
                t[n++] = b; t[n++] = c; t[n++] = d;
            }
        return (v, t);
    }

    /// <summary>Knocked off the ribbon or past its end: both benchmarks put such a car back at its start.</summary>
    public static bool OffTheRoad(Vector3 p) => p.Y < -2f || MathF.Abs(p.X) > 12f || p.Z > 1900f;

    /// <summary>Rows of eight across the ribbon, one behind the other for larger fields.</summary>
    public static Vector3 CarStart(int i) => new(-7f + 2f * (i % 8), 0.6f, 20f + 3f * (i % 3) + 8f * (i / 8));

    /// <summary>Where obstacle <paramref name="i"/> sits after <paramref name="seconds"/>: sliding across the road.</summary>
    public static Vector3 ObstacleAt(int i, float seconds) =>
        new(8f * MathF.Sin(0.8f * seconds + i), 0.76f, 60f + 25f * i);

    public static Quaternion ObstacleTurn(int i, float seconds) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * seconds + i);
}
