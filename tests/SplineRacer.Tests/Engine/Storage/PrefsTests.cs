/*
 * Tests the Prefs store on real files: typed values, saving and reopening, recovery from damaged
 * files, and failed saves. Prefs and Log are static, so the constructor starts log capture and
 * Dispose puts both back. Most recovery tests write prefs.json by hand, call Open, and check three
 * things: which values survive, what was moved or copied to a prefs.damaged file, and what was
 * logged. Calling Open again, or UseMemoryOnly first, makes sure that values come from the disk
 * and not from memory.
 */
using System.Text;
using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Tests.Engine.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-test-").FullName;

    public PrefsTests()
    {
        Log.ConsoleEnabled = false;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    /// <summary>
    /// The store is taken off the folder before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Prefs.UseMemoryOnly();
        Log.Capture = false;
        Log.ClearCaptured();
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Finds plain files only. Tests that set aside something else list all file system entries
    /// instead.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(dir, "prefs.damaged-*.json");

    [Fact]
    public void SaveThenOpen_KeepsEveryKindOfValue_InAReadableFile()
    {
        // JSON text held as a string value, with quotes, a backslash, a non-ASCII letter and a
        // line break: each has to survive a second round of escaping.
        const string record = "{\"level\":3,\"name\":\"Zoë \\\"fast\\\"\"}\n";
        Prefs.Open(dir);
        Prefs.SetInt("sound", 1);
        // Near the lower end of int, so a store that went through float would lose digits on most
        // such values.
        Prefs.SetInt("cash", -2_000_000_000);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("whole", 3f);
        Prefs.SetFloat("tiny", -3.5e-8f);
        Prefs.SetString("user_data", record);
        Prefs.SetString("empty", "");
        // Covers a key deleted before the save and, below, a key whose value changes kind. Neither
        // may leave its earlier state in the file.
        Prefs.SetInt("gone", 5);
        Prefs.DeleteKey("gone");
        Prefs.SetString("changed", "text");
        Prefs.SetInt("changed", 7);
        Assert.True(Prefs.Save());

        // Reads the file with a plain JSON parser, so an error shared by the store's own writer
        // and reader cannot pass.
        using (var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath)))
        {
            var root = doc.RootElement;
            Assert.Equal(JsonValueKind.Number, root.GetProperty("sound").ValueKind);
            Assert.Equal(JsonValueKind.Number, root.GetProperty("volume").ValueKind);
            Assert.Equal(record, root.GetProperty("user_data").GetString());
            Assert.False(root.TryGetProperty("gone", out _));
        }
        // No temporary file may be left behind by a save that worked.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // Empties the store in memory, so what is read after the next Open must have come from the
        // file.
        Prefs.UseMemoryOnly();
        Assert.False(Prefs.HasKey("sound"));
        Prefs.Open(dir);
        Assert.Equal(1, Prefs.GetInt("sound"));
        Assert.Equal(-2_000_000_000, Prefs.GetInt("cash"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.Equal(3f, Prefs.GetFloat("whole"));
        // A float saved as a whole number still reads back as a float, not as an integer.
        Assert.Equal(-1, Prefs.GetInt("whole", -1));
        Assert.Equal(-3.5e-8f, Prefs.GetFloat("tiny"));
        Assert.Equal(record, Prefs.GetString("user_data"));
        Assert.True(Prefs.HasKey("empty"));
        // A stored empty string is a value: the default is for missing keys.
        Assert.Equal("", Prefs.GetString("empty", "default"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(7, Prefs.GetInt("changed"));
        // A healthy file is opened and saved without a word in the log.
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void Getters_ReturnTheDefault_ForMissingKeysAndOtherKinds()
    {
        Prefs.UseMemoryOnly();
        Prefs.SetString("text", "1");
        Prefs.SetInt("count", 4);
        Prefs.SetFloat("ratio", 0.5f);

        // Kinds are kept apart in the getters: the text "1" is not read as an int, nor 0.5 cut
        // down to one. The one conversion allowed here is from int to float, so "count" reads as
        // 4f.
        Assert.Equal(1, Prefs.GetInt("missing", 1));
        Assert.Equal(0, Prefs.GetInt("missing"));
        Assert.Equal(9, Prefs.GetInt("text", 9));
        Assert.Equal(9, Prefs.GetInt("ratio", 9));
        Assert.Equal(4f, Prefs.GetFloat("count"));
        Assert.Equal(2f, Prefs.GetFloat("text", 2f));
        Assert.Equal("d", Prefs.GetString("count", "d"));
        Assert.Equal("", Prefs.GetString("missing"));

        // NaN cannot be written as JSON: refused, the old value stays.
        Prefs.SetFloat("ratio", float.NaN);
        Assert.Equal(0.5f, Prefs.GetFloat("ratio"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("count"));
        // In memory-only mode Save has nothing to write and still reports success.
        Assert.True(Prefs.Save());
    }

    /// <summary>
    /// Garbage and an empty file are not JSON; the array and the string are valid JSON but hold no
    /// keys. All four are treated as damaged.
    /// </summary>
    [Theory]
    [InlineData("\u0001\u00ff garbage \u0000")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    public void Open_DamagedFile_IsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        Prefs.Open(dir);

        Assert.False(Prefs.HasKey("sound"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(AsideFiles());
        // Compared as bytes, since decoding could hide a change in the file set aside.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The message has to name the file set aside, so that it can be found.
        Assert.Contains(Log.Captured, l => l.StartsWith("error: preferences:", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside)));

        // The game goes on: a new store saves, and a second damaged file never replaces the first one set aside.
        Prefs.SetInt("music", 0);
        Assert.True(Prefs.Save());
        Prefs.Open(dir);
        Assert.Equal(0, Prefs.GetInt("music", 1));
        // Damages the store a second time. There must then be two files aside, with the first
        // one's bytes unchanged.
        File.WriteAllText(PrefsPath, "{ broken");
        Prefs.Open(dir);
        Assert.Equal(2, AsideFiles().Length);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// In each case the thing in the way is moved and not read or copied, and a normal save must
    /// work afterwards.
    /// </summary>
    [Theory]
    [InlineData("directory")]
    [InlineData("oversized")]
    [InlineData("endless")]
    public void Open_SomethingThatIsNoStoreInTheFilesPlace_IsMovedAsideWholeAndSavingWorks(string what)
    {
        if (what == "directory")
        {
            Directory.CreateDirectory(PrefsPath);
            File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "kept");
        }
        else if (what == "endless")
        {
            // A device reports no length and never ends; reading it whole would take all memory.
            if (!OperatingSystem.IsLinux()) return;
            File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        }
        else
        {
            // Sparse: the length is there without writing the bytes.
            using var f = new FileStream(PrefsPath, FileMode.CreateNew);
            // 65 MiB, or 68,157,440 bytes: more than the store is willing to read.
            f.SetLength(65L << 20);
        }

        Prefs.Open(dir);
        Prefs.SetInt("music", 0);

        Assert.True(Prefs.Save());
        Assert.True(File.Exists(PrefsPath));
        // Looks at all entries, because the thing set aside may be a directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.damaged-*.json"));
        // What identifies each object must survive the move: the directory's content, the link's
        // target or the file's length.
        if (what == "directory") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        else if (what == "endless") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        else Assert.Equal(65L << 20, new FileInfo(aside).Length);
        Assert.Contains(Log.Captured, l => l.StartsWith("error: preferences:", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void Open_FileWithSomeUnusableEntries_KeepsTheRestAndACopy()
    {
        // Three entries have no usable kind or range: a boolean, a list and a number too large for
        // a float. The good ones around them must still load.
        const string content = "{\"sound\": 0, \"flag\": true, \"list\": [1], \"huge\": 1e400, \"name\": \"a\"}";
        File.WriteAllText(PrefsPath, content);

        Prefs.Open(dir);

        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.Equal("a", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("flag"));
        Assert.False(Prefs.HasKey("huge"));
        // The full text is kept aside because the next save would write only the entries that were
        // understood.
        Assert.Equal(content, File.ReadAllText(Assert.Single(AsideFiles())));
        Assert.Contains(Log.Captured, l => l.Contains("\"flag\"") && l.Contains("\"list\""));
    }

    /// <summary>
    /// Already escaped for use inside a JSON string. Once read it becomes the plain record that the
    /// tests below expect.
    /// </summary>
    private const string Record = "{\\\"level\\\":9,\\\"cash\\\":4350,\\\"name\\\":\\\"Zoë\\\"}";

    // Damage around the record, as an editor, a disk or a half-written copy leaves it.
    [Theory]
    [InlineData("bom", "\uFEFF{\"sound\": 0, \"user_data\": \"REC\"}")]
    [InlineData("stray byte", "{\"sound\": 0, \u0007 \"user_data\": \"REC\"}")]
    [InlineData("no closing brace", "{\"sound\": 0, \"user_data\": \"REC\"")]
    [InlineData("trailing comma", "{\"sound\": 0, \"user_data\": \"REC\",}")]
    [InlineData("NaN elsewhere", "{\"sound\": 0, \"ratio\": NaN, \"user_data\": \"REC\"}")]
    [InlineData("cut in the next key", "{\"sound\": 0, \"user_data\": \"REC\", \"mus")]
    [InlineData("comment", "{\"sound\": 0, /* hand edit */ \"user_data\": \"REC\"}")]
    [InlineData("text after", "{\"sound\": 0, \"user_data\": \"REC\"} trailing junk")]
    [InlineData("stray brace between", "{\"sound\": 0,}\n\"user_data\": \"REC\"}")]
    [InlineData("stray quote before a key", "{\"sound\": 0,\n\" \"user_data\": \"REC\"}")]
    public void Open_DamageAroundTheRecord_KeepsTheRecordIntactAndTheFileByteForByte(string what, string content)
    {
        // REC marks where the record goes, which keeps the damage in each case easy to see.
        var bytes = Encoding.UTF8.GetBytes(content.Replace("REC", Record, StringComparison.Ordinal));
        File.WriteAllBytes(PrefsPath, bytes);

        Prefs.Open(dir);

        Assert.Equal("{\"level\":9,\"cash\":4350,\"name\":\"Zoë\"}", Prefs.GetString("user_data"));
        // The entry before the damage must survive as well; the default of 1 would show if it had
        // been lost.
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        // A byte-order mark and comments are no damage: nothing needs keeping aside.
        if (what is "bom" or "comment") return;
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles())));
        // One damaged file gives one error line, however many entries were affected.
        Assert.Single(Log.Captured, l => l.StartsWith("error: preferences:", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_InvalidUtf8_ReadsTheOtherEntriesAndStarts()
    {
        // Bytes that are no UTF-8 at all, in a key and in another value; the record beside them stays whole.
        var bytes = Encoding.UTF8.GetBytes($"{{\"so\u0001und\": 0, \"name\": \"ab\u0002\", \"user_data\": \"{Record}\"}}");
        // Index 4 is the control character inside the first key, put there as a marker. 0xFF
        // cannot occur in UTF-8.
        bytes[4] = 0xFF;
        // Replaces the second marker. 0xC3 opens a two-byte character, but a closing quote
        // follows, and the reader must not swallow that quote as the second byte.
        bytes[Array.IndexOf(bytes, (byte)2)] = 0xC3;
        File.WriteAllBytes(PrefsPath, bytes);

        Prefs.Open(dir);

        Assert.Equal("{\"level\":9,\"cash\":4350,\"name\":\"Zoë\"}", Prefs.GetString("user_data"));
        // Only the readable start is fixed; what stands in for the bad byte is left open.
        Assert.StartsWith("ab", Prefs.GetString("name"), StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Prefs.SetInt("music", 1);
        Assert.True(Prefs.Save());
    }

    [Fact]
    public void Open_KeyGivenMoreThanOnce_KeepsTheLastAndACopyOfEveryEarlierValue()
    {
        // The last value wins under the key itself. Earlier ones get numbered keys in file order,
        // so "nine" is 1 and "five" is 2.
        File.WriteAllText(PrefsPath, "{\"user_data\": \"nine\", \"sound\": 1, \"user_data\": \"five\", \"user_data\": \"three\"}");

        Prefs.Open(dir);

        Assert.Equal("three", Prefs.GetString("user_data"));
        Assert.Equal("nine", Prefs.GetString("user_data_duplicate_1"));
        Assert.Equal("five", Prefs.GetString("user_data_duplicate_2"));
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void Open_PipeInTheFilesPlace_IsSetAsideWithoutBlocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe to read waits for a writer, and there is none here. If Open tried it, the
        // test would hang.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mk.WaitForExit();

        Prefs.Open(dir);

        Assert.False(File.Exists(PrefsPath));
        Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.damaged-*.json"));
        Prefs.SetInt("music", 1);
        Assert.True(Prefs.Save());
    }

    [Fact]
    public void SaveProblem_AFailedSave_IsReportedOnceUntilASaveWorksAgain()
    {
        // Opened while the folder is still empty; the obstacle appears only afterwards, so it is
        // the save that fails and not the opening.
        Prefs.Open(dir);
        // Something the store cannot be renamed over.
        Directory.CreateDirectory(PrefsPath);
        Prefs.SetInt("sound", 0);

        Assert.False(Prefs.Save());
        // The second failure returns false too but adds no log line, which keeps repeated saves
        // from flooding the log.
        Assert.False(Prefs.Save());
        Assert.NotNull(Prefs.SaveProblem);
        Assert.True(Prefs.HasUnsavedChanges);
        Assert.Single(Log.Captured, l => l.StartsWith("error: preferences: cannot save", StringComparison.Ordinal));

        Directory.Delete(PrefsPath);
        // No value is set again: the change left unsaved by the failures must be written now, and
        // the problem cleared.
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.SaveProblem);
        Assert.False(Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Save_WhenTheFolderCannotBeWritten_ReportsAndKeepsTheValues()
    {
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        // The folder path is a file, which Open must survive without throwing, so that the game
        // can run on values in memory.
        Prefs.Open(blocked);
        Prefs.SetInt("sound", 0);

        Assert.False(Prefs.Save());
        // A failed save must not cost the value held in memory.
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.Contains(Log.Captured, l => l.StartsWith("error: preferences: cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void UseMemoryOnly_NeverWritesAFile()
    {
        Prefs.Open(dir);
        // Called after Open, so the store has to let go of a folder it already had.
        Prefs.UseMemoryOnly();
        Prefs.SetInt("sound", 1);
        Assert.True(Prefs.Save());
        Assert.Empty(Directory.GetFiles(dir));
    }
}
