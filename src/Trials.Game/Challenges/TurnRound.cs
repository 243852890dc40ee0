using Trials.Engine;
using Trials.Game.Party;

namespace Trials.Game.Challenges;

/// <summary>
/// A party round crossed one player at a time (the bridge, the stones): everyone watches the safe
/// way once, then each in turn walks on, jumps (a bot thinks a moment first; a player who stands
/// too long is pushed), and their fall or their cheer is watched before the next one walks on.
/// Each round keeps its own course: what a fall is, what a crossing is, where a jump lands.
/// </summary>
public abstract class TurnRound : Behaviour
{
    public const float WalkOnSeconds = 0.9f;

    /// <summary>Chance, per bot and jump, that the bot forgot which way it saw was safe.</summary>
    public float Forget = 0.2f;
    public float ThinkMin = 0.3f, ThinkMax = 0.9f;

    public PartyRound Round;
    public PartyTurns Turns;
    public ChallengeLevel Level;
    /// <summary>The side each jump is known to hold from the play so far (−1 not yet).</summary>
    public int[] Known = [];

    enum Stage { Watching, WalkOn, Play, Seen }
    Stage _stage;
    float _clock, _think;
    bool[][] _forgot = [];

    /// <summary>True while the player whose turn it is may jump.</summary>
    public bool Playing => _stage == Stage.Play;

    /// <summary>What the banner says while everyone watches the safe way.</summary>
    protected abstract string WatchingText { get; }
    /// <summary>The safe way has been shown.</summary>
    protected abstract bool Watched { get; }

    protected override void Update()
    {
        if (Round == null || Turns == null) return;
        if (!Round.Over && Time.TimeScale > 0f) Step(Time.DeltaTime);
        Turns.ShowBanner(WatchingText);
    }

    void Step(float dt)
    {
        switch (_stage)
        {
            case Stage.Watching:
                if (Watched) Begin();
                break;
            case Stage.WalkOn:
                _clock -= dt;
                if (_clock <= 0f) { _stage = Stage.Play; Turns.Idle = 0f; Ready(); }
                break;
            case Stage.Play:
                Play(dt);
                break;
            case Stage.Seen:
                _clock -= dt;
                if (_clock <= 0f) { Tidy(); Begin(); }
                break;
        }
    }

    void Begin()
    {
        if (!Turns.Next()) return;
        WalkOn();
        _stage = Stage.WalkOn;
        _clock = WalkOnSeconds + 0.1f;
    }

    /// <summary>The next player walks to the edge (<see cref="Turns"/> has just handed over).</summary>
    protected abstract void WalkOn();
    /// <summary>The walk on is over: the player may jump.</summary>
    protected virtual void Ready() { }
    /// <summary>A frame of the turn.</summary>
    protected abstract void Play(float dt);
    /// <summary>The last turn is let go before the next player walks on.</summary>
    protected abstract void Tidy();
    /// <summary>The turn just ended, before it is watched.</summary>
    protected virtual void TurnOver() { }

    /// <summary>The turn is over: it is watched for <paramref name="seen"/> seconds, then the next player goes.</summary>
    protected void Decided(float seen)
    {
        TurnOver();
        _stage = Stage.Seen;
        _clock = seen;
    }

    /// <summary>Which of <paramref name="jumps"/> each bot forgot (drawn once, before the turns).</summary>
    protected void DrawForgetting(int players, int jumps)
    {
        _forgot = new bool[players][];
        for (int i = 0; i < players; i++)
        {
            _forgot[i] = new bool[jumps];
            for (int k = 0; k < jumps; k++) _forgot[i][k] = Rand.Value < Forget;
        }
    }

    protected bool Forgot(int index, int jump) => _forgot[index][jump];

    /// <summary>A bot thinks a while before each jump.</summary>
    protected void StartThinking() => _think = Rand.Range(ThinkMin, ThinkMax);

    /// <summary>
    /// The player whose turn it is stands ready: −1 or 1 for a jump to the left or right (their
    /// <paramref name="pressed"/>, the bot's choice, or a push after standing too long), 0 for none yet.
    /// </summary>
    protected int ReadyPress(int i, int pressed, float dt)
    {
        Turns.Idle += dt;
        var who = Round.Player(i);
        int press = who.Bot ? BotPress(i, dt) : pressed;
        if (press == 0 && Turns.Idle >= PartyTurns.IdleSeconds)
        {
            press = Rand.Value < 0.5f ? -1 : 1;
            Log.Write($"Party: {who.Name} stood too long and is pushed");
        }
        return press;
    }

    int BotPress(int index, float dt)
    {
        _think -= dt;
        if (_think > 0f) return 0;
        _think = Rand.Range(ThinkMin, ThinkMax);
        return BotJump(index);
    }

    /// <summary>The bot's jump, once it has thought: −1 left, 1 right.</summary>
    protected abstract int BotJump(int index);
}
