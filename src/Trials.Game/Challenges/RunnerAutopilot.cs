using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>
/// What the runner scenes' bots share: decide once per level whether to lose on purpose, then
/// steer through "Horizontal" towards the x the scene's bot picks, the way a thumb would: turn
/// towards it, straighten up as it comes near.
/// </summary>
public abstract class RunnerAutopilot : Behaviour, ISceneAutopilot
{
    /// <summary>Play to lose.</summary>
    public bool LoseOnPurpose;
    /// <summary>Chance, drawn once per level, that the bot decides to lose, so a long bot run sees the fail panel too.</summary>
    public float LoseChance = 0.2f;
    /// <summary>Degrees of heading wanted per unit of sideways distance to the aim.</summary>
    public float AimGain = 35f;

    /// <summary>Where this bot's stick goes when it plays one runner of several (a party's); unset: the "Horizontal" axis.</summary>
    public Action<float> Steer;
    /// <summary>How far across the world this bot's copy of the track lies.</summary>
    public float OffsetX;

    bool _decided;
    readonly StickHold _stick = new();

    /// <summary>The runner's steering; null until the scene has one.</summary>
    protected abstract RunnerSteering Steering { get; }

    /// <summary>True while the runner runs and the bot has something to steer.</summary>
    protected abstract bool Running { get; }

    /// <summary>The x to run at now.</summary>
    protected abstract float AimX();

    public void AutopilotStep(float deltaTime)
    {
        var s = Steering;
        if (s == null || !Running)
        {
            Release();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
        }
        Hold(SteerTowards(s, AimX(), AimGain));
    }

    /// <summary>The stick that turns the runner towards <paramref name="x"/>: heading wanted minus heading held.</summary>
    public static float SteerTowards(RunnerSteering s, float x, float gain)
    {
        float offset = x - s.Transform.Position.X;
        float wanted = s.starterRotation + Math.Clamp(offset * gain, s.minX, s.maxX);
        float h = Math.Clamp((wanted - s.currentRotation) / 15f, -1f, 1f);
        // a zero stick hands the heading to the swing back; a tiny one holds it
        return MathF.Abs(h) < 0.02f ? 0f : h;
    }

    void Hold(float h)
    {
        if (Steer != null) Steer(h);
        else _stick.Hold(h);
    }

    void Release()
    {
        if (Steer != null) Steer(0f);
        else _stick.Release();
    }

    // the held axis outlives the scene; never leave the next one steering
    protected override void OnDisable() => Release();
}
