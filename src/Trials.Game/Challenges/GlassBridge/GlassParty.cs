using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// The glass bridge as a party round, one player at a time. Everyone watches the safe panes light
/// up once; then the players cross in the order drawn by lot, the others waiting on the start
/// platform in their colours. A pane broken by one player stays broken for the next, and a pane
/// someone stood on has been seen to hold, so whoever goes later knows more of the path. A player
/// who reaches the end steps onto the podium and the next one goes; a fall hands over once it has
/// been seen. Whoever gets across places above the fallen (the first across best); among the
/// fallen, whoever got further places higher, and falling at the same pair shares the place.
/// </summary>
public sealed class GlassParty : TurnRound
{
    /// <summary>Seconds a fall is watched before the next player walks on.</summary>
    public const float FallSeen = 2.2f;
    /// <summary>Seconds the cheer at the end is watched before the next player walks on.</summary>
    public const float CheerSeen = 2.5f;
    public const string WatchText = "WATCH THE GLASS!";

    public glassCntrl Path;
    public Transform Rig;
    /// <summary>The players' figures, by round index.</summary>
    public readonly List<glassPlayer> Players = new();
    // Known: the lane each pair is known to hold (0 left, 1 right)
    /// <summary>Lane of the jump in the air, −1 when none.</summary>
    int _lane = -1;
    int _crossed;
    Vector3 _rigStart;
    Vector3[] _spots = [];

    public static readonly Vector3 StartEdge = new(0, glassPlayer.PaneY, 0);

    /// <summary>Turn the built bridge into a party round: a figure for each player, the turn banner, the bots.</summary>
    public static GlassParty Setup(PartySession session, ChallengeLevel level, glassCntrl path, CameraRig rig, glassPlayer first, Func<glassPlayer> makePlayer, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(session);
        var round = PartyRound.Setup(session, level);
        level.FramesEnd = false;
        var party = level.GameObject.AddComponent<GlassParty>();
        party.Round = round;
        party.Path = path;
        party.Level = level;
        party.Rig = rig.Transform;
        party._rigStart = rig.Transform.Position;
        int pairs = path.glassParent != null ? path.glassParent.ChildCount : 0;
        party.Known = Enumerable.Repeat(-1, pairs).ToArray();
        // beside and behind the edge, out of the line from the camera to the one whose turn it is
        party._spots =
        [
            new(-1.95f, glassPlayer.PaneY, 0.3f), new(1.95f, glassPlayer.PaneY, 0.3f),
            new(-0.95f, glassPlayer.PaneY, -1.9f), new(0.95f, glassPlayer.PaneY, -1.9f),
        ];
        for (int i = 0; i < round.Count; i++)
        {
            var p = i == 0 ? first : makePlayer();
            var who = round.Player(i);
            p.Party = party;
            p.camObj = null;
            p.GameObject.Name = "PartyPlayer" + i.ToString(CultureInfo.InvariantCulture);
            p.Transform.Position = party._spots[i % party._spots.Length];
            PartyLook.Dress(p.GetComponent<CharacterFigure>(), who);
            PartyLook.NameTag(p.Transform, who, 1.1f, 0.3f);
            if (p.indicator != null) p.indicator.SetActive(false);
            // the cheer is watched from the rig behind: the solo front shot would swing the camera
            // round and back through the drop at every hand-over
            var front = p.popEffect != null ? p.popEffect.Transform.Find("WinShot") : null;
            if (front != null) front.GameObject.SetActive(false);
            party.Players.Add(p);
        }
        party.DrawForgetting(round.Count, pairs);
        party.Turns = new PartyTurns(round);
        party.Turns.BuildBanner(canvas);
        return party;
    }

    public glassPlayer Current => Turns != null && Turns.Current >= 0 ? Players[Turns.Current] : null;
    protected override string WatchingText => WatchText;
    protected override bool Watched => Path != null && Path.PathDone;

    /// <summary>The next player walks to the edge; the camera comes back to the start with them.</summary>
    protected override void WalkOn()
    {
        var p = Current;
        p.camObj = Rig;
        Level.Player = p.Transform;
        if (p.indicator != null) p.indicator.SetActive(true);
        Rig.KillTweens();
        Rig.TweenMove(_rigStart, WalkOnSeconds);
        p.Transform.TweenMove(StartEdge, WalkOnSeconds);
        _lane = -1;
        StartThinking();
    }

    protected override void Play(float dt)
    {
        int i = Turns.Current;
        var p = Players[i];
        // the leader dropped this player (their pad went): the next one goes
        if (Round.Decided(i)) { Decided(0.3f); return; }
        if (p.isDead)
        {
            int pair = p.Jumps - 1;
            if (_lane >= 0 && pair >= 0 && pair < Known.Length)
            {
                Known[pair] = 1 - _lane;
                MarkBroken(pair, _lane);
            }
            Round.Record(i, PartyOutcome.Out(Math.Max(0, pair)));
            Turns.Verdict(false);
            Decided(FallSeen);
            return;
        }
        if (p.gameOver)
        {
            Round.Record(i, true);
            _crossed++;
            Turns.Verdict(true);
            Decided(CheerSeen);
            return;
        }
        // read every frame, so a stick let go in the air counts as let go; a press in the air is lost, as ever
        int pressed = Turns.LanePress();
        if (p.canJump) return;
        if (_lane >= 0)
        {
            // landed: that pane holds, for everyone after
            int pair = p.Jumps - 1;
            if (pair >= 0 && pair < Known.Length) Known[pair] = _lane;
            _lane = -1;
        }
        int press = ReadyPress(i, pressed, dt);
        if (press == 0) return;
        _lane = press > 0 ? 1 : 0;
        p.Movement(press > 0);
        Turns.Idle = 0f;
    }

    protected override void TurnOver()
    {
        var p = Current;
        if (p != null && p.indicator != null) p.indicator.SetActive(false);
    }

    /// <summary>The last turn's shots are let go; a player who got across moves aside on the podium.</summary>
    protected override void Tidy()
    {
        var p = Current;
        if (p == null) return;
        p.camObj = null;
        if (p.finalCam != null) p.finalCam.SetActive(false);
        if (p.gameOver)
        {
            if (p.popEffect != null) p.popEffect.SetActive(false);
            p.Transform.KillTweens();
            float x = -2.4f + 1.6f * ((_crossed - 1) % 4);
            p.Transform.TweenMove(new Vector3(x, glassPlayer.FinalY, GlassBridgeSceneBuilder.FinalZ + glassPlayer.Step + 2.2f), WalkOnSeconds);
        }
    }

    static readonly Color Warning = Color.FromBytes(230, 40, 58);
    readonly HashSet<int> _marked = new();

    /// <summary>A red rim round a pane that broke, so the hole reads from the start platform for everyone after.</summary>
    void MarkBroken(int pair, int lane)
    {
        if (!_marked.Add(pair * 2 + lane)) return;
        var pane = Path.glassParent.GetChild(pair).GetChild(lane);
        var c = pane.Position;
        var rim = new GameObject("BrokenRim", pane.Parent).Transform;
        float w = GlassBridgeSceneBuilder.PaneWidth, l = GlassBridgeSceneBuilder.PaneLength, t = 0.14f, y = GlassBridgeSceneBuilder.DeckTop + 0.02f;
        ChallengeStage.Block("RimNear", new Vector3(c.X, y, c.Z - l * 0.5f), new Vector3(w, 0.1f, t), Warning, rim);
        ChallengeStage.Block("RimFar", new Vector3(c.X, y, c.Z + l * 0.5f), new Vector3(w, 0.1f, t), Warning, rim);
        ChallengeStage.Block("RimLeft", new Vector3(c.X - w * 0.5f, y, c.Z), new Vector3(t, 0.1f, l), Warning, rim);
        ChallengeStage.Block("RimRight", new Vector3(c.X + w * 0.5f, y, c.Z), new Vector3(t, 0.1f, l), Warning, rim);
    }

    /// <summary>A bot's jump: a pane known to hold, else the one it remembers lit, else a guess.</summary>
    protected override int BotJump(int index)
    {
        int pair = Players[index].Jumps;
        int lane;
        if (pair >= Known.Length) lane = 1;
        else if (Known[pair] >= 0) lane = Known[pair];
        else if (!Forgot(index, pair)) lane = SafeLane(pair);
        else lane = Rand.Range(0, 2);
        return lane == 1 ? 1 : -1;
    }

    /// <summary>The pane of a pair the display lit (0 left, 1 right).</summary>
    public int SafeLane(int pair)
    {
        var pp = Path.glassParent.GetChild(pair);
        return pp.ChildCount > 1 && pp.GetChild(1).GameObject.CompareTag(glassCntrl.SafeTag) ? 1 : 0;
    }
}
