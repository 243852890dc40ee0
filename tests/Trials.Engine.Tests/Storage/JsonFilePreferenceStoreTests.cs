/*
 * Pins down how the JSON preference store writes, reads back and recovers prefs.json, and when the
 * engine makes it save. A test sets values, saves, and opens a second store on the same path,
 * since only a fresh store shows what is on disk; some also parse the JSON directly to hold the
 * file format still. FlakyFileSystem records the storage calls and can fail a chosen one, which
 * lets tests check the order of writes and the state left by a failure. The last two tests drive
 * the store through PlayerPrefs and a headless engine, with no direct call to Save.
 */
using System.Text;
using System.Text.Json;

namespace Trials.Engine.Tests.Storage;

public class JsonFilePreferenceStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-prefs-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture _log = new();
    string FilePath => Path.Combine(_dir, "prefs.json");
    string Backup => FilePath + ".bak";

    public void Dispose()
    {
        _log.Dispose();
        // The constructor creates no folder, so it exists only if the test or a save made it;
        // hence the check before deleting.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    IReadOnlyList<string> PrefLines => _log.Lines.Where(l => l.StartsWith("Preferences:")).ToList();

    [Fact]
    public void ValuesAndTheirTypesSurviveAReopen()
    {
        var s = new JsonFilePreferenceStore(FilePath);
        s.SetInt("SceneNo", 3);
        s.SetInt("big", int.MinValue);
        s.SetFloat("Sound", 0.35f);
        s.SetString("RemoveAds", "true");
        s.SetString("model", "{\"cash\": 5, \"name\": \"Zoë \\\"Z\\\"\"}\n");
        s.SetString("empty", "");
        s.Save();

        var r = new JsonFilePreferenceStore(FilePath);
        Assert.Equal(PreferenceSource.File, r.LoadedFrom);
        Assert.Equal(3, r.GetInt("SceneNo"));
        Assert.Equal(int.MinValue, r.GetInt("big"));
        Assert.Equal(0.35f, r.GetFloat("Sound"));
        Assert.Equal("true", r.GetString("RemoveAds"));
        Assert.Equal("{\"cash\": 5, \"name\": \"Zoë \\\"Z\\\"\"}\n", r.GetString("model"));
        Assert.True(r.HasKey("empty"));
        // A key keeps its type: read as another type, it gives its value only where that converts exactly.
        Assert.Equal(7, r.GetInt("Sound", 7));
        // The whole number 3 is exactly 3f and is converted, while 0.35 above has no exact integer
        // and yields the default 7.
        Assert.Equal(3f, r.GetFloat("SceneNo", -1f));

        // Parsed without the store, so a change of format that the store itself could still read
        // back is caught here.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var sound = doc.RootElement.GetProperty("Sound");
        Assert.Equal("float", sound.GetProperty("type").GetString());
        Assert.Equal("int", doc.RootElement.GetProperty("SceneNo").GetProperty("type").GetString());
        Assert.Equal("string", doc.RootElement.GetProperty("model").GetProperty("type").GetString());
    }

    [Fact]
    public void EverySaveNamesTheVersionThatWroteItInAnEntryOlderBuildsStillRead()
    {
        // a file from a build before the version entry: read as it is, no writer known
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, """{ "SceneNo": { "type": "int", "value": 2 } }""");
        var s = new JsonFilePreferenceStore(FilePath);
        Assert.Null(s.WrittenBy);
        Assert.Equal(2, s.GetInt("SceneNo"));
        // the game cannot clobber it or see it twice
        s.SetString(JsonFilePreferenceStore.WrittenByKey, "not a version");
        s.SetInt("SceneNo", 3);
        s.Save();

        using (var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
        {
            // The names are listed because GetProperty returns one match and would hide a
            // duplicate, such as the value set through SetString beside the store's own.
            var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            Assert.Single(names, n => n == JsonFilePreferenceStore.WrittenByKey);
            // every entry, the version's too, has the {type, value} shape every reader expects
            foreach (var p in doc.RootElement.EnumerateObject())
                Assert.True(p.Value.TryGetProperty("type", out _) && p.Value.TryGetProperty("value", out _), p.Name);
            var by = doc.RootElement.GetProperty(JsonFilePreferenceStore.WrittenByKey);
            Assert.Equal("string", by.GetProperty("type").GetString());
            Assert.Equal(GameVersion.Text, by.GetProperty("value").GetString());
        }

        var r = new JsonFilePreferenceStore(FilePath);
        Assert.Equal(GameVersion.Text, r.WrittenBy);
        Assert.Equal(3, r.GetInt("SceneNo"));
        // The version entry is reserved: it is exposed through WrittenBy, hidden from the ordinary
        // keys, and not counted as a skipped entry either.
        Assert.False(r.HasKey(JsonFilePreferenceStore.WrittenByKey));
        Assert.Empty(r.SkippedEntries);

        // a file another build wrote says so in the log
        File.WriteAllText(FilePath, """{ "_writtenBy": { "type": "string", "value": "9.9.9 (0000000)" }, "level": { "type": "int", "value": 4 } }""");
        var other = new JsonFilePreferenceStore(FilePath);
        Assert.Equal("9.9.9 (0000000)", other.WrittenBy);
        Assert.Equal(4, other.GetInt("level"));
        Assert.Contains("Preferences: prefs.json was written by version 9.9.9 (0000000)", PrefLines);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackBitForBit(float value)
    {
        var s = new JsonFilePreferenceStore(FilePath);
        s.SetFloat("f", value);
        s.Save();
        // The default 42 is none of the cases, so a lost or rejected entry cannot pass as a
        // correct read.
        float back = new JsonFilePreferenceStore(FilePath).GetFloat("f", 42f);
        // Bits are compared because ordinary float equality treats -0 and 0 as the same and would
        // miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackupAndDeletesPersist()
    {
        var s = new JsonFilePreferenceStore(FilePath);
        s.SetInt("level", 1);
        s.Save();
        // The first save has no earlier file to keep, so there is no backup yet.
        Assert.False(File.Exists(Backup));
        s.SetInt("level", 2);
        s.SetString("model", "x");
        s.Save();
        s.DeleteKey("model");
        s.Save();
        Assert.Equal(2, new JsonFilePreferenceStore(FilePath).GetInt("level"));
        Assert.False(new JsonFilePreferenceStore(FilePath).HasKey("model"));
        using var bak = JsonDocument.Parse(File.ReadAllBytes(Backup));
        // Three saves have run: the backup holds the second one, which still had "model", while
        // the main file holds the third, without it.
        Assert.True(bak.RootElement.TryGetProperty("model", out _));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void TheNewFileIsFlushedAndRenamedInPlaceThenTheFolderIsFlushed()
    {
        var fs = new FlakyFileSystem();
        var s = new JsonFilePreferenceStore(FilePath, fs);
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        s.Save();
        // The first save has no backup step because nothing was there before. The second writes
        // the backup before it touches prefs.json, so the old values exist in one whole file at
        // each point. Contents go to a .tmp name and are then renamed over the target, so a broken
        // write never leaves half a file under the real name. The folder sync comes last, after
        // the renames it has to cover.
        Assert.Equal(new[]
        {
            "write prefs.json.tmp", "replace prefs.json.tmp -> prefs.json", "sync folder",
            "write prefs.json.bak.tmp", "replace prefs.json.bak.tmp -> prefs.json.bak",
            "write prefs.json.tmp", "replace prefs.json.tmp -> prefs.json", "sync folder",
        }, fs.Calls);
    }

    /// <summary>
    /// The failing path endings match prefs.json.tmp and prefs.json but not prefs.json.bak.tmp or
    /// prefs.json.bak, so the backup step goes through and the fault hits the main file.
    /// </summary>
    [Theory]
    [InlineData("write", ".json.tmp")]
    [InlineData("replace", "prefs.json")]
    public void AFailedSaveLeavesTheOldFileWholeAndTriesAgainNextTime(string failOn, string path)
    {
        var fs = new FlakyFileSystem();
        var s = new JsonFilePreferenceStore(FilePath, fs);
        s.SetInt("CoinCounter", 100);
        s.Save();
        byte[] before = File.ReadAllBytes(FilePath);

        fs.FailOn = failOn;
        fs.FailPathEnding = path;
        s.SetInt("CoinCounter", 150);
        _log.Clear();
        s.Save();                                    // must not throw
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Single(PrefLines);
        Assert.Contains("could not save", PrefLines[0]);
        // The file still says 100 while the running store holds 150; the failed save loses nothing
        // in memory and leaves no .tmp file behind.
        Assert.Equal(100, new JsonFilePreferenceStore(FilePath).GetInt("CoinCounter"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        fs.FailOn = null;
        s.Save();                                    // still pending, so written now
        Assert.Equal(150, new JsonFilePreferenceStore(FilePath).GetInt("CoinCounter"));
    }

    /// <summary>
    /// Null means the file is absent, and "good" is replaced in the test by a save with level 4.
    /// Valid JSON can still count as damaged: in the rows with {"level": 5}, 1.5 as an int, or a
    /// bool, the only entry is unusable, so nothing in the file can be read and the backup takes
    /// over. With no usable file at all, level reads as 0.
    /// </summary>
    public static TheoryData<string, string, PreferenceSource, int> Damage => new()
    {
        // main file, backup, where the values come from, "level" read back
        { null, null, PreferenceSource.Empty, 0 },
        { "", "good", PreferenceSource.Backup, 4 },
        { "{\"level\": {\"type\": \"int\", \"va", "good", PreferenceSource.Backup, 4 },
        { "\0\0\0\0", "good", PreferenceSource.Backup, 4 },
        { "[1, 2]", "good", PreferenceSource.Backup, 4 },
        { "{\"level\": 5}", "good", PreferenceSource.Backup, 4 },
        { "{\"level\": {\"type\": \"int\", \"value\": 1.5}}", "good", PreferenceSource.Backup, 4 },
        { "{\"level\": {\"type\": \"bool\", \"value\": true}}", "good", PreferenceSource.Backup, 4 },
        { null, "good", PreferenceSource.Backup, 4 },
        { "garbage", "also garbage", PreferenceSource.Empty, 0 },
        { "", "", PreferenceSource.Empty, 0 },
        { "garbage", null, PreferenceSource.Empty, 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileFallsBackToTheBackupThenToEmptyWithOneLogLine(string main, string backup, PreferenceSource from, int level)
    {
        Directory.CreateDirectory(_dir);
        const string good = "{\"level\": {\"type\": \"int\", \"value\": 4}}";
        if (main != null) File.WriteAllText(FilePath, main);
        if (backup != null) File.WriteAllText(Backup, backup == "good" ? good : backup);

        var s = new JsonFilePreferenceStore(FilePath);
        Assert.Equal(from, s.LoadedFrom);
        Assert.Equal(level, s.GetInt("level"));
        // One line covers the whole start, however many files were bad; even a start with neither
        // file logs one.
        Assert.Single(PrefLines);

        // The game carries on: the next save writes a sound file again.
        s.SetInt("level", level + 1);
        s.Save();
        Assert.Equal(level + 1, new JsonFilePreferenceStore(FilePath).GetInt("level"));
    }

    /// <summary>
    /// A save normally turns the current prefs.json into the backup. After a fallback that would
    /// replace the good backup with "not json", so the store has to leave the backup alone, and
    /// "Coins" is still found there.
    /// </summary>
    [Fact]
    public void AGoodBackupIsNotOverwrittenByTheDamagedFileItReplaced()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "not json");
        File.WriteAllText(Backup, "{\"Coins\": {\"type\": \"int\", \"value\": 9}}");
        var s = new JsonFilePreferenceStore(FilePath);
        s.SetInt("Tut", 1);
        s.Save();
        Assert.Contains("\"Coins\"", File.ReadAllText(Backup));
    }

    /// <summary>
    /// Save is not called here: loading a scene must write the SceneNo set just before it, and
    /// quitting must write RemoveAds, which was set after that load.
    /// </summary>
    [Fact]
    public void TheEngineSavesOnSceneLoadAndOnQuit()
    {
        var store = new JsonFilePreferenceStore(FilePath);
        using var host = new HeadlessHost(prefs: store);
        host.Register("A", _ => { });
        PlayerPrefs.SetInt("SceneNo", 2);
        host.Load("A");
        Assert.Equal(2, new JsonFilePreferenceStore(FilePath).GetInt("SceneNo"));
        PlayerPrefs.SetString("RemoveAds", "true");
        host.Engine.Quit();
        Assert.Equal("true", new JsonFilePreferenceStore(FilePath).GetString("RemoveAds"));
    }

    [Fact]
    public void TheEngineSavesAChangeWithinASecondWhilePausedAndNotEveryFrame()
    {
        var fs = new FlakyFileSystem();
        var store = new JsonFilePreferenceStore(FilePath, fs);
        using var host = new HeadlessHost(prefs: store);
        host.Register("A", _ => { });
        host.Load("A");
        // Counts attempts on the main file only, by its .tmp write, so backup writes do not
        // inflate the numbers. Failed attempts count too, as the last part of the test relies on.
        int Writes() => fs.Calls.Count(c => c == "write prefs.json.tmp");
        int before = Writes();

        // settings are changed with the game paused: real time counts, not game time
        Time.TimeScale = 0f;
        PlayerPrefs.SetFloat("Sound", 0.25f);
        // After 0.3 s the change must still be waiting; after 0.6 s in total it must be on disk.
        host.Advance(0.3f);
        Assert.Equal(before, Writes());
        host.Advance(0.3f);
        Assert.Equal(0.25f, new JsonFilePreferenceStore(FilePath).GetFloat("Sound"));

        // a counter ticking every frame for three seconds (coins flying in) is written a few times, not 180
        Time.TimeScale = 1f;
        before = Writes();
        for (int i = 0; i < 180; i++) { PlayerPrefs.SetInt("CoinCounter", i); host.Step(); }
        // 180 steps are three seconds at 60 a second, and a save each half second gives about 6
        // writes; the range leaves room for where the timer starts.
        Assert.InRange(Writes() - before, 4, 7);
        // The last value, 179, may have been set just after a write, so the engine gets a little
        // over half a second to save it.
        host.Advance(0.6f);
        Assert.Equal(179, new JsonFilePreferenceStore(FilePath).GetInt("CoinCounter"));

        // a disk that refuses is tried again now and then, not every half second
        fs.FailOn = "write"; fs.FailPathEnding = "prefs.json.tmp";
        before = Writes();
        PlayerPrefs.SetInt("level", 3);
        host.Advance(10f);
        // A retry each half second would make about 20 attempts in these ten seconds; only two or
        // three are allowed, so the wait after a failure must be longer.
        Assert.InRange(Writes() - before, 2, 3);
        fs.FailOn = null;
        // With the disk working again, the next retry has to fall within 5.1 s and write the
        // pending value without a new change.
        host.Advance(5.1f);
        Assert.Equal(3, new JsonFilePreferenceStore(FilePath).GetInt("level"));
    }
}
