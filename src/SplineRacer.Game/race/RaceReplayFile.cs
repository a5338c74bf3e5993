/*
 * Turns a finished or still running RaceReplay into one byte array and rebuilds it from such an
 * array; nothing here opens a file itself. Write and Read are mirror images: fields carry no names
 * or tags, so each helper that writes a section has a reading twin that must take the same values
 * in the same order. Write lays down the header, the replay and then a hash over both, while Read
 * works from the outside in, passing the hash and header before ReadReplay parses the rest. Range
 * checks sit on the reading side, mostly in Count, and signal trouble by throwing
 * InvalidDataException, which Read turns into its problem text.
 */
using System.Security.Cryptography;
using System.Text;

namespace SplineRacer.Game.Race;

/// <summary>The replay file: a small binary file, versioned and checksummed.</summary>
/// <remarks>
/// Layout: the magic "SRRP", a format number, the <see cref="ReplayStamp"/>, the replay, then a SHA-256 of all
/// that came before. Frame times and controls are run-length coded: a headless minute is a few hundred bytes,
/// a minute in a window a few kilobytes (its frame times vary). Reading checks, in this order, that the file is
/// a replay, that it is whole (the checksum), that this build reads its format, and that it was made by this
/// build with this content; any failure is one message and no replay.
/// </remarks>
public static class RaceReplayFile
{
    public const string FileName = "last.replay";
    public const string FolderName = "replays";
    /// <summary>
    /// Read accepts exactly this number and has no path for older layouts, so any change to the
    /// order, type or meaning of a written field needs a new number.
    /// </summary>
    public const ushort FormatVersion = 2;
    /// <summary>The largest file read as a replay: an hour's race in a window is well under a megabyte.</summary>
    public const long LimitBytes = 16L << 20;

    private static ReadOnlySpan<byte> Magic => "SRRP"u8;
    private const int HashBytes = 32;
    // Far beyond any race (a day of frames), so a forged count cannot make the reader allocate without end.
    private const int MaxCount = 60 * 60 * 24 * 60;

    // Control flags, one byte per run of equal samples.
    private const byte Held = 1, Released = 2, Free = 4, Drive = 8, Steering = 16;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FolderName, FileName);

    /// <summary>
    /// Values are written unchecked. A negative level, count or frame step still encodes, as five
    /// bytes, but Count refuses it when the file is read.
    /// </summary>
    public static byte[] Write(RaceReplay replay, ReplayStamp stamp)
    {
        using var buffer = new MemoryStream();
        // The inner using flushes and closes the writer before the buffer is copied; leaveOpen
        // keeps the stream itself usable after that.
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            // A span is written raw, without the length prefix that strings get, so the file
            // begins with exactly these four bytes.
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(stamp.Program);
            w.Write(stamp.Content);
            w.Write(replay.seed);
            w.Write7BitEncodedInt(replay.level);
            w.Write(replay.timeTrial);
            w.Write(replay.body);
            w.Write(replay.wheel);
            w.Write(replay.colour);
            w.Write7BitEncodedInt(replay.speedLevel);
            w.Write7BitEncodedInt(replay.accelerationLevel);
            w.Write7BitEncodedInt(replay.handlingLevel);
            w.Write7BitEncodedInt(replay.nitro);
            w.Write(replay.pendingStepSeconds);
            WriteFrames(w, replay.frameSeconds);
            WriteControls(w, replay.controls);
            // Moved up by one so that −1, a race not started, is stored as 0 and passes the
            // reader's refusal of negatives; frame 1 is stored as 2.
            w.Write7BitEncodedInt(replay.startFrame + 1);
            w.Write7BitEncodedInt(replay.nitroFrames.Count);
            // Frames are stored as distances from the one before, which keeps them short: 120,
            // 300, 310 becomes 120, 180, 10. The list must be ascending, since a step backwards
            // would be a negative count.
            int last = 0;
            foreach (var f in replay.nitroFrames)
            {
                w.Write7BitEncodedInt(f - last);
                last = f;
            }
            w.Write7BitEncodedInt(replay.carChanges.Count);
            // Car changes have a distance chain of their own, starting from 0 again; the reader
            // resets its running frame at the same place.
            last = 0;
            foreach (var c in replay.carChanges)
            {
                w.Write7BitEncodedInt(c.Frame - last);
                last = c.Frame;
                w.Write(c.Body);
                w.Write(c.Wheel);
                w.Write(c.Colour);
                w.Write7BitEncodedInt(c.SpeedLevel);
                w.Write7BitEncodedInt(c.AccelerationLevel);
                w.Write7BitEncodedInt(c.HandlingLevel);
            }
            WriteResult(w, replay.result);
        }
        var body = buffer.ToArray();
        var file = new byte[body.Length + HashBytes];
        body.CopyTo(file, 0);
        // The hash covers the header as well as the replay and goes into the last 32 bytes, after
        // the body it was taken from.
        SHA256.HashData(body, file.AsSpan(body.Length));
        return file;
    }

    /// <summary>Reads a replay made under <paramref name="expected"/>.</summary>
    /// <param name="file">The whole file.</param>
    /// <param name="expected">This build and its content.</param>
    /// <param name="problem">Why the file was refused, as a phrase ("it is damaged or incomplete").</param>
    public static RaceReplay? Read(ReadOnlySpan<byte> file, ReplayStamp expected, out string? problem)
    {
        problem = null;
        // The shortest length let through is 4 + 2 + 32 = 38 bytes, so the slices below and the
        // read of the format number stay within the file.
        if (file.Length < Magic.Length + 2 + HashBytes || !file[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "it is not a replay file";
            return null;
        }
        var body = file[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(file[^HashBytes..]))
        {
            problem = "it is damaged or incomplete (its checksum does not match)";
            return null;
        }
        // A matching hash only shows that the bytes are as they were hashed, not that they parse,
        // so the listed parsing errors are still caught and reported here.
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray()), Encoding.UTF8);
            // Steps over the magic, which was compared above.
            r.ReadBytes(Magic.Length);
            ushort format = r.ReadUInt16();
            // Compared before anything else is parsed, because what follows the number can be laid
            // out differently in another format.
            if (format != FormatVersion)
            {
                problem = $"it is in replay format {format}; this build reads format {FormatVersion}";
                return null;
            }
            var stamp = new ReplayStamp(r.ReadString(), r.ReadString());
            if (stamp.Program != expected.Program)
            {
                problem = $"it was recorded by SplineRacer {Shown(stamp.Program)}; this is {expected.Program}";
                return null;
            }
            if (stamp.Content != expected.Content)
            {
                problem = $"it was recorded with other content ({Shown(stamp.Content)}; this content is {expected.Content})";
                return null;
            }
            var replay = ReadReplay(r);
            // The parse must use up the body exactly; leftover bytes mean that reader and writer
            // disagree about the layout.
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes after the end");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            problem = $"it is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The initialiser runs its assignments from top to bottom, so their order is the file's order.
    /// Sorting or regrouping these lines would read the wrong bytes into the fields.
    /// </summary>
    private static RaceReplay ReadReplay(BinaryReader r)
    {
        var replay = new RaceReplay
        {
            seed = r.ReadInt32(),
            level = Count(r),
            timeTrial = r.ReadBoolean(),
            body = r.ReadString(),
            wheel = r.ReadString(),
            colour = r.ReadString(),
            speedLevel = Count(r),
            accelerationLevel = Count(r),
            handlingLevel = Count(r),
            nitro = Count(r),
            pendingStepSeconds = r.ReadDouble(),
        };
        if (!double.IsFinite(replay.pendingStepSeconds)) throw new InvalidDataException("the step time is not a number");
        ReadFrames(r, replay.frameSeconds);
        ReadControls(r, replay.controls);
        replay.startFrame = Count(r) - 1;
        int nitro = Count(r), frame = 0;
        for (int i = 0; i < nitro; i++)
        {
            // Adds up the distances again: 120, 180, 10 gives frames 120, 300, 310. A distance of
            // 0 is accepted, so two entries may share a frame.
            frame = checked(frame + Count(r));
            replay.nitroFrames.Add(frame);
        }
        int changes = Count(r);
        frame = 0;
        for (int i = 0; i < changes; i++)
        {
            frame = checked(frame + Count(r));
            // Arguments are evaluated from left to right, which makes this call read the texts and
            // levels in the order Write stored them.
            replay.carChanges.Add(new ReplayCarChange(frame, r.ReadString(), r.ReadString(), r.ReadString(), Count(r), Count(r), Count(r)));
        }
        replay.result = ReadResult(r);
        return replay;
    }

    /// <summary>
    /// Stores the total, then pairs of run length and value. Frames of 0.02, 0.02, 0.02, 0.03
    /// become 4, (3, 0.02), (1, 0.03): 11 bytes instead of 16 for the bare floats.
    /// </summary>
    private static void WriteFrames(BinaryWriter w, List<float> frames)
    {
        w.Write7BitEncodedInt(frames.Count);
        for (int i = 0; i < frames.Count;)
        {
            // Starting at 1 counts the frame at i itself, so the outer loop moves on even when the
            // next value differs.
            int run = 1;
            while (i + run < frames.Count && frames[i + run].Equals(frames[i])) run++;
            w.Write7BitEncodedInt(run);
            w.Write(frames[i]);
            i += run;
        }
    }

    private static void ReadFrames(BinaryReader r, List<float> frames)
    {
        int total = Count(r);
        while (frames.Count < total)
        {
            int run = Count(r);
            float seconds = r.ReadSingle();
            // A run of 0 would add nothing and keep the loop going without progress. With 3 of 4
            // frames read, a run of 2 is refused because only 1 is left.
            if (run == 0 || run > total - frames.Count) throw new InvalidDataException("a run of frames overruns its count");
            // Zero passes, as it is the time of a frame in which the world stood still.
            if (!float.IsFinite(seconds) || seconds < 0f) throw new InvalidDataException("a frame time is not a time");
            for (int k = 0; k < run; k++) frames.Add(seconds);
        }
    }

    private static void WriteControls(BinaryWriter w, List<PlayerControlSample> controls)
    {
        w.Write7BitEncodedInt(controls.Count);
        for (int i = 0; i < controls.Count;)
        {
            var s = controls[i];
            // Equality covers the whole sample, PointerX included, so a pointer that moves while
            // it is not held still splits the run, although its position is not written.
            int run = 1;
            while (i + run < controls.Count && controls[i + run].Equals(s)) run++;
            w.Write7BitEncodedInt(run);
            // The flags also tell the reader which floats follow. Held and steering gives 1 + 16 =
            // 17, then the position and the axis; with neither bit set, no float follows.
            byte flags = (byte)((s.PointerHeld ? Held : 0) | (s.PointerReleased ? Released : 0) | (s.PointerFree ? Free : 0)
                | (s.DriveHeld ? Drive : 0) | (s.Steer != 0f ? Steering : 0));
            w.Write(flags);
            if (s.PointerHeld) w.Write(s.PointerX);
            if (s.Steer != 0f) w.Write(s.Steer);
            i += run;
        }
    }

    private static void ReadControls(BinaryReader r, List<PlayerControlSample> controls)
    {
        int total = Count(r);
        while (controls.Count < total)
        {
            int run = Count(r);
            if (run == 0 || run > total - controls.Count) throw new InvalidDataException("a run of controls overruns its count");
            byte flags = r.ReadByte();
            // The five known bits add up to 31, so any of the upper three is refused rather than
            // ignored; it could stand for data this reader would not skip.
            if ((flags & ~(Held | Released | Free | Drive | Steering)) != 0) throw new InvalidDataException("unknown control flags");
            // Position comes before steering, as written. A value without its bit reads as 0, so a
            // sample whose pointer was not held comes back with PointerX 0 whatever it was when
            // recorded.
            float x = (flags & Held) != 0 ? r.ReadSingle() : 0f;
            float steer = (flags & Steering) != 0 ? r.ReadSingle() : 0f;
            if (!float.IsFinite(x) || !float.IsFinite(steer) || MathF.Abs(steer) > 1f) throw new InvalidDataException("a control value is out of range");
            var s = new PlayerControlSample((flags & Held) != 0, (flags & Released) != 0, (flags & Free) != 0, x, (flags & Drive) != 0, steer);
            for (int k = 0; k < run; k++) controls.Add(s);
        }
    }

    /// <summary>
    /// The leading boolean tells a race without a result from one whose values happen to be zero;
    /// ReadResult returns null on false and reads nothing more.
    /// </summary>
    private static void WriteResult(BinaryWriter w, RaceResult? result)
    {
        w.Write(result != null);
        if (result == null) return;
        w.Write7BitEncodedInt(result.Level);
        w.Write7BitEncodedInt(result.Rank);
        w.Write7BitEncodedInt(result.Reward);
        w.Write(result.Seconds);
        w.Write7BitEncodedInt(result.Ranks.Count);
        foreach (var rank in result.Ranks) w.Write7BitEncodedInt(rank);
    }

    private static RaceResult? ReadResult(BinaryReader r)
    {
        if (!r.ReadBoolean()) return null;
        int level = Count(r), rank = Count(r), reward = Count(r);
        float seconds = r.ReadSingle();
        if (!float.IsFinite(seconds) || seconds < 0f) throw new InvalidDataException("the finish time is not a time");
        int n = Count(r);
        // Checked before the array is made, since Count alone would let through a length in the
        // millions.
        if (n > 64) throw new InvalidDataException("too many racers");
        var ranks = new int[n];
        for (int i = 0; i < n; i++) ranks[i] = Count(r);
        return new RaceResult(level, rank, reward, seconds, ranks);
    }

    // Text from the file goes into one message line: no control characters, and not a page of it.
    private static string Shown(string text)
    {
        // Both branches make a fresh array, which can be changed in place below. A text of 45
        // characters shows its first 40 and an ellipsis.
        var chars = text.Length > 40 ? text[..40].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (text.Length > 40 ? "…" : "");
    }

    /// <summary>
    /// Reads every variable-length integer of the replay, levels and ranks as well as true counts,
    /// and holds each to 0 through 5,184,000. Callers can therefore subtract from the result or
    /// size a loop by it without checking the sign.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > MaxCount) throw new InvalidDataException($"a count of {n} is out of range");
        return n;
    }
}
