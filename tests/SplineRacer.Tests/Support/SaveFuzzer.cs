using System.Text;
using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Support;

/// <summary>
/// Damages a real prefs.json in seeded ways (byte flips, cuts, insertions, invalid UTF-8, a byte-order mark,
/// duplicated entries) and starts the store and the record from each, as the game does at start-up.
/// </summary>
/// <remarks>
/// Counted per mutation: <b>crashed</b> (an exception left the start-up), <b>hung</b> (it took over 5 s),
/// <b>lost</b> (the record's entry stood whole where an entry starts, yet the player did not come back with the
/// same level and cash and the record is kept nowhere),
/// <b>not kept</b> (the damaged file is neither still in place nor kept byte for byte aside, or a record text
/// that was replaced is kept nowhere in the store). The test runs a few hundred; <c>bench fuzz</c> thousands.
/// </remarks>
public sealed class SaveFuzzer
{
    public readonly record struct Figures(int tried, int crashed, int hung, int lost, int notKept)
    {
        public override string ToString() => $"tried={tried} crashed={crashed} hung={hung} lost={lost} not_kept={notKept}";
    }

    private const int Level = 37;
    private const int Cash = 12_345;

    private static readonly string record =
        $"{{\"activeCount\":0,\"name\":\"Zoë\",\"level\":{Level},\"cash\":{Cash},\"dayActive\":4,\"session\":2,\"fullAdsCount\":0," +
        "\"rewardAdsCount\":0,\"removedAds\":false,\"rated\":false,\"nitro\":3,\"rewardAdLog\":[1700000000000]," +
        "\"lastActiveTime\":\"3/14/2026 3:09:26 PM\",\"vehicleArchivedData\":{\"upgradeDatas\":[{\"id\":\"LAMBOGHENE\"," +
        "\"maxSpeedLevel\":2,\"accelerationLevel\":1,\"handlingLevel\":0}],\"unlockedBody\":[\"LAMBOGHENE\",\"ZIPPY\"]," +
        "\"unlockedColor\":[\"c_0\"],\"unlockedWheel\":[\"w_0\"],\"currentBody\":\"ZIPPY\",\"currentColor\":\"c_0\"," +
        "\"currentWheel\":\"w_0\"},\"rewardedAdCounters\":[],\"tempData\":{\"eventLoggedDayActive\":[]}}";

    private readonly string dir;
    private readonly Random random;
    private readonly byte[] original;
    private readonly byte[] entry;

    public SaveFuzzer(string dir, int seed)
    {
        this.dir = dir;
        random = new Random(seed);
        var store = new Dictionary<string, object> { ["music"] = 1, ["sound"] = 0, ["user_data"] = record, ["volume"] = 0.5 };
        original = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(store, new JsonSerializerOptions { WriteIndented = true }));
        entry = Encoding.UTF8.GetBytes("\"user_data\": " + JsonSerializer.Serialize(record));
    }

    public Figures Run(int mutations)
    {
        var f = new Figures();
        for (int i = 0; i < mutations; i++)
        {
            var bytes = Mutate();
            f = f with { tried = f.tried + 1 };
            var outcome = Try(bytes);
            if (outcome != Outcome.Fine && Environment.GetEnvironmentVariable("FUZZ_DUMP") is string d) File.WriteAllBytes(Path.Combine(d, $"{outcome}-{i}.json"), bytes);
            f = outcome switch
            {
                Outcome.Crashed => f with { crashed = f.crashed + 1 },
                Outcome.Hung => f with { hung = f.hung + 1 },
                Outcome.Lost => f with { lost = f.lost + 1 },
                Outcome.NotKept => f with { notKept = f.notKept + 1 },
                _ => f,
            };
        }
        return f;
    }

    private enum Outcome { Fine, Crashed, Hung, Lost, NotKept }

    private Outcome Try(byte[] bytes)
    {
        foreach (var file in Directory.GetFileSystemEntries(dir)) File.Delete(file);
        string path = Path.Combine(dir, Prefs.FileName);
        File.WriteAllBytes(path, bytes);
        Outcome result = Outcome.Fine;
        var run = new Thread(() => result = StartUp(path, bytes)) { IsBackground = true };
        run.Start();
        if (!run.Join(TimeSpan.FromSeconds(5))) return Outcome.Hung;
        return result;
    }

    private Outcome StartUp(string path, byte[] bytes)
    {
        try
        {
            UserData.Unload();
            Prefs.Open(dir);
            bool inPlace = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            bool keptAside = Directory.GetFiles(dir, "prefs.damaged-*").Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(bytes));
            if (!inPlace && !keptAside) return Outcome.NotKept;

            string stored = Prefs.GetString(UserData.PrefsKey, "");
            UserData.Load(false);
            var r = UserData.current!;
            // A stored text the record did not come back from whole must be kept under a backup key.
            bool readWhole = r.level == Level && r.cash == Cash;
            if (stored.Length > 0 && !ReadsCleanly(stored) && !KeptUnderAKey(stored)) return Outcome.NotKept;
            if (HoldsEntryWhole(bytes) && !readWhole && !KeptUnderAKey(record)) return Outcome.Lost;

            UserData.Save();
            return Outcome.Fine;
        }
        catch (Exception e)
        {
            Log.Error($"save fuzz: {e}");
            return Outcome.Crashed;
        }
    }

    // The record's entry as written, standing where an entry can start (after a brace, a comma or a space):
    // text glued to its opening quote makes that quote close something else.
    private bool HoldsEntryWhole(byte[] bytes)
    {
        for (int from = 0; ;)
        {
            int at = bytes.AsSpan(from).IndexOf(entry);
            if (at < 0) return false;
            at += from;
            if (at == 0 || bytes[at - 1] is (byte)'{' or (byte)',' or (byte)' ' or (byte)'\n' or (byte)'\t' or (byte)'\r') return true;
            from = at + 1;
        }
    }

    private static bool ReadsCleanly(string text)
    {
        try
        {
            var r = UserDataJson.Read(text, out var unread);
            return unread.Count == 0 && r?.RepairValues() == null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool KeptUnderAKey(string text)
    {
        for (int n = 1; n < 100; n++)
        {
            if (Prefs.GetString(UserData.BackupKeyPrefix + n, "") == text) return true;
            if (Prefs.GetString(UserData.PrefsKey + "_duplicate_" + n, "") == text) return true;
        }
        return false;
    }

    private byte[] Mutate()
    {
        var b = new List<byte>(original);
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(b.Count);
            switch (random.Next(9))
            {
                case 0: b[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: b[at] = (byte)random.Next(256); break;
                case 2: b.Insert(at, (byte)random.Next(256)); break;
                case 3: b.RemoveAt(at); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                case 5: b.InsertRange(at, InvalidUtf8[random.Next(InvalidUtf8.Length)]); break;
                case 6: b.InsertRange(0, new byte[] { 0xEF, 0xBB, 0xBF }); break;
                case 7: b.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? ",\"user_data\": \"{\\\"level\\\":3}\"" : ", NaN")); break;
                default: b.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "}" : "\",")); break;
            }
            if (b.Count == 0) b.Add((byte)'{');
        }
        return b.ToArray();
    }

    private static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xC3], [0xE2, 0x82], [0xF0, 0x9F, 0x98], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0x80, 0x80],
    ];
}
