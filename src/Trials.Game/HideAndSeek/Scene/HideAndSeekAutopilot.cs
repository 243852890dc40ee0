using System.Numerics;
using Quarry;
using Quarry.Player;
using Quarry.Player.States;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Challenges;

namespace Trials.Game.HideAndSeek;

/// <summary>
/// Plays a seek round for the bot: walks a tour of the rooms along the walkable area and lets the
/// view catch whatever it finds. Told to stop after two catches, it turns its face to the nearest
/// wall and waits out the clock, which loses the round. A hide round it hands to
/// <see cref="HideRoundAutopilot"/>.
/// </summary>
public sealed class HideAndSeekAutopilot : Behaviour, ISceneAutopilot
{
    /// <summary>Stop hunting after this many catches (0: never), so the round is lost.</summary>
    public int StopAfterCatches;
    /// <summary>Chance, drawn once per round, that the bot stops after two catches.</summary>
    public float LoseChance = 0.2f;
    /// <summary>Chance, drawn once per hide round, that the bot walks into the seeker's view.</summary>
    public float HideLoseChance = 0.15f;
    public UnitView Player;
    public GameView GameView;

    const float ReachDistance = 1.2f;
    readonly NavMeshPath _path = new();
    int _room;
    int _corner;
    float _replanIn;
    bool _decided;
    readonly StickHold _stick = new();
    bool _hideDecided;
    Vector2 _stopDirection;

    /// <summary>The hide round's player; set its LoseOnPurpose to lose a hide round.</summary>
    public Quarry.Autopilot.HideRoundAutopilot HideRound { get; } = new();

    public void AutopilotStep(float deltaTime)
    {
        var start = GameView != null ? GameView.GetComponent<GameStartBehaviour>() : null;
        var manager = start != null && start.Context != null ? TryManager(start) : null;
        if (manager != null && manager.Seeker != null && manager.Player != null && manager.Seeker != manager.Player)
        {
            if (!_hideDecided)
            {
                _hideDecided = true;
                if (!HideRound.LoseOnPurpose && HideLoseChance > 0f && Rand.Value < HideLoseChance) HideRound.LoseOnPurpose = true;
            }
            var level = start.Context.Get<Quarry.Level.LevelView>();
            HideRound.Step(manager, LayerMask.FromLayer(HideAndSeekSceneBuilder.ObstacleLayer).Value, deltaTime, level != null ? level.Cashes : null);
            return;
        }
        if (manager == null || manager.IsGameOver || Player == null || manager.Player is not PlayerController pc
            || pc.CurrentState is not (PlayerIdleSeekerState or PlayerWalkSeekerState))
        {
            Release();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (StopAfterCatches == 0 && LoseChance > 0f && Rand.Value < LoseChance) StopAfterCatches = 2;
        }
        var here = Player.Position;
        if (StopAfterCatches > 0 && manager.CaughtUnitsMap.Count >= StopAfterCatches)
        {
            FaceNearestWall(here);
            return;
        }
        var goal = HideAndSeekSceneBuilder.RoomCentres[_room];
        if (Flat(goal - here).Length() < ReachDistance)
        {
            _room = (_room + 1) % HideAndSeekSceneBuilder.RoomCentres.Length;
            _replanIn = 0f;
            goal = HideAndSeekSceneBuilder.RoomCentres[_room];
        }
        _replanIn -= deltaTime;
        if (_replanIn <= 0f || _corner >= _path.CornerCount)
        {
            _replanIn = 0.5f;
            _corner = 0;
            if (!NavMesh.CalculatePath(here, goal, NavMesh.AllAreas, _path))
            {
                _room = (_room + 1) % HideAndSeekSceneBuilder.RoomCentres.Length;
                Release();
                return;
            }
        }
        while (_corner < _path.CornerCount - 1 && Flat(_path.Corners[_corner] - here).Length() < 0.4f) _corner++;
        var to = Flat(_path.Corners[_corner] - here);
        if (to.LengthSquared() < 1e-6f)
        {
            Release();
            return;
        }
        Steer(Vector2.Normalize(new Vector2(to.X, to.Z)));
    }

    Quarry.Managers.GameManager TryManager(GameStartBehaviour start)
    {
        try { return start.Context.Get<Quarry.Managers.GameManager>(); }
        catch (KeyNotFoundException) { return null; }
    }

    /// <summary>
    /// Walks straight at the nearest plain stretch of wall (no doorway beside it) and keeps pressing
    /// against it, square on: the view then ends a hand's width away and nobody fits in between.
    /// </summary>
    void FaceNearestWall(Vector3 here)
    {
        if (_stopDirection == Vector2.Zero)
            _stopDirection = PickWall(here);
        if (_stopDirection == Vector2.Zero) { Release(); return; }
        Steer(_stopDirection);
    }

    static Vector2 PickWall(Vector3 here)
    {
        int mask = LayerMask.FromLayer(HideAndSeekSceneBuilder.ObstacleLayer).Value;
        var origin = here + new Vector3(0, 0.5f, 0);
        Vector2 best = Vector2.Zero, fallback = Vector2.Zero;
        float bestDistance = float.MaxValue, fallbackDistance = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var d = new Vector3(MathF.Round(MathF.Sin(a)), 0, MathF.Round(MathF.Cos(a)));
            if (!Physics.Raycast(origin, d, out var hit, 30f, mask)) continue;
            if (hit.Distance < fallbackDistance) { fallbackDistance = hit.Distance; fallback = new Vector2(d.X, d.Z); }
            var side = new Vector3(d.Z, 0, -d.X) * 1.4f;
            bool plain = Physics.Raycast(origin + side, d, out var left, 30f, mask) && MathF.Abs(left.Distance - hit.Distance) < 0.3f
                && Physics.Raycast(origin - side, d, out var right, 30f, mask) && MathF.Abs(right.Distance - hit.Distance) < 0.3f;
            if (plain && hit.Distance < bestDistance) { bestDistance = hit.Distance; best = new Vector2(d.X, d.Z); }
        }
        return best != Vector2.Zero ? best : fallback;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    void Steer(Vector2 direction)
    {
        _stick.Hold(direction.X, direction.Y);
    }

    void Release() => _stick.Release();

    // the held axes outlive the scene; never leave the next one walking
    protected override void OnDisable()
    {
        Release();
        HideRound.Release();
    }
}
