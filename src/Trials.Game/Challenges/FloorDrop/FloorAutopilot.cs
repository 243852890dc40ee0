using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Challenges;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// What both floor bots share: walk the player with the held stick to the tile the scene's own bot
/// picks, and stand still there. Told to lose, the bot picks a tile that gives way.
/// </summary>
public abstract class FloorAutopilot : Behaviour, ISceneAutopilot
{
    /// <summary>Close enough to the tile's middle to stand still.</summary>
    public const float Arrived = 0.2f;

    public bool LoseOnPurpose;
    /// <summary>Chance, drawn once per level, that the bot decides to lose.</summary>
    public float LoseChance = 0.2f;
    public PlayerMovement Player;

    readonly StickHold _stick = new();
    bool _decided;

    protected override void Start()
    {
        if (Player == null) Player = FindObjectOfType<PlayerMovement>();
    }

    /// <summary>The level the bot plays.</summary>
    protected abstract ChallengeLevel Level { get; }

    /// <summary>Where to stand now; false to stand still.</summary>
    protected abstract bool TryTarget(bool lose, out Vector3 target);

    public void AutopilotStep(float deltaTime)
    {
        var level = Level;
        if (level == null || !level.IsPlaying || Player == null || Player.isLevelWin)
        {
            Release();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
        }
        if (!TryTarget(LoseOnPurpose, out var target))
        {
            Release();
            return;
        }
        var d = target - Player.Transform.Position;
        d.Y = 0f;
        float len = d.Length();
        if (len < Arrived)
        {
            Release();
            return;
        }
        Hold(d.X / len, d.Z / len);
    }

    /// <summary>The nearest of the tiles for which <paramref name="wanted"/> holds, or false when none does.</summary>
    protected bool Nearest(MeshRenderer[] tiles, Func<int, bool> wanted, out Vector3 target)
    {
        target = default;
        float best = float.PositiveInfinity;
        var at = Player.Transform.Position;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null || !wanted(i)) continue;
            var p = tiles[i].Transform.Position;
            float dx = p.X - at.X, dz = p.Z - at.Z;
            float dist = dx * dx + dz * dz;
            if (dist < best) { best = dist; target = new Vector3(p.X, 0f, p.Z); }
        }
        return best < float.PositiveInfinity;
    }

    void Hold(float h, float v) => _stick.Hold(h, v);

    void Release() => _stick.Release();

    // the held axes outlive the scene; never leave the next one walking
    protected override void OnDisable() => Release();
}
