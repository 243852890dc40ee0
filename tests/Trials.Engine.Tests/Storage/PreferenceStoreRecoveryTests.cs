/*
 * Checks what the store does with partly damaged saves, files it cannot read, folders it cannot
 * write and backups that fail. Open builds a store with a fixed clock, and optionally a
 * FlakyFileSystem that refuses chosen operations or a reason to be read-only. Tests read values
 * through the store, then look at the files on disk, the captured log and the redirected problem
 * output. That output is a static of Log, so the constructor swaps it and Dispose must put the old
 * writer back.
 */
using System.Text;

namespace Trials.Engine.Tests.Storage;

/// <summary>Damaged saves, failing disks and read-only folders: the player's progress is read wherever it can be and never overwritten blind.</summary>
[Collection(Trials.Engine.Tests.Core.LogFile.Name)]
public class PreferenceStoreRecoveryTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-prefs-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture _log = new();
    readonly StringWriter _stderr = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the writer from before the
    /// swap.
    /// </summary>
    readonly TextWriter _oldStderr = Log.ProblemOutput;
    string FilePath => Path.Combine(_dir, "prefs.json");
    string Backup => FilePath + ".bak";
    static readonly DateTime Stamp = new(2026, 12, 30, 5, 4, 12);

    public PreferenceStoreRecoveryTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ProblemOutput = _stderr;
    }

    public void Dispose()
    {
        Log.ProblemOutput = _oldStderr;
        _log.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    IReadOnlyList<string> PrefLines => _log.Lines.Where(l => l.StartsWith("Preferences:")).ToList();
    /// <summary>
    /// The fixed time makes the .damaged and .unreadable file names predictable, and lets two files
    /// meet in the same second.
    /// </summary>
    JsonFilePreferenceStore Open(IStorageFileSystem fs = null, string readOnly = null) => new(FilePath, fs, readOnly, () => Stamp);

    /// <summary>
    /// The entries have no outer braces, so a test can join further entries to them before closing
    /// the object.
    /// </summary>
    const string Good = "\"level\": {\"type\": \"int\", \"value\": 7}, \"Sound\": {\"type\": \"float\", \"value\": 0.5}";

    public static TheoryData<string, string> BadEntries => new()
    {
        // the bad entry, and the reason its log line gives
        { "\"CoinCounter\": {\"type\": \"int\", \"value\": \"lots\"}", "not a 32-bit integer" },
        { "\"CoinCounter\": {\"type\": \"int\", \"value\": 99999999999}", "a number too big for a 32-bit integer" },
        { "\"CoinCounter\": {\"type\": \"long\", \"value\": 5}", "unknown type 'long'" },
        { "\"CoinCounter\": {\"type\": \"string\", \"value\": 5}", "not a string" },
        { "\"CoinCounter\": {\"type\": \"float\", \"value\": \"much\"}", "not a 32-bit float" },
        { "\"CoinCounter\": 5", "not a {type, value} pair" },
        { "\"CoinCounter\": {\"type\": \"int\"}", "not a {type, value} pair" },
    };

    /// <summary>
    /// A single bad entry does not condemn the file: the source stays File and the neighbours on
    /// both sides of the bad entry are read. Only when no entry is usable does the store turn to
    /// the backup as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OneBadEntryIsSkippedByNameAndEveryGoodOneIsRead(string bad, string why)
    {
        File.WriteAllText(FilePath, "{" + Good + ", " + bad + ", \"Tut\": {\"type\": \"int\", \"value\": 1}}");
        var s = Open();
        Assert.Equal(PreferenceSource.File, s.LoadedFrom);
        Assert.Equal(7, s.GetInt("level"));
        Assert.Equal(0.5f, s.GetFloat("Sound"));
        Assert.Equal(1, s.GetInt("Tut"));
        Assert.False(s.HasKey("CoinCounter"));
        Assert.Equal(new[] { "CoinCounter" }, s.SkippedEntries);
        Assert.Contains($"Preferences: skipped entry 'CoinCounter' in prefs.json ({why})", PrefLines);
        // the file as it was is kept before any save can drop the entry
        string copy = FilePath + ".damaged-20261230-050412";
        Assert.Contains(bad, File.ReadAllText(copy));
    }

    [Fact]
    public void ASkippedEntryIsTakenFromTheBackupWhenTheBackupHasIt()
    {
        // 2147483648 is one above the largest int, so only this entry is refused and 950 is
        // fetched from the backup. The level, good in both files, stays 7 and does not become 6.
        File.WriteAllText(FilePath, "{" + Good + ", \"CoinCounter\": {\"type\": \"int\", \"value\": 2147483648}}");
        File.WriteAllText(Backup, "{\"level\": {\"type\": \"int\", \"value\": 6}, \"CoinCounter\": {\"type\": \"int\", \"value\": 950}}");
        var s = Open();
        Assert.Equal(7, s.GetInt("level"));            // the newer file wins where it is good
        Assert.Equal(950, s.GetInt("CoinCounter"));
        Assert.Contains("using the backup's value", PrefLines.Single(l => l.Contains("'CoinCounter'")));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        // The three mark bytes are written by hand because File.WriteAllText adds none by default.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{" + Good + "}")]);
        var s = Open();
        Assert.Equal(PreferenceSource.File, s.LoadedFrom);
        Assert.Equal(7, s.GetInt("level"));
        Assert.Empty(s.SkippedEntries);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\": {\"type\": \"int\", \"value\": 8}, \"Coi")]
    [InlineData("[1, 2, 3]")]
    [InlineData(null)] // no read permission
    public void AFileThatCannotBeReadIsMovedAsideNeverOverwrittenAndTheBackupIsUsed(string content)
    {
        var fs = new FlakyFileSystem();
        // The null case gets sound content that the file system refuses to read, so it proves that
        // the file is moved untouched even when its content was never seen.
        if (content == null) { content = "{" + Good + "}"; fs.UnreadableEnding = "prefs.json"; }
        File.WriteAllText(FilePath, content);
        File.WriteAllText(Backup, "{\"level\": {\"type\": \"int\", \"value\": 5}}");

        var s = Open(fs);
        Assert.Equal(PreferenceSource.Backup, s.LoadedFrom);
        Assert.Equal(5, s.GetInt("level"));
        string aside = FilePath + ".unreadable-20261230-050412";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains("moved aside as prefs.json.unreadable-20261230-050412; using the backup", PrefLines.Single());

        // Reading is allowed again, and the save must write a new prefs.json without touching the
        // copy set aside.
        fs.UnreadableEnding = null;
        s.SetInt("level", 6);
        s.Save();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(6, Open().GetInt("level"));
        // a second damaged file in the same second gets a name of its own
        File.WriteAllText(FilePath, "garbage");
        Open();
        // The clock has not moved, so the first name is taken; the suffix -2 keeps the earlier
        // copy from being overwritten.
        Assert.Equal("garbage", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideMakesTheStoreReadOnly()
    {
        File.WriteAllText(FilePath, "{{{{");
        // The content is unreadable and the folder refuses the move, so saving would destroy the
        // only copy. The store therefore gives a read-only reason, and Save never starts the .tmp
        // write.
        var fs = new FlakyFileSystem { ReadOnly = true };
        var s = Open(fs);
        Assert.NotNull(s.ReadOnlyReason);
        Assert.Contains("cannot be read or moved aside", s.WriteProblem);
        s.SetInt("level", 1);
        s.Save();
        Assert.Equal("{{{{", File.ReadAllText(FilePath));
        Assert.DoesNotContain(fs.Calls, c => c.StartsWith("write prefs.json.tmp"));
    }

    [Fact]
    public void AReadOnlyFolderStillLoadsTheSaveAndReportsOnceThatSavesFail()
    {
        File.WriteAllText(FilePath, "{" + Good + "}");
        var fs = new FlakyFileSystem { ReadOnly = true };
        var s = Open(fs);
        Assert.Equal(PreferenceSource.File, s.LoadedFrom);
        Assert.Equal(7, s.GetInt("level"));
        // A folder that cannot be written is noticed only when a save is tried; loading reports
        // nothing.
        Assert.Null(s.WriteProblem);

        // Three failed saves, of 8, 9 and 10, must give one log line and one line of problem
        // output, not three.
        for (int i = 0; i < 3; i++) { s.SetInt("level", 8 + i); s.Save(); }
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(10, s.GetInt("level"));        // play goes on from memory
        Assert.Contains("could not save prefs.json", s.WriteProblem);
        Assert.Single(PrefLines, l => l.Contains("could not save"));
        Assert.Single(_stderr.ToString().Split('\n'), l => l.StartsWith("trials: Preferences: could not save prefs.json"));

        fs.ReadOnly = false;
        // No value is set again: the pending change alone is enough for this save to write, clear
        // the problem and log the recovery.
        s.Save();
        Assert.Null(s.WriteProblem);
        Assert.Contains("Preferences: prefs.json saved again", PrefLines);
        Assert.Equal(10, Open().GetInt("level"));
    }

    [Fact]
    public void AStoreOpenedReadOnlyReadsButNeverWrites()
    {
        File.WriteAllText(FilePath, "{" + Good + "}");
        var fs = new FlakyFileSystem();
        var s = Open(fs, readOnly: "another copy of the game is using the folder");
        s.SetInt("level", 99);
        s.Save();
        // The save was not even attempted, so 99 lives only in this store's memory and a new one
        // reads 7.
        Assert.Empty(fs.Calls);
        Assert.Equal("another copy of the game is using the folder", s.WriteProblem);
        Assert.Equal(7, Open().GetInt("level"));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("directory")]
    public void AFailingBackupDoesNotBlockTheSave(string how)
    {
        var fs = new FlakyFileSystem();
        var s = Open(fs);
        s.SetInt("CoinCounter", 100);
        s.Save();
        // The ending .bak.tmp matches the backup's write alone, so the main file can still be
        // saved.
        if (how == "write") { fs.FailOn = "write"; fs.FailPathEnding = ".bak.tmp"; }
        else Directory.CreateDirectory(Backup);     // something made the backup's name a folder

        // Two more saves, 150 and 200, both meet the broken backup: each must reach prefs.json,
        // while the failure is logged once.
        for (int coins = 150; coins <= 200; coins += 50)
        {
            s.SetInt("CoinCounter", coins);
            s.Save();
            Assert.Equal(coins, Open().GetInt("CoinCounter"));
        }
        Assert.Null(s.WriteProblem);
        Assert.Single(PrefLines, l => l.Contains("could not write the backup"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
