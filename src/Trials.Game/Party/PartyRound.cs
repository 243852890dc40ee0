using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;

namespace Trials.Game.Party;

/// <summary>
/// A party round in a scene: which seats play it, each one's outcome (recorded once), and the end
/// when every seat is decided. It also holds the round for everyone: any player's pause, or a
/// player's pad pulled out, stops the clock until the pause is lifted, the pad is back or the
/// leader drops that player.
/// </summary>
public sealed class PartyRound : Behaviour, IReplayState
{
    public static PartyRound Current { get => Services.Get<PartyRound>(); set => Services.Set(value); }

    /// <summary>Seconds from the round's end to the scoreboard.</summary>
    public const float BoardDelay = 2.5f;
    public static readonly object PauseHold = "party-pause";
    public static readonly object UnpluggedHold = "party-unplugged";

    public PartySession Session;
    public ChallengeLevel Level;
    /// <summary>The seats of the session's players in this round, in order.</summary>
    public int[] Seats = [];
    PartyOutcome?[] _outcomes = [];
    double _startTime;
    bool _started, _ended;

    /// <summary>A player pressed pause: the whole round waits.</summary>
    public bool Paused { get; private set; }
    /// <summary>The seat whose pad is gone, −1 when none.</summary>
    public int Unplugged { get; private set; } = -1;
    /// <summary>
    /// The scene's own HUD stays phone-shaped in the middle of the whole window; false where the
    /// round lays its HUDs into the players' shares of the screen itself.
    /// </summary>
    public bool HudInColumn = true;
    static readonly Vector4 WholeScreen = new(0, 0, 1, 1);
    Vector4 _column = WholeScreen;
    readonly List<Canvas> _canvases = [];
    /// <summary>The overlay that says why the round waits.</summary>
    public GameObject PauseOverlay;
    public Text PauseText;

    /// <summary>Ready a round of the session's current seats in this scene (before the level registers).</summary>
    public static PartyRound Setup(PartySession session, ChallengeLevel level)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        var r = level.GameObject.AddComponent<PartyRound>();
        r.Session = session;
        r.Level = level;
        r.Seats = (int[])session.PlayingSeats.Clone();
        r._outcomes = new PartyOutcome?[r.Seats.Length];
        // the party's board comes after the round, not the solo Retry / Next panel
        level.OwnPanels = true;
        r.BuildOverlay();
        // a party plays on a television or a monitor: the field takes the whole window, not a phone's column
        Screen.WholeWindow = true;
        return r;
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        Services.Release(this);
        Screen.WholeWindow = false;
        Trials.Engine.Time.Resume(PauseHold);
        Trials.Engine.Time.Resume(UnpluggedHold);
    }

    void IReplayState.AddTo(ref StateHasher hash)
    {
        for (int i = 0; i < _outcomes.Length; i++) { hash.Add(_outcomes[i].HasValue); if (_outcomes[i] is PartyOutcome o) { hash.Add(o.Survived); hash.Add((float)o.Seconds); } }
    }

    public int Count => Seats.Length;
    public PartyPlayer Player(int index) => Session.Player(Seats[index]);
    /// <summary>Seconds of play so far (the game's scaled clock, so a pause stops it).</summary>
    public double Elapsed => _started ? Trials.Engine.Time.TimeSinceStart - _startTime : 0;
    public bool Decided(int index) => _outcomes[index].HasValue;
    public PartyOutcome? Outcome(int index) => _outcomes[index];
    public bool Over => _ended;

    /// <summary>The round's clock starts with play.</summary>
    public void Started()
    {
        if (_started) return;
        _started = true;
        _startTime = Trials.Engine.Time.TimeSinceStart;
    }

    /// <summary>This player's round is decided (a second outcome for them changes nothing); the round ends when all are.</summary>
    public bool Record(int index, bool survived) => Record(index, new PartyOutcome(survived, Elapsed));

    /// <summary>As <see cref="Record(int, bool)"/>, with the round's own measure of how well they did (higher is better).</summary>
    public bool Record(int index, bool survived, double score)
    {
        if (!double.IsFinite(score)) throw new ArgumentOutOfRangeException(nameof(score), score, "a score is a number");
        return Record(index, new PartyOutcome(survived, Elapsed, score));
    }

    /// <summary>
    /// This player's round is decided with a measure of the scene's own: a round played by turns
    /// ranks its fallen by how far they got (steps in place of seconds), since a later turn falls
    /// later whatever it achieved.
    /// </summary>
    public bool Record(int index, PartyOutcome outcome)
    {
        if ((uint)index >= (uint)_outcomes.Length) throw new ArgumentOutOfRangeException(nameof(index));
        if (_ended || _outcomes[index].HasValue) return false;
        _outcomes[index] = outcome;
        Log.Write($"Party: {Player(index).Name} {(outcome.Survived ? "made it" : "is out")} at {Elapsed:0.00}s" + (outcome.Seconds != Elapsed ? $" ({outcome.Seconds:0.##} along)" : ""));
        if (_outcomes.All(o => o.HasValue)) End(null);
        return true;
    }

    /// <summary>The round's clock ran out: whoever is still undecided gets <paramref name="survived"/>.</summary>
    public void TimeUp(bool survived, string banner = null)
    {
        if (_ended) return;
        for (int i = 0; i < _outcomes.Length; i++)
            if (!_outcomes[i].HasValue) _outcomes[i] = new PartyOutcome(survived, Elapsed);
        End(banner);
    }

    void End(string banner)
    {
        _ended = true;
        bool any = _outcomes.Any(o => o.Value.Survived);
        Level.Report(any, banner ?? (any ? "ROUND OVER" : "ALL OUT!"));
        Invoke(ToBoard, BoardDelay);
    }

    void ToBoard()
    {
        var list = new PartyOutcome[_outcomes.Length];
        for (int i = 0; i < list.Length; i++) list[i] = _outcomes[i].Value;
        Session.RoundOver(list);
    }

    protected override void Update()
    {
        if (_ended || Session == null) return;
        if (!_started && Level != null && Level.IsStarted) Started();
        // a pad pulled out holds the round; its player or the leader answers
        if (Unplugged < 0)
        {
            for (int i = 0; i < Seats.Length; i++)
            {
                if (Decided(i) || Session.Dropped.Contains(Seats[i]) || PartyControls.Present(Player(i))) continue;
                Unplugged = i;
                Trials.Engine.Time.Pause(UnpluggedHold);
                Log.Write($"Party: {Player(i).Name}'s pad is gone, the round waits");
                break;
            }
        }
        else
        {
            var p = Player(Unplugged);
            if (PartyControls.Present(p))
            {
                Log.Write($"Party: {p.Name}'s pad is back");
                Unplugged = -1;
                Trials.Engine.Time.Resume(UnpluggedHold);
            }
            else if (LeaderBack())
            {
                int i = Unplugged;
                Session.Drop(Seats[i]);
                Unplugged = -1;
                Trials.Engine.Time.Resume(UnpluggedHold);
                Record(i, false);
            }
        }
        for (int i = 0; i < Seats.Length; i++)
        {
            var p = Player(i);
            if (p.Bot || !PartyControls.PauseDown(p)) continue;
            Paused = !Paused;
            if (Paused) Trials.Engine.Time.Pause(PauseHold); else Trials.Engine.Time.Resume(PauseHold);
            Log.Write(Paused ? $"Party: paused by {p.Name}" : "Party: play on");
            break;
        }
        ShowOverlay();
    }

    protected override void LateUpdate()
    {
        if (!HudInColumn) return;
        var column = Column(Screen.Width, Screen.Height);
        FindObjectsOfType(_canvases, true);
        foreach (var c in _canvases)
        {
            if (c.GameObject.Scene != GameObject.Scene || !c.IsRootCanvas) continue;
            // the pause dims the whole field, not only the HUD's column
            if (PauseOverlay != null && c.Transform == PauseOverlay.Transform.Parent) continue;
            var v = c.Viewport;
            // a canvas someone laid into a share of their own is theirs
            if (v != column && (v == WholeScreen || v == _column)) c.Viewport = column;
        }
        _column = column;
        _canvases.Clear();
    }

    /// <summary>The phone-shaped middle of a screen (all of it when the screen is that shape), as a viewport.</summary>
    public static Vector4 Column(float width, float height, float aspect = 9f / 16f)
    {
        if (!(width > 0 && height > 0)) return WholeScreen;
        if (width / height > aspect * 1.001f)
        {
            float f = height * aspect / width;
            return new Vector4((1 - f) * 0.5f, 0, f, 1);
        }
        if (width / height < aspect * 0.999f)
        {
            float g = width / aspect / height;
            return new Vector4(0, (1 - g) * 0.5f, 1, g);
        }
        return WholeScreen;
    }

    bool LeaderBack()
    {
        var leader = Session.Roster.Leader;
        if (leader == null) return false;
        // the leader's own pad may be the one that is gone: then any keyboard half answers
        if (PartyControls.Present(leader)) return PartyControls.BackDown(leader);
        return Input.GetActionDown(GameAction.Back, BindingSet.Solo());
    }

    // the key the leader's back is on now (the solo back key while the leader's own pad is the one gone)
    string LeaderBackName()
    {
        var leader = Session.Roster.Leader;
        if (leader == null) return "BACK";
        if (!PartyControls.Present(leader)) return Shell.ControlsPanel.CodeName(BindingSet.Solo().Key(GameAction.Back, 0)).ToUpperInvariant();
        return leader.Device switch
        {
            InputDevice.Mouse => "RIGHT CLICK",
            InputDevice.Gamepad => Shell.ControlsPanel.CodeName(leader.Controls.Pad(GameAction.Back, 0)).ToUpperInvariant(),
            _ => Shell.ControlsPanel.CodeName(leader.Controls.Key(GameAction.Back, 0)).ToUpperInvariant(),
        };
    }

    void BuildOverlay()
    {
        var canvas = ChallengeHud.Canvas("PartyPause");
        canvas.GetComponent<Canvas>().SortingOrder = 40;
        PauseOverlay = Scenes.UiKit.Panel(canvas.Transform, "Dim", Scenes.UiKit.Stretch, new Color(0, 0, 0, 0.6f)).GameObject;
        PauseText = Scenes.UiKit.Label(PauseOverlay.Transform, "Why", Scenes.UiKit.Box(20, 380, 500, 200), "PAUSED", 40, Color.White);
        // in the middle of the window whatever its shape
        var middle = new System.Numerics.Vector2(0.5f, 0.5f);
        PauseText.RectTransform.Set(middle, middle, middle, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(500, 200));
        PauseOverlay.SetActive(false);
    }

    void ShowOverlay()
    {
        bool show = Paused || Unplugged >= 0;
        if (PauseOverlay == null) return;
        if (PauseOverlay.ActiveSelf != show) PauseOverlay.SetActive(show);
        if (!show || PauseText == null) return;
        string text = Unplugged >= 0
            ? $"{Player(Unplugged).Name.ToUpperInvariant()}'S PAD IS GONE\nplug it back in\nor {Session.Roster.Leader.Name} presses {LeaderBackName()} to drop them"
            : "PAUSED\npress pause again to play on";
        if (PauseText.Value != text) PauseText.Value = text;
    }
}
