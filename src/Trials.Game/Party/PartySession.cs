using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Party;

/// <summary>
/// A party from the join screen to the podium: the players, the rotation of party rounds, the
/// scores, the scoreboard between rounds, the sudden-death doll round for a shared top and the
/// podium. It outlives the scenes it loads; the solo shell is not running meanwhile (no adverts
/// come between rounds), and nothing of it is written into the solo progress.
/// </summary>
public sealed class PartySession : Behaviour
{
    public const string JoinScene = "PartyJoin";
    public const string BoardScene = "PartyBoard";
    public const string ShellScene = "Shell";
    /// <summary>Seconds the sudden-death doll round lasts.</summary>
    public const float SuddenDeathSeconds = 25f;
    /// <summary>A sudden death that ends in a tie again is played again, this many times at most; then the earlier joiner takes it.</summary>
    public const int SuddenDeathTries = 3;

    public static PartySession Instance => Services.Get<PartySession>();

    /// <summary>The party rounds in play order.</summary>
    public static readonly string[] DefaultRotation = ["Doll", "GlassBridge", "FloorDrop", "CookieFloor", "TugOfWar", "SteppingStones", "CookieRunner", "BurgerRun", "SnowRun", "Honeycomb"];

    public readonly PartyRoster Roster = new();
    public PartyScoring Scoring { get; private set; }
    public string[] Rotation = (string[])DefaultRotation.Clone();
    public int RoundIndex { get; private set; }
    public PartyPhase Phase { get; private set; } = PartyPhase.Joining;
    /// <summary>Bots play every seat and the boards go on by themselves.</summary>
    public bool Autoplay;
    /// <summary>The game quits when the party ends (a whole party played by bots from the command line).</summary>
    public bool QuitAtEnd;
    /// <summary>Seats in the round being played (all of them, or those tied on top in a sudden death).</summary>
    public int[] PlayingSeats { get; private set; } = [];
    /// <summary>The last round's points, by seat (zeros before the first).</summary>
    public int[] LastPoints { get; private set; } = [];
    /// <summary>The last scored round's outcomes, by seat.</summary>
    public PartyOutcome[] LastOutcomes { get; private set; } = [];
    public string LastScene { get; private set; } = "";
    /// <summary>The winner's seat once the party is decided; −1 before.</summary>
    public int Champion { get; private set; } = -1;
    /// <summary>Seats whose player was dropped (their device gone): they score nothing from then on.</summary>
    public readonly HashSet<int> Dropped = new();
    int _suddenDeaths;

    /// <summary>Open a party: the join screen, with the shell put away.</summary>
    public static PartySession Open(bool autoplay = false)
    {
        var go = new GameObject("PartySession");
        var s = go.AddComponent<PartySession>();
        s.Autoplay = autoplay;
        SceneManager.LoadScene(JoinScene);
        return s;
    }

    protected override void Awake()
    {
        if (!Services.ClaimPersistent(this)) return;
        // the solo shell steps aside for the party; the main menu is built again at the end
        var shell = Shell.SceneHandler.Instance;
        if (shell != null) Destroy(shell.GameObject);
        // nor do its banners stay over the party's screens
        var ads = Ads.AdsManager.Instance;
        if (ads != null)
        {
            ads.Hide_BannerAd1();
            ads.Hide_BannerAd2();
            ads.Hide_BannerAd_Medium();
        }
    }

    protected override void OnDestroy() => Services.Release(this);

    /// <summary>The leader starts the party (two players at least).</summary>
    public bool Begin()
    {
        if (Phase != PartyPhase.Joining) return false;
        if (!Roster.CanStart) return false;
        if (Rotation == null || Rotation.Length == 0) throw new InvalidOperationException("a party needs at least one round");
        Scoring = new PartyScoring(Roster.Count);
        LastPoints = new int[Roster.Count];
        RoundIndex = 0;
        Log.Write($"Party: {Roster.Count} players, {Rotation.Length} rounds");
        LoadRound(Rotation[0], PartyPhase.Round, AllSeats());
        return true;
    }

    int[] AllSeats() => Enumerable.Range(0, Roster.Count).ToArray();

    void LoadRound(string scene, PartyPhase phase, int[] seats)
    {
        Phase = phase;
        PlayingSeats = seats;
        LastScene = scene;
        Log.Write($"Party: round {scene} with seats {string.Join(",", seats)}");
        SceneManager.LoadScene(scene);
    }

    /// <summary>The round's outcomes, by seat of <see cref="PlayingSeats"/>'s order: scored, then the board.</summary>
    public void RoundOver(IReadOnlyList<PartyOutcome> outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        if (outcomes.Count != PlayingSeats.Length) throw new ArgumentException($"{PlayingSeats.Length} results expected, not {outcomes.Count}", nameof(outcomes));
        if (Phase == PartyPhase.SuddenDeath)
        {
            DecideSuddenDeath(outcomes);
            return;
        }
        if (Phase != PartyPhase.Round) return;
        var full = new PartyOutcome[Roster.Count];
        for (int i = 0; i < PlayingSeats.Length; i++) full[PlayingSeats[i]] = outcomes[i];
        // a dropped player is out at the start of every round they miss
        foreach (int d in Dropped) full[d] = PartyOutcome.Out(0);
        LastOutcomes = full;
        LastPoints = Scoring.AddRound(full);
        for (int s = 0; s < full.Length; s++)
            Log.Write($"Party result {LastScene} {Roster.Players[s].Name}: {(full[s].Survived ? "made it" : "out")} +{LastPoints[s].ToString(CultureInfo.InvariantCulture)}");
        Phase = PartyPhase.Board;
        SceneManager.LoadScene(BoardScene);
    }

    void DecideSuddenDeath(IReadOnlyList<PartyOutcome> outcomes)
    {
        var places = PartyScoring.Places(outcomes);
        var best = new List<int>();
        for (int i = 0; i < places.Length; i++) if (places[i] == 1) best.Add(PlayingSeats[i]);
        _suddenDeaths++;
        if (best.Count > 1 && _suddenDeaths < SuddenDeathTries)
        {
            Log.Write("Party: sudden death tied again");
            LoadRound(Rotation.Contains("Doll") ? "Doll" : Rotation[0], PartyPhase.SuddenDeath, best.ToArray());
            return;
        }
        Crown(best.Min());
    }

    /// <summary>From the board: the next round, a sudden death for a shared top, or the podium.</summary>
    public void Continue()
    {
        if (Phase != PartyPhase.Board) return;
        RoundIndex++;
        if (RoundIndex < Rotation.Length)
        {
            LoadRound(Rotation[RoundIndex], PartyPhase.Round, LiveSeats(AllSeats()));
            return;
        }
        var leaders = LiveSeats(Scoring.Leaders().ToArray());
        if (leaders.Length > 1)
        {
            Log.Write($"Party: a tie on {Scoring.Totals[leaders[0]]} points, sudden death");
            LoadRound("Doll", PartyPhase.SuddenDeath, leaders);
            return;
        }
        Crown(leaders.Length == 1 ? leaders[0] : Scoring.Standings()[0]);
    }

    int[] LiveSeats(int[] seats)
    {
        var live = seats.Where(s => !Dropped.Contains(s)).ToArray();
        return live.Length > 0 ? live : seats;
    }

    void Crown(int seat)
    {
        Champion = seat;
        Phase = PartyPhase.Podium;
        Log.Write($"Party winner: {Roster.Players[seat].Name}");
        SceneManager.LoadScene(BoardScene);
    }

    /// <summary>A player whose device is gone leaves the party's play (their seat and points stay on the board).</summary>
    public void Drop(int seat)
    {
        if (seat < 0 || seat >= Roster.Count) throw new ArgumentOutOfRangeException(nameof(seat));
        if (Dropped.Add(seat)) Log.Write($"Party: {Roster.Players[seat].Name} dropped");
    }

    /// <summary>Back to the main menu: the party ends, the solo shell comes back as it was.</summary>
    public void Finish()
    {
        Log.Write("Party over");
        if (QuitAtEnd) { Application.Quit(); return; }
        Destroy(GameObject);
        SceneManager.LoadScene(ShellScene);
    }

    /// <summary>The seat's player, for a scene of the party.</summary>
    public PartyPlayer Player(int seat) => Roster.Players[seat];
}
