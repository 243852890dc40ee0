using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>
/// Plays the stepping stones: watches which stone of each step glows, then jumps to those, one
/// step at a time. Told to lose, it picks the other stone at one step along the way.
/// </summary>
public sealed class SteppingStonesAutopilot : Behaviour, ISceneAutopilot
{
    /// <summary>Seconds between landing and the next press, like a player taking aim.</summary>
    public const float Pause = 0.25f;

    public bool LoseOnPurpose;
    public float LoseChance = 0.2f;
    public SnowPlaces Places;

    bool[] _seenLeft = Array.Empty<bool>();
    bool[] _seen = Array.Empty<bool>();
    bool _decided;
    int _wrongStep = -1;
    float _wait;

    protected override void Start()
    {
        if (Places == null) Places = GetComponent<SnowPlaces>();
    }

    public void AutopilotStep(float deltaTime)
    {
        if (Places == null) return;
        var level = Places.Level;
        if (level == null || !level.IsPlaying) return;
        int steps = Places.Steps;
        if (_seen.Length != steps)
        {
            _seen = new bool[steps];
            _seenLeft = new bool[steps];
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
            if (LoseOnPurpose) _wrongStep = Rand.Range(0, steps);
        }
        Watch();
        if (Places.LevelEnd || Places.jumpState)
        {
            _wait = Pause;
            return;
        }
        _wait -= deltaTime;
        if (_wait > 0f) return;
        int i = Places.currentIndex;
        bool left = true;
        if (i < steps)
        {
            // a step it never saw glow is a guess
            left = _seen[i] ? _seenLeft[i] : Rand.Value < 0.5f;
            if (i == _wrongStep) left = !left;
        }
        Places.Jump(left);
    }

    /// <summary>Remember the side of every stone seen glowing.</summary>
    void Watch()
    {
        var stones = Places._simpleStones;
        for (int i = 0; i < stones.Count && i < _seen.Length; i++)
        {
            var s = stones[i];
            if (_seen[i] || s == null || s.SharedMaterial != Places._mat1) continue;
            _seen[i] = true;
            _seenLeft[i] = Places.LeftSide[i] != null && s.Transform.IsChildOf(Places.LeftSide[i]);
        }
    }
}
