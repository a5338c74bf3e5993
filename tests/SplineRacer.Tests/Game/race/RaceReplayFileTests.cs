/*
 * Checks that a race replay survives being written to bytes and read back, that steady races stay
 * small, and that files which cannot be played are refused with a reason. Sample() supplies a
 * replay and Stamp names the program build and content it belongs to. Read returns the replay with
 * a null problem, or null with a problem text; it must not throw on bad bytes. The refusal cases
 * damage a good file or read it under another stamp.
 */
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

public sealed class RaceReplayFileTests
{
    private static readonly ReplayStamp Stamp = new("1.0.0 (abc1234)", "0123456789abcdef");

    private static RaceReplay Sample()
    {
        // Neighbouring fields of the same type get different values, so two of them swapped in
        // writing or reading would show up in the comparison.
        var r = new RaceReplay
        {
            seed = -123456,
            level = 7,
            body = "LAMBOGHENE",
            wheel = "w_3",
            colour = "c_2",
            speedLevel = 4,
            accelerationLevel = 10,
            handlingLevel = 1,
            nitro = 3,
            pendingStepSeconds = 0.013333333,
            startFrame = 95,
            result = new RaceResult(7, 2, 600, 41.23f, [2, 1, 3, 4, 5, 6, 7, 8]),
        };
        // The first 300 frames are one long run of equal lengths; the rest cycle through 0.0172,
        // 0.0173 and 0.0174, so neighbours differ and runs do not help.
        for (int i = 0; i < 600; i++) r.frameSeconds.Add(i < 300 ? 1f / 60f : 0.0172f + i % 3 * 0.0001f);
        for (int i = 0; i < 500; i++)
            r.controls.Add(new PlayerControlSample(i > 100, i == 400, i == 101, i > 100 ? 200f + i / 10 : 0f, i % 50 < 25, i % 7 == 0 ? -1f : 0f));
        r.nitroFrames.AddRange([150, 151, 420]);
        r.carChanges.AddRange([new ReplayCarChange(40, "car_b", "wheel_c", "red", 2, 0, 1), new ReplayCarChange(95, "car_a", "wheel_a", "blue", 0, 3, 0)]);
        return r;
    }

    [Fact]
    public void Write_then_read_gives_the_same_replay()
    {
        var written = Sample();
        var read = RaceReplayFile.Read(RaceReplayFile.Write(written, Stamp), Stamp, out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal((written.seed, written.level, written.body, written.wheel, written.colour), (read.seed, read.level, read.body, read.wheel, read.colour));
        Assert.Equal((written.speedLevel, written.accelerationLevel, written.handlingLevel, written.nitro), (read.speedLevel, read.accelerationLevel, read.handlingLevel, read.nitro));
        // Compared without a tolerance: the leftover step time has to come back bit for bit.
        Assert.Equal(written.pendingStepSeconds, read.pendingStepSeconds);
        Assert.Equal(written.frameSeconds, read.frameSeconds);
        Assert.Equal(written.controls, read.controls);
        Assert.Equal(written.startFrame, read.startFrame);
        Assert.Equal(written.nitroFrames, read.nitroFrames);
        Assert.Equal(written.carChanges, read.carChanges);
        Assert.True(read.result!.SameOutcome(written.result!), $"{read.result.Line()} vs {written.result!.Line()}");
    }

    [Fact]
    public void Runs_of_equal_frames_and_controls_take_a_few_bytes()
    {
        var r = new RaceReplay();
        // A headless minute: 3,600 equal frames and 3,000 steps of one held control.
        for (int i = 0; i < 3600; i++) r.frameSeconds.Add(1f / 60f);
        for (int i = 0; i < 3000; i++) r.controls.Add(new PlayerControlSample(true, false, false, 270f, false, 0f));
        // Stored one by one, 3,600 four-byte frame lengths alone would take 14,400 bytes, so the
        // limit of 200 holds only if equal neighbours are merged into runs.
        Assert.InRange(RaceReplayFile.Write(r, Stamp).Length, 1, 200);
    }

    /// <summary>
    /// Each row holds a name, a change to the file's bytes, the stamp of the reader and a part of
    /// the expected reason. The last two rows leave the bytes alone and change only the reader's
    /// stamp.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, ReplayStamp, string> Refusals => new()
    {
        { "truncated", f => f[..(f.Length / 2)], Stamp, "damaged or incomplete" },
        { "one byte short", f => f[..^1], Stamp, "damaged or incomplete" },
        { "edited", f => { var c = (byte[])f.Clone(); c[f.Length / 2] ^= 0x20; return c; }, Stamp, "damaged or incomplete" },
        { "appended to", f => [.. f, 0], Stamp, "damaged or incomplete" },
        { "empty", _ => [], Stamp, "not a replay" },
        { "another kind of file", _ => "{\"user_data\":1}"u8.ToArray(), Stamp, "not a replay" },
        { "another build", f => f, Stamp with { Program = "1.0.1 (fedcba9)" }, "recorded by SplineRacer 1.0.0 (abc1234); this is 1.0.1 (fedcba9)" },
        { "other content", f => f, Stamp with { Content = "ffffffffffffffff" }, "other content" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_be_played_is_refused_with_one_reason(string what, Func<byte[], byte[]> damage, ReplayStamp reader, string reason)
    {
        var file = damage(RaceReplayFile.Write(Sample(), Stamp));
        var read = RaceReplayFile.Read(file, reader, out var problem);
        Assert.True(read == null, $"{what}: the file was read");
        Assert.Contains(reason, problem);
        // The reason must fit on a single line.
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void A_well_checksummed_file_with_forged_counts_is_refused_not_thrown()
    {
        // Counts and values written by something else entirely, with a valid checksum over them.
        var body = new List<byte>();
        // The opening mark, version and stamp are all valid, so the reader gets past them and
        // reaches the forged count.
        body.AddRange("SRRP"u8.ToArray());
        body.AddRange(BitConverter.GetBytes(RaceReplayFile.FormatVersion));
        using (var ms = new MemoryStream())
        using (var w = new BinaryWriter(ms))
        {
            w.Write(Stamp.Program);
            w.Write(Stamp.Content);
            w.Write(1);
            // Promises over two thousand million entries with no bytes behind them; the reader
            // must turn this down instead of allocating for it or running off the end.
            w.Write7BitEncodedInt(int.MaxValue);
            body.AddRange(ms.ToArray());
        }
        // The SHA-256 hash of everything before it closes the file. It matches here, so the
        // refusal has to come from checking the counts.
        var file = body.Concat(System.Security.Cryptography.SHA256.HashData(body.ToArray())).ToArray();
        Assert.Null(RaceReplayFile.Read(file, Stamp, out var problem));
        Assert.Contains("damaged", problem);
    }
}
