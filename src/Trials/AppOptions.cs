/*
 * Turns the command line into an AppOptions object and holds the --help text. Parse walks the
 * arguments from left to right, checks each value as it is read, and after the loop checks which
 * options may go together, so their order on the line doesn't matter to those rules. The first
 * problem found ends parsing with a UsageException. Options that must tell "not given" from a real
 * value are nullable or have a separate flag. ToGameOptions then hands on the part the game itself
 * needs, with its folders taken from DataFolders.
 */
using System.Globalization;
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game;

namespace Trials;

/// <summary>The command line, parsed. A bad value throws <see cref="UsageException"/> naming the option.</summary>
public sealed class AppOptions
{
    public string Scene { get; set; }
    /// <summary>
    /// Null means not given, which Parse needs to refuse --seed with --replay; 0 is an ordinary
    /// seed.
    /// </summary>
    public int? Seed { get; set; }
    public string DataDir { get; set; }
    public bool Offline { get; set; }
    /// <summary>
    /// The default equals an explicit "--ads test", so this value alone can't show whether the
    /// option was given; Parse keeps adsGiven for that.
    /// </summary>
    public AdsMode Ads { get; set; } = AdsMode.Test;
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Parse sets width and height together, each within 100 to 16384.
    /// </summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>--size was given (a bench with a size of its own keeps it only then).</summary>
    public bool SizeGiven { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Null when no limit was given; Parse stores only values of 1 or more.
    /// </summary>
    public int? Frames { get; set; }
    public string Screenshot { get; set; }
    public string Font { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>Start a party of this many players (2 to 4) on its join screen; with --autoplay bots play it through.</summary>
    public int? Party { get; set; }
    /// <summary>The party's rounds in play order (--party-rounds); null: the whole rotation.</summary>
    public string[] PartyRounds { get; set; }
    /// <summary>--pad-keys: two pads are played from the keyboard (pads 1 and 2; plugged-in pads come after them).</summary>
    public bool PadKeys { get; set; }
    /// <summary>--verbose: the terminal shows every log line, not only warnings, errors, start and quit.</summary>
    public bool Verbose { get; set; }
    public bool Help { get; set; }
    /// <summary>--record FILE: write the run as a replay while it is played.</summary>
    public string Record { get; set; }
    /// <summary>--replay FILE: play a recorded run back and compare it.</summary>
    public string Replay { get; set; }
    /// <summary>--replay-speed: 1, 2 or 4 times as fast in the window.</summary>
    public int ReplaySpeed { get; set; } = 1;
    /// <summary>--version: print the version and the commit, then stop.</summary>
    public bool ShowVersion { get; set; }
    /// <summary>--render-icon DIR: write the game's icon in every size into DIR, then stop.</summary>
    public string RenderIcon { get; set; }
    /// <summary>"bench" runs the benchmark; "bench engine" only the engine part.</summary>
    public bool Bench { get; set; }
    /// <summary>
    /// Null for a plain "bench"; otherwise one of the targets Parse accepts.
    /// </summary>
    public string BenchTarget { get; set; }

    /// <summary>The --help text; its scene list comes from the game's build list.</summary>
    public static string Usage => UsageHead + "\n\n" + SceneList() + "\n\n" + UsageKeys;

    /// <summary>The names --scene accepts: the game's scenes in build order, then the renderer's test stage.</summary>
    public static IReadOnlyList<string> SceneNames => Trials.Game.Scenes.BuildList.Names.Append(ShowcaseSceneBuilder.SceneName).ToList();

    /// <summary>
    /// Splits the build list by InRotation, so a scene added there shows up in the help by itself.
    /// The showcase scene is appended by hand because SceneNames, too, adds it on top of the build
    /// list.
    /// </summary>
    static string SceneList()
    {
        var game = Trials.Game.Scenes.BuildList.Scenes;
        return "Scenes for --scene: " + Trials.Game.Scenes.ConsentSceneBuilder.SceneName + ", " + Trials.Game.Scenes.ShellSceneBuilder.SceneName
            + "\n  the rotation: " + string.Join(", ", game.Where(s => s.InRotation).Select(s => s.Name))
            + "\n  outside it: " + string.Join(", ", game.Where(s => !s.InRotation).Select(s => s.Name).Append(ShowcaseSceneBuilder.SceneName))
            + "\n  the party's screens: " + Trials.Game.Party.PartyJoinSceneBuilder.SceneName + ", " + Trials.Game.Party.PartyBoardSceneBuilder.SceneName;
    }

    /// <summary>
    /// A verbatim string: its line breaks and indentation are printed as they stand. The options
    /// are written out by hand, so a new case in Parse needs its line here too.
    /// </summary>
    const string UsageHead = @"Usage: trials [options]
       trials bench [engine|scenes|startup|scale|shots|split] [--scene NAME] [--frames N] [--headless]

Options:
  --scene NAME        start in the named scene instead of build index 0
  --seed N            seed the random generator (whole number)
  --data-dir DIR      keep saves, log and analytics in DIR
  --offline           start with the network unreachable
  --ads MODE          simulated adverts: test (default), none (no fill), fail (fail on show)
  --fullscreen        open full screen (F11 toggles)
  --size WxH          window size in pixels (default 540x960)
  --headless          run without a window (needs --frames)
  --frames N          stop after N frames
  --screenshot FILE   save a PNG of the last frame (needs a window)
  --font FILE         TrueType font for all text
  --autoplay          a bot plays through the game
  --party N           start a party of N players (2 to 4): the first N devices joined (left keys,
                      right keys, pad 1, pad 2); with --autoplay bots play the whole party and quit
  --party-rounds A,B  play only these party rounds, in this order (e.g. SnowRun,Doll)
  --pad-keys          play pads 1 and 2 from the keyboard (pads plugged in become 3 and 4):
                      pad 1: I J K L stick, U = A, O = B, P = start, F7 unplugs/plugs it in;
                      pad 2: keypad 8 4 5 6 stick, keypad 0 = A, keypad . = B, keypad + = start,
                      F8 unplugs/plugs it in
  --record FILE       write the run as a replay while it is played (window or --headless)
  --replay FILE       play a replay back from its own saves and compare it (exit 3 on a desync);
                      with --headless as fast as it goes, else in the window (Space pauses)
  --replay-speed N    watch a replay 1, 2 or 4 times as fast
  --verbose           print every log line (otherwise warnings, errors, start and quit)
  --version           print the version and the commit it was built from
  --render-icon DIR   draw the game's icon and write it as PNGs (16 to 512 px) into DIR
  --help              show this text";

    const string UsageKeys = "Keys: F11 full screen, F12 screenshot, F9 keep the last two minutes as a replay, Esc settings.";

    /// <summary>
    /// Starts from the defaults and overwrites them as options appear, so a repeated option keeps
    /// its last value: "--seed 1 --seed 2" gives 2. A returned object has passed all the checks
    /// below.
    /// </summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        // Both options have defaults that can also be typed in, so these record that they were
        // really on the line, for the replay checks after the loop.
        bool speedGiven = false, adsGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Reads the argument after the current option and moves the loop's own i past it, so
            // call it just once per option. A following "--..." counts as a missing value:
            // "--scene --seed 5" reports that --scene needs one. A single dash is let through, so
            // "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                // A command only as the very first argument; anywhere else "bench" falls through
                // to the unknown-option error.
                case "bench" when i == 0:
                    o.Bench = true;
                    // The target is optional, so this looks ahead instead of calling Value(),
                    // which would throw. "bench --frames 60" leaves it null and the loop reads
                    // --frames next.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.BenchTarget = args[++i];
                    if (o.BenchTarget is not (null or "engine" or "scenes" or "startup" or "scale" or "shots" or "split")) throw new UsageException($"bench: unknown target '{o.BenchTarget}' (engine, scenes, startup, scale, shots or split)");
                    break;
                // Only sets a flag; parsing goes on, so a bad option elsewhere on the line still
                // throws.
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--render-icon":
                    o.RenderIcon = Value();
                    // Value() accepts an empty or blank argument, as a quoted "" in a shell gives,
                    // so options that take a name or a path check for it themselves.
                    if (string.IsNullOrWhiteSpace(o.RenderIcon)) throw new UsageException("--render-icon needs a folder");
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) throw new UsageException("--scene needs a scene name");
                    break;
                case "--seed":
                {
                    var v = Value();
                    // Failure has two messages: "3000000000" is a whole number too big for an int
                    // and gets the range, while "abc" or "1.5" is called not a whole number.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        throw new UsageException(IsWholeNumber(v)
                            ? $"--seed: {v} is outside the range {int.MinValue}..{int.MaxValue}"
                            : $"--seed: '{v}' is not a whole number ({int.MinValue}..{int.MaxValue})");
                    o.Seed = seed;
                    break;
                }
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new UsageException("--data-dir needs a folder");
                    break;
                case "--offline": o.Offline = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--pad-keys": o.PadKeys = true; break;
                case "--ads":
                {
                    // Set even for "--ads test", because a replay refuses the option whatever its
                    // value.
                    adsGiven = true;
                    var v = Value();
                    // Lower-cased first, so "NONE" is accepted as well.
                    o.Ads = v.ToLowerInvariant() switch
                    {
                        "test" => AdsMode.Test,
                        "none" => AdsMode.None,
                        "fail" => AdsMode.Fail,
                        _ => throw new UsageException($"--ads: '{v}' is not one of test, none, fail"),
                    };
                    break;
                }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--size":
                {
                    var v = Value();
                    // Lower-casing lets "540X960" through. "540" yields one part and "1x2x3"
                    // three, both refused by the length check.
                    var parts = v.ToLowerInvariant().Split('x');
                    // NumberStyles.None allows digits only, so a sign, a space or an empty side
                    // ("540x") fails here, before the range check.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                        throw new UsageException($"--size: '{v}' is not WIDTHxHEIGHT, e.g. 540x960");
                    if (w < 100 || h < 100 || w > 16384 || h > 16384)
                        throw new UsageException($"--size: {w}x{h} is outside 100..16384 pixels per side");
                    o.Width = w; o.Height = h;
                    o.SizeGiven = true;
                    break;
                }
                case "--headless": o.Headless = true; break;
                case "--frames":
                {
                    var v = Value();
                    // Zero and negative numbers parse but are refused by n <= 0; IsWholeNumber
                    // then picks the range message for "0" or "-3" and the other one for "ten".
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        throw new UsageException(IsWholeNumber(v)
                            ? $"--frames: {v} is outside the range 1..{int.MaxValue}"
                            : $"--frames: '{v}' is not a whole number (1..{int.MaxValue})");
                    o.Frames = n;
                    break;
                }
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) throw new UsageException("--screenshot needs a file name");
                    break;
                case "--font":
                {
                    o.Font = Value();
                    // The font is checked while parsing, first that the file exists and then its
                    // contents, so a bad one is reported as a usage error.
                    if (!File.Exists(o.Font)) throw new UsageException($"--font: no such file '{o.Font}'");
                    string problem = FontProblem(o.Font);
                    if (problem != null) throw new UsageException($"--font: '{o.Font}' is {problem}");
                    break;
                }
                case "--autoplay": o.Autoplay = true; break;
                case "--party":
                {
                    var v = Value();
                    // Text, signs and counts outside 2 to 4 share one message, since the allowed
                    // values are few enough to name.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 2 || n > 4)
                        throw new UsageException($"--party: '{v}' is not a number of players from 2 to 4");
                    o.Party = n;
                    break;
                }
                case "--party-rounds":
                {
                    var v = Value();
                    // Blanks around names and empty entries are dropped, so "SnowRun, Doll," gives
                    // two names. Order and repeats are kept.
                    var names = v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    var known = Trials.Game.Party.PartySession.DefaultRotation;
                    // Finds the first unknown name, or null if all are known. The match is
                    // case-sensitive.
                    var bad = names.FirstOrDefault(n => !known.Contains(n, StringComparer.Ordinal));
                    // A value such as "," leaves no names and no bad one, so the message falls
                    // back to the whole text typed.
                    if (names.Length == 0 || bad != null)
                        throw new UsageException($"--party-rounds: '{(bad ?? v)}' is not a party round; the rounds are {string.Join(", ", known)}");
                    o.PartyRounds = names;
                    break;
                }
                case "--record":
                    o.Record = Value();
                    if (string.IsNullOrWhiteSpace(o.Record)) throw new UsageException("--record needs a file name");
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay)) throw new UsageException("--replay needs a file name");
                    break;
                case "--replay-speed":
                {
                    var v = Value();
                    if (v is not ("1" or "2" or "4")) throw new UsageException($"--replay-speed: '{v}' is not 1, 2 or 4");
                    // The check above leaves a single digit, so subtracting '0' gives its value:
                    // '4' - '0' is 4.
                    o.ReplaySpeed = v[0] - '0';
                    speedGiven = true;
                    break;
                }
                // Catches stray words too, such as a file name without its option.
                default:
                    throw new UsageException($"unknown option '{a}' (see --help)");
            }
        }
        // Runs after the loop so that "--seed 3 --replay f" and "--replay f --seed 3" are refused
        // alike. What the recording already fixes can't be given again.
        if (o.Replay != null)
        {
            // a replay plays with what it recorded
            if (o.Record != null) throw new UsageException("--record and --replay cannot go together");
            if (o.Scene != null) throw new UsageException("--scene: a replay starts in the scene it recorded");
            if (o.Seed != null) throw new UsageException("--seed: a replay plays with the seed it recorded");
            if (o.Autoplay) throw new UsageException("--autoplay: a replay plays the input it recorded");
            if (o.Party != null) throw new UsageException("--party: a replay plays the party it recorded");
            if (o.Offline) throw new UsageException("--offline: a replay plays with the network it recorded");
            if (adsGiven) throw new UsageException("--ads: a replay plays with the adverts it recorded");
            // Speed only paces playback in the window, so it is refused headless, even when the
            // value given is the default 1.
            if (o.Headless && speedGiven) throw new UsageException("--replay-speed is for the window; --headless plays as fast as it goes");
        }
        else if (speedGiven) throw new UsageException("--replay-speed needs --replay FILE");
        if (o.Party != null && o.Scene != null) throw new UsageException("--party and --scene cannot go together");
        if (o.PartyRounds != null && o.Party == null) throw new UsageException("--party-rounds needs --party N");
        // A party played by bots quits by itself when it is over, so it needs no frame limit.
        bool wholeParty = o.Party != null && o.Autoplay;
        // Without a window nobody can close the run, so it must have an end of its own: --frames,
        // a replay or a whole bot party. A bench is exempt from this check.
        if (!o.Bench && o.Headless && o.Frames == null && o.Replay == null && !wholeParty) throw new UsageException("--headless needs --frames N (or --party N --autoplay, which ends with the party)");
        if (o.PadKeys && (o.Headless || o.Replay != null)) throw new UsageException("--pad-keys is for playing in the window (a replay plays the pads it recorded)");
        // Reached by benches and replays as well, as the check doesn't depend on the kind of run.
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot needs a window; leave out --headless");
        return o;
    }

    /// <summary>
    /// Only chooses between error messages. BigInteger has no upper limit, so true for a value that
    /// was just refused means it is out of range rather than malformed.
    /// </summary>
    static bool IsWholeNumber(string v)
        => System.Numerics.BigInteger.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Returns null if the font can be used, else a phrase that completes "'FILE' is ..." in the
    /// caller's message. Reading is capped at FontFile.MaxBytes.
    /// </summary>
    static string FontProblem(string path)
    {
        try
        {
            // a pipe is refused, not waited on; a device such as /dev/zero is not read at all
            return FontFile.Problem(RegularFile.ReadAll(path, FontFile.MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Input/output and permission errors become a phrase like any other problem, so the
            // caller throws a UsageException; other exceptions pass through.
            return $"unreadable ({e.Message})";
        }
    }

    /// <summary>
    /// The folders come from the DataFolders argument, not from DataDir here. A missing --party
    /// becomes 0, while Seed and PartyRounds keep null for "not given". Window, bench and replay
    /// settings aren't handed on.
    /// </summary>
    public GameOptions ToGameOptions(DataFolders folders) => new()
    {
        Ads = Ads,
        Offline = Offline,
        DataDir = folders.Saves,
        StateDir = folders.State,
        Autoplay = Autoplay,
        Seed = Seed,
        Party = Party ?? 0,
        PartyRounds = PartyRounds,
    };
}
