using System.Globalization;
using Trials.Engine;
using Trials.Game;

namespace Trials;

/// <summary>
/// The app's side of replays: what a recording's header holds (the seed, the window's game area,
/// the options that change play, the save files as they were), and playing a file back from
/// those saves in a folder of its own, so the player's saves are never touched.
/// </summary>
public static class ReplaySession
{
    /// <summary>The save folder's files the game reads at start.</summary>
    public static readonly string[] SaveFiles = { "prefs.json", "prefs.json.bak", "consent.json" };

    /// <summary>A new recording's header. The options' seed must be set (the recording needs to know it).</summary>
    public static ReplayHeader NewHeader(AppOptions options, DataFolders folders, int width, int height, DateTime startUtc)
    {
        if (options.Seed == null) throw new ArgumentException("a recording needs its seed", nameof(options));
        var h = new ReplayHeader
        {
            GameVersion = GameVersion.Text,
            Seed = options.Seed.Value,
            StartUtc = startUtc,
            Width = width,
            Height = height,
        };
        if (options.Scene != null) h.Options["scene"] = options.Scene;
        if (options.Offline) h.Options["offline"] = "1";
        if (options.Autoplay) h.Options["autoplay"] = "1";
        if (options.Party != null) h.Options["party"] = options.Party.Value.ToString(CultureInfo.InvariantCulture);
        if (options.PartyRounds is { Length: > 0 } rounds) h.Options["party-rounds"] = string.Join(",", rounds);
        h.Options["ads"] = options.Ads.ToString().ToLowerInvariant();
        if (folders.Saves != null)
            foreach (var name in SaveFiles)
            {
                var path = Path.Combine(folders.Saves, name);
                try { if (File.Exists(path)) h.Saves[name] = RegularFile.ReadAll(path, JsonFilePreferenceStore.MaxFileBytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Write($"Recording: the save file {name} could not be read ({e.Message}); the replay starts without it");
                }
            }
        return h;
    }

    /// <summary>The options a recording was made with.</summary>
    public static AppOptions OptionsOf(ReplayHeader h)
    {
        var o = new AppOptions { Seed = h.Seed, Width = h.Width, Height = h.Height };
        if (h.Options.TryGetValue("scene", out var scene)) o.Scene = scene;
        o.Offline = h.Options.ContainsKey("offline");
        o.Autoplay = h.Options.ContainsKey("autoplay");
        o.Party = PartyOf(h);
        if (o.Party != null && h.Options.TryGetValue("party-rounds", out var rounds) && rounds.Length > 0) o.PartyRounds = rounds.Split(',');
        if (h.Options.TryGetValue("ads", out var ads))
            o.Ads = ads switch { "none" => AdsMode.None, "fail" => AdsMode.Fail, _ => AdsMode.Test };
        return o;
    }

    // the party's number of players, when the run was a party (a number the game does not play is none)
    static int? PartyOf(ReplayHeader h)
    {
        if (!h.Options.TryGetValue("party", out var v)) return null;
        return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 2 && n <= 4 ? n : null;
    }

    /// <summary>What a played-back file came to.</summary>
    public sealed class Result
    {
        public int Frames;
        /// <summary>The first frame whose state differed from the recording; −1 when none did.</summary>
        public int FirstDifferentFrame = -1;
        public List<string> Outcome = new();
        /// <summary>The first outcome line that differs from the recorded one (index), or −1.</summary>
        public int FirstDifferentLine = -1;
        public bool Desync => FirstDifferentFrame >= 0 || FirstDifferentLine >= 0;
    }

    /// <summary>A folder of its own for a replay's saves, with the recorded save files put back.</summary>
    public static string MakeDataFolder(ReplayHeader h)
    {
        var dir = Directory.CreateTempSubdirectory("trials-replay-").FullName;
        foreach (var (name, bytes) in h.Saves) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        return dir;
    }

    /// <summary>The engine a replay plays in: the recorded options, seed, calendar start and game area.</summary>
    public static GameEngine CreateEngine(ReplayFile file, string dataDir, IClock clock, int? seed = null)
    {
        var options = OptionsOf(file.Header);
        if (seed != null) options.Seed = seed;
        var folders = new DataFolders(dataDir, dataDir);
        return Program.CreateEngine(options, folders, clock, file.Header.Width, file.Header.Height, startUtc: file.Header.StartUtc);
    }

    /// <summary>Load the scene the recording started in.</summary>
    public static void LoadFirst(GameEngine engine, ReplayFile file)
    {
        var options = OptionsOf(file.Header);
        if (file.Header.Options.TryGetValue("party", out var party) && options.Party == null)
            throw new ReplayException($"names a party of '{party}' players (2 to 4 play)");
        // a party starts on its join screen with its players in, as --party did
        if (options.Party != null)
        {
            if (options.Scene != null) throw new ReplayException("names both a party and a scene");
            engine.Scenes.LoadImmediately(Trials.Game.Party.PartyJoinSceneBuilder.SceneName);
            return;
        }
        var scene = options.Scene;
        if (scene != null && engine.Scenes.IndexOfName(scene) < 0)
            throw new ReplayException($"starts in a scene this game does not have ('{scene}')");
        if (scene != null) engine.Scenes.LoadImmediately(scene);
        else engine.Scenes.LoadImmediately(0);
    }

    /// <summary>Play a file without a window, as fast as it goes, and compare it (a test may try another seed).</summary>
    public static Result PlayHeadless(ReplayFile file, int? seed = null)
    {
        var dir = MakeDataFolder(file.Header);
        try
        {
            var clock = new ManualClock();
            var engine = CreateEngine(file, dir, clock, seed);
            LoadFirst(engine, file);
            var source = new ReplaySource(file);
            var pump = new FramePump(engine, clock: clock) { Source = source, Recorder = source };
            while (pump.Step()) { }
            engine.Quit();
            var r = Compare(file, source, engine);
            engine.Physics.Dispose();
            return r;
        }
        finally { TryDelete(dir); }
    }

    public static Result Compare(ReplayFile file, ReplaySource source, GameEngine engine)
    {
        var r = new Result { Frames = source.Frame, FirstDifferentFrame = source.FirstDifferentFrame, Outcome = engine.Outcome.Summary(engine.Prefs) };
        if (file.Outcome != null && source.Frame == file.FrameCount)
        {
            int n = Math.Max(file.Outcome.Count, r.Outcome.Count);
            for (int i = 0; i < n; i++)
            {
                string a = i < file.Outcome.Count ? file.Outcome[i] : null, b = i < r.Outcome.Count ? r.Outcome[i] : null;
                if (a != b) { r.FirstDifferentLine = i; break; }
            }
        }
        return r;
    }

    /// <summary>Print what the replay came to and how it compares; the exit code (0, or 3 for a desync).</summary>
    public static int Report(ReplayFile file, Result r, TextWriter output, TextWriter error)
    {
        output.WriteLine($"Replay: {r.Frames} frames of {file.FrameCount} ({file.PlayTime.ToString("F1", CultureInfo.InvariantCulture)} s of play), recorded by {file.Header.GameVersion}, seed {file.Header.Seed}");
        foreach (var line in r.Outcome) output.WriteLine("  " + line);
        if (r.FirstDifferentFrame >= 0)
        {
            string matched = r.FirstDifferentFrame == 0 ? "from the first frame on" : $"frames 0..{r.FirstDifferentFrame - 1} matched";
            error.WriteLine($"trials: replay desync at frame {r.FirstDifferentFrame}: the game's state there differs from the recording ({matched})");
            return 3;
        }
        if (r.FirstDifferentLine >= 0)
        {
            string want = r.FirstDifferentLine < file.Outcome.Count ? file.Outcome[r.FirstDifferentLine] : "(nothing)";
            string got = r.FirstDifferentLine < r.Outcome.Count ? r.Outcome[r.FirstDifferentLine] : "(nothing)";
            error.WriteLine($"trials: replay desync in the outcome: recorded \"{want}\", played \"{got}\" (every frame's state matched)");
            return 3;
        }
        if (file.CutShort != null) output.WriteLine($"Replay: every frame matched; no outcome to compare: {file.CutShort}");
        else if (r.Frames < file.FrameCount) output.WriteLine($"Replay: stopped after {r.Frames} frames; every frame played matched");
        else output.WriteLine("Replay: every frame and the outcome matched the recording");
        return 0;
    }

    public static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
