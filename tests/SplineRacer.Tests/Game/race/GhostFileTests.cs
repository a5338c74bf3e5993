/*
 * Covers the storage of recorded ghost runs, from the byte format up to the folder of files. Curve
 * makes a run, GhostFile.Write turns it into bytes, and Read gives it back only if the bytes are
 * sound and match the level and road asked for; Damage spoils one thing at a time to prove each
 * refusal. The library tests put such files in a temporary folder of their own and check what
 * happens to a refused file and how many runs stay in memory. The TestWorld collects the errors
 * that the library logs.
 */
using System.Buffers.Binary;
using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Race;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// The stamp is written into each run and must be given again on reading; a different value
    /// means the road is not the one the run was driven on.
    /// </summary>
    private const ulong Road = 0x5EED_F00D_1234_5678UL;
    private readonly TestWorld world = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "splineracer-ghostfile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A car far from the origin driving a banked curve, as a race gives them.
    private static GhostRun Curve(int level = 4, int poses = 1500)
    {
        var run = new GhostRun { level = level, roadStamp = Road, finishHundredths = 3142 };
        for (int i = 0; i < poses; i++)
        {
            float a = i * 0.004f;
            run.Add(new Vector3(3000f + 400f * MathF.Sin(a), 120f + i * 0.01f, -2500f + 400f * MathF.Cos(a)),
                Rotations.Euler(5f * MathF.Sin(a * 3f), a * 57.3f, 12f * MathF.Cos(a)));
        }
        return run;
    }

    [Fact]
    public void WriteRead_KeepsEveryPoseAndTheFinish()
    {
        var run = Curve();
        var bytes = GhostFile.Write(run);
        var back = GhostFile.Read(bytes, 4, Road, out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(3142, back.finishHundredths);
        for (int i = 0; i < run.Count; i++)
        {
            // Positions must come back bit for bit, while rotations may lose a little precision in
            // storage.
            Assert.Equal(run.PositionAt(i), back.PositionAt(i));
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped before comparing.
            float dot = MathF.Abs(Quaternion.Dot(run.RotationAt(i), back.RotationAt(i)));
            Assert.True(dot > 0.99999f, $"pose {i} turned by {2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.3f:F3}°");
        }
        // The limit keeps the format compact: 1500 poses must take less than 21 × 1500 + 64 =
        // 31564 bytes.
        Assert.True(bytes.Length < 21 * run.Count + 64, $"{bytes.Length} bytes for {run.Count} poses");
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "bytes where" },
        { "one extra byte", "bytes where" },
        { "a pose edited", "checksum" },
        { "the finish time edited", "checksum" },
        { "another format version", "format 2" },
        { "not a ghost file", "not a ghost file" },
        { "empty", "not a ghost file" },
        { "a pose count past any race", "claims" },
        { "another level", "level 5" },
        { "another road", "another version" },
    };

    /// <summary>
    /// Each case names a kind of damage and a piece of the message it must produce, so a file
    /// refused for the wrong reason fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void Read_DamagedOrForeignFile_IsRefusedWithItsReason(string damage, string reason)
    {
        var bytes = Damage(GhostFile.Write(Curve()), damage, out int level, out ulong road);
        Assert.Null(GhostFile.Read(bytes, level, road, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    private static byte[] Damage(byte[] bytes, string damage, out int level, out ulong road)
    {
        level = 4;
        road = Road;
        switch (damage)
        {
            case "truncated": return bytes[..^9];
            case "one extra byte": return [.. bytes, 0];
            // Poses start at byte 28 and take 20 bytes each, so this flips one bit inside pose
            // 700. The length stays right and only the checksum can notice.
            case "a pose edited": bytes[28 + 20 * 700 + 3] ^= 0x40; break;
            case "the finish time edited": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), 100); break;
            case "another format version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 2); break;
            // These seven bytes also cover the version field at byte 4, so the file's opening mark
            // has to be judged before its version.
            case "not a ghost file": "{\"1\":2}"u8.CopyTo(bytes); break;
            case "empty": return [];
            // The huge count also disagrees with the length and the checksum, yet the reason must
            // be about the count, so it has to be refused before anything is sized by it.
            case "a pose count past any race": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), int.MaxValue); break;
            case "another level": return GhostFile.Write(Curve(level: 5));
            // The bytes are sound here; only the road that the reader asks for differs.
            case "another road": road = Road + 1; break;
        }
        return bytes;
    }

    [Fact]
    public void Library_RefusedFile_IsLeftAsItWasUntilANewBestReplacesIt()
    {
        var library = new GhostLibrary(folder);
        string path = library.PathOf(GhostLibrary.RaceKind, 4)!;
        Directory.CreateDirectory(folder);
        var damaged = GhostFile.Write(Curve())[..^100];
        File.WriteAllBytes(path, damaged);

        Assert.Null(library.Find(GhostLibrary.RaceKind, 4, Road));
        // The second search must fail as quietly as it can: the refusal is logged once, not each
        // time the level is looked up.
        Assert.Null(library.Find(GhostLibrary.RaceKind, 4, Road));
        Assert.Single(world.Errors, e => e.Contains("ghost:", StringComparison.Ordinal) && e.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(path));
        // One file in the folder means that searching made no copy and did not rename the refused
        // file.
        Assert.Single(Directory.GetFiles(folder));

        Assert.True(library.Keep(GhostLibrary.RaceKind, Curve()));
        // The refused bytes are moved aside, not lost, when the new best takes over the path.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".refused"));
        // A new library has nothing in memory, so this run can only have come from the file.
        var fresh = new GhostLibrary(folder).Find(GhostLibrary.RaceKind, 4, Road);
        Assert.NotNull(fresh);
        Assert.Equal(1500, fresh.Count);
        // The same level and road under the other kind finds nothing, so race and trial ghosts are
        // kept apart.
        Assert.Null(new GhostLibrary(folder).Find(GhostLibrary.TrialKind, 4, Road));
    }

    [Fact]
    public void Library_HoldsAFewGhostsInMemory_AndReadsTheRestBackFromTheirFiles()
    {
        // Every level number has a ghost; a session of thousands of races held all of them.
        var library = new GhostLibrary(folder);
        for (int level = 1; level <= 30; level++) Assert.True(library.Keep(GhostLibrary.RaceKind, Curve(level, poses: 200)));
        Assert.True(library.HeldCount <= GhostLibrary.HeldRuns, $"{library.HeldCount} ghosts held");

        // Level 1 was kept first, with 29 others after it; it must be found whether it is still
        // held or has to be read back from its file.
        var first = library.Find(GhostLibrary.RaceKind, 1, Road);
        Assert.NotNull(first);
        Assert.Equal((1, 200), (first.level, first.Count));
        // A run read back counts towards the limit as well, so a search must not push the number
        // held above it.
        Assert.True(library.HeldCount <= GhostLibrary.HeldRuns);
    }
}
