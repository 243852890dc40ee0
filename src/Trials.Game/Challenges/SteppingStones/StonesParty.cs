using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>
/// The stepping stones as a party round, one player at a time. Everyone watches the safe stones
/// glow once; then the players cross in the order drawn by lot, the others waiting on the near
/// cliff in their colours. A stone that broke under one player is gone for the next (its pillar
/// stands empty, and jumping there is a fall all the same), and a stone someone stood on has been
/// seen to hold, so whoever goes later knows more of the way. A player who reaches the far cliff
/// dances and steps aside, and the next one goes; a fall hands over once the splash is seen.
/// Whoever gets across places above the fallen (the first across best); among the fallen, whoever
/// got further places higher, and falling at the same step shares the place.
/// </summary>
public sealed class StonesParty : TurnRound
{
    // the stones' bots jump a little quicker than the bridge's
    public StonesParty() => ThinkMax = 0.8f;

    public const float FallSeen = 2.2f;
    public const float CheerSeen = 2.2f;
    /// <summary>The stones' own line already says to watch: the banner says how the turns go.</summary>
    public const string WatchText = "TURNS DRAWN BY LOT";
    /// <summary>Below this height the player whose turn it is has fallen (through a place whose stone is gone).</summary>
    public const float FallenBelow = SteppingStonesSceneBuilder.PlaceY + 0.3f;

    public SnowPlaces Places;
    /// <summary>The players' figures (their bodies), by round index.</summary>
    public readonly List<Transform> Players = new();
    // Known: the side each step is known to hold (1 left, 0 right)
    /// <summary>Side of the jump in the air (1 left, 0 right), −1 when none.</summary>
    int _side = -1;
    bool _fell, _crossed;
    int _across;
    Vector3 _start, _cameraStart, _cameraTurn;
    Vector3[] _spots = [];

    public static StonesParty Setup(PartySession session, ChallengeLevel level, SnowPlaces places, Func<Transform> makeFigure, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(session);
        var round = PartyRound.Setup(session, level);
        // the gorge runs away from the camera: a wide picture crops it to a strip under the banner,
        // which then covers the player at the edge and the first stones; the tall picture shows them
        Screen.WholeWindow = false;
        level.FramesEnd = false;
        var party = level.GameObject.AddComponent<StonesParty>();
        party.Round = round;
        party.Places = places;
        party.Level = level;
        places.Party = party;
        party._start = places._playerPos.Position;
        if (places._camera != null) { party._cameraStart = places._camera.Position; party._cameraTurn = places._camera.EulerAngles; }
        int steps = places.Steps;
        party.Known = Enumerable.Repeat(-1, steps).ToArray();
        float y = party._start.Y;
        // beside and behind the edge, in the camera's sight
        party._spots = [new(-2.2f, y, -0.9f), new(2.2f, y, -0.9f), new(-1.5f, y, -2.6f), new(1.5f, y, -2.6f)];
        for (int i = 0; i < round.Count; i++)
        {
            var body = i == 0 ? places._playerPos : makeFigure();
            var who = round.Player(i);
            body.Position = party._spots[i % party._spots.Length];
            var fig = body.GetComponentInChildren<CharacterFigure>();
            if (fig != null) fig.GameObject.Name = "PartyPlayer" + i.ToString(CultureInfo.InvariantCulture);
            PartyLook.Dress(fig, who);
            PartyLook.NameTag(body, who, 2.15f, 0.3f);
            party.Players.Add(body);
        }
        party.DrawForgetting(round.Count, steps);
        party.Turns = new PartyTurns(round);
        // the first stones lie just under the title row: the banner goes on the ice below the waiting players
        party.Turns.BuildBanner(canvas, 660);
        return party;
    }

    public Transform Current => Turns != null && Turns.Current >= 0 ? Players[Turns.Current] : null;
    protected override string WatchingText => WatchText;
    protected override bool Watched => Places.PreviewDone;
    protected override void Ready() => Places.LevelEnd = false;

    /// <summary>The stone under the player whose turn it is broke.</summary>
    public void Fell() => _fell = true;

    /// <summary>The player whose turn it is reached the far cliff and danced.</summary>
    public void Crossed() => _crossed = true;

    protected override void WalkOn()
    {
        var body = Current;
        Places.Carry(body, body.ChildCount > 0 ? body.GetChild(0).GetComponent<Animator>() : null);
        Level.Player = body;
        _fell = _crossed = false;
        _side = -1;
        StartThinking();
        body.TweenMove(_start, WalkOnSeconds);
        // the camera comes back from the far cliff's shot along with the walk to the edge
        var cam = Places._camera;
        if (cam != null && Vector3.DistanceSquared(cam.Position, _cameraStart) > 0.01f)
        {
            cam.KillTweens();
            cam.TweenMove(_cameraStart, WalkOnSeconds);
            cam.TweenRotate(_cameraTurn, WalkOnSeconds);
        }
    }

    protected override void Play(float dt)
    {
        int i = Turns.Current;
        var body = Players[i];
        if (Round.Decided(i)) { Places.LevelEnd = true; Decided(0.3f); return; }
        int step = Places.currentIndex - 1;
        if (!_fell && !Places.jumpState && body.Position.Y < FallenBelow)
        {
            // jumped where a stone had broken: down with nothing to break
            _fell = true;
            Places.LevelEnd = true;
            var anim = body.ChildCount > 0 ? body.GetChild(0).GetComponent<Animator>() : null;
            if (anim != null) anim.SetTrigger("Fall");
        }
        if (_fell)
        {
            if (_side >= 0 && step >= 0 && step < Known.Length) Known[step] = 1 - _side;
            Round.Record(i, PartyOutcome.Out(Math.Max(0, step)));
            Turns.Verdict(false);
            Decided(FallSeen);
            return;
        }
        if (_crossed)
        {
            Round.Record(i, true);
            _across++;
            Turns.Verdict(true);
            Decided(CheerSeen);
            return;
        }
        // read every frame, so a stick let go in the air counts as let go; a press in the air is lost, as ever
        int pressed = Turns.LanePress();
        // in the air, on the way to the far cliff, or turning to dance there
        if (Places.jumpState || Places.LevelEnd) return;
        if (_side >= 0)
        {
            // landed: that stone holds, for everyone after
            if (step >= 0 && step < Known.Length) Known[step] = _side;
            _side = -1;
        }
        int press = ReadyPress(i, pressed, dt);
        if (press == 0) return;
        _side = press < 0 ? 1 : 0;
        Places.Jump(press < 0);
        Turns.Idle = 0f;
    }

    /// <summary>A player who got across steps aside on the far cliff, out of the next one's landing.</summary>
    protected override void Tidy()
    {
        var body = Current;
        if (body == null || !_crossed) return;
        if (Places.Particles != null) Places.Particles.SetActive(false);
        float x = -2.4f + 1.6f * ((_across - 1) % 4);
        var land = Places.FinalPos != null ? Places.FinalPos.Position : body.Position;
        body.KillTweens();
        body.TweenMove(new Vector3(x, body.Position.Y, land.Z + 2.2f), WalkOnSeconds);
    }

    /// <summary>A bot's jump: a stone known to hold, else the one it remembers glowing, else a guess.</summary>
    protected override int BotJump(int index)
    {
        int step = Places.currentIndex;
        bool left;
        if (step >= Known.Length) left = true;
        else if (Known[step] >= 0) left = Known[step] == 1;
        else if (!Forgot(index, step)) left = Places.SafeIsLeft(step);
        else left = Rand.Value < 0.5f;
        return left ? -1 : 1;
    }
}
