/*
 * Checks that the preference store still starts, and play goes on, when its save files are pipes,
 * devices, oversized entries or values of the wrong type. A test puts something awkward at
 * prefs.json or prefs.json.bak in a temp folder of its own, opens a store on it, then compares the
 * values read and the captured log lines. Several tests save and open a second store, so the check
 * falls on what reached the disk and not on memory. The tests that need mkfifo or /dev return
 * early outside Linux.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Trials.Engine.Tests.Storage;

/// <summary>Pipes, devices, huge entries and wrong-typed entries where the saves should be: the start neither hangs nor dies, and every good entry is kept.</summary>
public partial class HostileSaveFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-hostile-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture _log = new();
    string FilePath => Path.Combine(_dir, "prefs.json");
    string Backup => FilePath + ".bak";
    /// <summary>
    /// A fixed clock makes the names of files moved aside predictable: this stamp gives the suffix
    /// 20270102-100000.
    /// </summary>
    static readonly DateTime Stamp = new(2027, 1, 2, 10, 0, 0);

    public HostileSaveFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    IReadOnlyList<string> PrefLines => _log.Lines.Where(l => l.StartsWith("Preferences:")).ToList();
    JsonFilePreferenceStore Open() => new(FilePath, now: () => Stamp);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo(string path, int mode);

    /// <summary>
    /// mkfifo returns 0 on success, so a failed set-up stops the test here. The mode is octal 644
    /// written in hex, as C# has no octal literals.
    /// </summary>
    internal static void Fifo(string path) => Assert.Equal(0, MkFifo(path, 0x1A4));

    /// <summary>Puts a non-file at a path: a pipe, or a link to an endless device.</summary>
    internal static void Plant(string path, string what)
    {
        // Any word other than "fifo" is taken as the target of a symbolic link, so the theory can
        // pass device paths straight in.
        if (what == "fifo") Fifo(path);
        else File.CreateSymbolicLink(path, what);
    }

    [Fact]
    public void ReadingRefusesAnythingButAPlainFileWithinTheLimit()
    {
        if (!OperatingSystem.IsLinux()) return;
        string plain = Path.Combine(_dir, "plain"), pipe = Path.Combine(_dir, "pipe"), zero = Path.Combine(_dir, "zero");
        File.WriteAllBytes(plain, new byte[5000]);
        Fifo(pipe);
        File.CreateSymbolicLink(zero, "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(_dir, "link"), plain);

        // The limit is inclusive: 5000 bytes pass at 5000 and are refused at 4999 below.
        Assert.Equal(5000, RegularFile.ReadAll(plain, 5000).Length);
        Assert.Equal(5000, RegularFile.ReadAll(Path.Combine(_dir, "link"), 5000).Length);   // a link to a file is that file
        Assert.Empty(RegularFile.ReadAll(Path.Combine(_dir, "empty").Also(p => File.WriteAllText(p, "")), 10));
        Assert.Contains("larger than 4,999 bytes", Assert.Throws<IOException>(() => RegularFile.ReadAll(plain, 4999)).Message);
        // neither waits for a writer nor reads for ever
        Assert.Contains("is a pipe", Assert.Throws<IOException>(() => RegularFile.ReadAll(pipe, 1 << 20)).Message);
        Assert.Contains("is a device", Assert.Throws<IOException>(() => RegularFile.ReadAll(zero, 1 << 20)).Message);
        Assert.Contains("is a device", Assert.Throws<IOException>(() => RegularFile.ReadAll("/dev/urandom", 1 << 20)).Message);
        Assert.Contains("is a folder", Assert.Throws<IOException>(() => RegularFile.ReadAll(_dir, 1 << 20)).Message);
        // ThrowsAny accepts subclasses, which a missing file needs: FileNotFoundException derives
        // from IOException, and Throws wants the exact type.
        Assert.ThrowsAny<IOException>(() => RegularFile.ReadAll(Path.Combine(_dir, "missing"), 10));
    }

    [Theory]
    [InlineData("prefs.json", "fifo")]
    [InlineData("prefs.json", "/dev/zero")]
    [InlineData("prefs.json", "/dev/urandom")]
    [InlineData("prefs.json.bak", "fifo")]
    [InlineData("prefs.json.bak", "/dev/zero")]
    public void APipeOrDeviceInASaveFilesPlaceIsSetAsideAndThePlayGoesOnFromWhatIsGood(string name, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        const string save = "{\"level\": {\"type\": \"int\", \"value\": 12}}";
        bool mainIsBad = name == "prefs.json";
        // The good save goes to whichever of the two names is not under attack by the case, so
        // level 12 can come from one place only.
        File.WriteAllText(mainIsBad ? Backup : FilePath, save);
        Plant(Path.Combine(_dir, name), what);

        var s = Open();
        Assert.Equal(12, s.GetInt("level"));
        Assert.Equal(mainIsBad ? PreferenceSource.Backup : PreferenceSource.File, s.LoadedFrom);
        if (mainIsBad)
        {
            Assert.Contains(PrefLines, l => l.Contains("prefs.json is unreadable") && l.Contains(what == "fifo" ? "is a pipe" : "is a device")
                && l.Contains("moved aside as prefs.json.unreadable-20270102-100000"));
            // the bad thing is kept aside as it was, and the next save writes a real file in its place
            Assert.True(File.Exists(FilePath + ".unreadable-20270102-100000") || new FileInfo(FilePath + ".unreadable-20270102-100000").LinkTarget != null);
            s.SetInt("level", 13);
            s.Save();
            Assert.Equal(13, Open().GetInt("level"));
        }
    }

    [Fact]
    public void AHugeEntryIsSkippedByNameOnReadingAndTheRestIsKeptAndSaved()
    {
        // The text alone is 1,048,576 + 10 = 1,048,586 bytes, yet the expected line starts at
        // 1,048,6, so the reported size has to count more of the entry than its text.
        string huge = new('x', MemoryPreferenceStore.MaxEntryBytes + 10);
        File.WriteAllText(FilePath, "{\"level\": {\"type\": \"int\", \"value\": 31}, \"junk\": {\"type\": \"string\", \"value\": \"" + huge + "\"}, \"Sound\": {\"type\": \"float\", \"value\": 0.25}}");
        var s = Open();
        Assert.Equal(31, s.GetInt("level"));
        Assert.Equal(0.25f, s.GetFloat("Sound"));
        Assert.False(s.HasKey("junk"));
        Assert.Single(PrefLines, l => l.StartsWith("Preferences: skipped entry 'junk' in prefs.json (1,048,6") && l.EndsWith(" bytes, more than the 1,048,576 an entry may hold)"));
        s.SetInt("level", 32);
        s.Save();
        Assert.Null(s.WriteProblem);
        var again = Open();
        Assert.Equal(32, again.GetInt("level"));
        Assert.False(again.HasKey("junk"));
    }

    [Fact]
    public void AHugeValueIsRefusedOnWritingAndOnlyThatKeysWriteFails()
    {
        var s = Open();
        s.SetString("name", "Zoë");
        // 524,288 letters of two bytes make 1,048,576, exactly the limit, so the refusal also
        // rests on other bytes of the entry being counted. The earlier "Zoë" must survive the
        // refused write.
        s.SetString("name", new string('é', MemoryPreferenceStore.MaxEntryBytes / 2));   // two bytes each: over the limit
        // Here the key alone fills the limit and the one-letter value tips it over, so a key's
        // length counts as well.
        s.SetString(new string('k', MemoryPreferenceStore.MaxEntryBytes), "v");
        s.SetInt("level", 4);
        s.Save();
        Assert.Null(s.WriteProblem);
        var back = Open();
        Assert.Equal("Zoë", back.GetString("name"));
        Assert.Equal(4, back.GetInt("level"));
        // Only name and level: the refused key is absent, and the version entry a save adds is not
        // part of the snapshot.
        Assert.Equal(2, back.Snapshot.Count);
        Assert.Equal(2, _log.Lines.Count(l => l.Contains("not stored") && l.Contains("more than the 1,048,576 an entry may hold")));
    }

    /// <summary>
    /// A value is used only if it is exactly an int: 77.0 passes, 77.5 has a fraction, "77 " has a
    /// trailing space and 9999999999 is above 2,147,483,647. Lines that name prefs.json are for
    /// entries whose value disagrees with their own declared type; the others are for sound entries
    /// read as another type.
    /// </summary>
    public static TheoryData<string, int, string> WrongTypedLevels => new()
    {
        // the stored entry, what GetInt("level") gives, and what the log line says
        { "{\"type\": \"int\", \"value\": \"77\"}", 77, "entry 'level' in prefs.json holds the integer as text (\"77\"); using 77" },
        { "{\"type\": \"int\", \"value\": 77.0}", 77, "entry 'level' in prefs.json holds the integer as a fraction (77.0); using 77" },
        { "{\"type\": \"string\", \"value\": \"77\"}", 77, "entry 'level' holds a string where an integer is read; using 77" },
        { "{\"type\": \"float\", \"value\": 77}", 77, "entry 'level' holds a float where an integer is read; using 77" },
        { "{\"type\": \"float\", \"value\": 77.5}", -1, "entry 'level' holds a float where an integer is read; using the default" },
        { "{\"type\": \"string\", \"value\": \"77 \"}", -1, "entry 'level' holds a string where an integer is read; using the default" },
        { "{\"type\": \"string\", \"value\": \"9999999999\"}", -1, "entry 'level' holds a string where an integer is read; using the default" },
    };

    [Theory]
    [MemberData(nameof(WrongTypedLevels))]
    public void AWrongTypedIntegerIsLoggedAndUsedOnlyWhenItConvertsExactly(string entry, int expected, string line)
    {
        File.WriteAllText(FilePath, "{\"level\": " + entry + ", \"Tut\": {\"type\": \"int\", \"value\": 1}}");
        var s = Open();
        Assert.Equal(expected, s.GetInt("level", -1));
        // The repeated read must give the same answer without a second log line, which
        // Assert.Single checks below.
        Assert.Equal(expected, s.GetInt("level", -1));
        Assert.Equal(1, s.GetInt("Tut"));
        Assert.Single(PrefLines, l => l == "Preferences: " + line);
        // a win writes the real type back, and the key reads without a word from then on
        s.SetInt("level", 78);
        // Cleared so that the empty check sees only what the read after the write logs.
        _log.Clear();
        Assert.Equal(78, s.GetInt("level"));
        Assert.Empty(PrefLines);
    }

    [Fact]
    public void AFloatReadFromAnIntegerOrTextTakesItsExactValue()
    {
        // The conversion rules hold in the memory store too, so no file is needed.
        var s = new MemoryPreferenceStore();
        s.SetInt("Sound", 1);
        s.SetString("Music", "0.5");
        s.SetInt("big", 16777217);                 // no float holds it exactly
        Assert.Equal(1f, s.GetFloat("Sound", 9f));
        Assert.Equal(0.5f, s.GetFloat("Music", 9f));
        // 16777217 is 2^24 + 1 and a float has 24 significant bits; the nearest float would be off
        // by one, so the default comes back.
        Assert.Equal(9f, s.GetFloat("big", 9f));
        // Numbers are not turned into text: the stored 1 gives the default, not "1".
        Assert.Equal("x", s.GetString("Sound", "x"));
    }
}

static class TestExtensions
{
    /// <summary>
    /// Runs an action on a value and hands the value back, so a file can be created inside the
    /// expression that uses its path.
    /// </summary>
    public static T Also<T>(this T t, Action<T> a) { a(t); return t; }
}
