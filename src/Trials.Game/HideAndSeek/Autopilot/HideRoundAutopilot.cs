using System.Numerics;
using Quarry.Cash;
using Quarry.Managers;
using Quarry.Unit;
using Trials.Engine;
using Trials.Game.Challenges;

namespace Quarry.Autopilot;

/// <summary>
/// Plays a hide round for the bot: picks a spot on the walkable floor with a wall between it and the
/// seeker, well away from it, walks there along the navigation paths and moves on when the seeker
/// comes looking; when the seeker is far off it lets caged hiders out. Told to lose, it walks
/// straight into the seeker's view. It steers through the same stick axes as the keyboard.
/// </summary>
public sealed class HideRoundAutopilot
{
    /// <summary>Walk into the seeker's view on purpose.</summary>
    public bool LoseOnPurpose;

    private const float ReplanInterval = 0.5f;
    private const float EyeHeight = 1.2f;
    private const float MinSeekerDistance = 8f;
    private const float KeepDistance = 9f;
    private const float DangerDistance = 11f;
    private const float PathClearance = 7.5f;
    private const float SafeRescueDistance = 11f;
    private const float MaxRescueWalk = 16f;
    private const float CornerReach = 0.35f;
    private const float GoalReach = 0.45f;
    private const int CandidateStride = 4;

    private enum Mode { Hide, Rescue, Lose }

    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _candidates = new();
    private readonly List<(float score, Vector3 point)> _ranked = new();
    private NavMeshSurface _surface;
    private Mode _mode;
    private Vector3 _goal;
    private bool _hasGoal;
    private int _corner;
    private float _replanIn;
    private float _stuckFor;
    private Vector3 _lastPosition;
    private readonly StickHold _stick = new();
    private IReadOnlyList<CashView> _coins;
    private const float MaxCoinWalk = 5f;
    private const float SafeCoinDistance = 14f;

    /// <summary>Where the bot is heading now (for tests and the log).</summary>
    public Vector3 Goal => _goal;
    public bool HasGoal => _hasGoal;

    /// <summary>One frame of play. The obstacle mask is what blocks the seeker's sight; coins, if given, are picked up when safe.</summary>
    public void Step(GameManager game, int obstacleMask, float deltaTime, IReadOnlyList<CashView> coins = null)
    {
        _coins = coins;
        if (game == null || game.IsGameOver || game.Player == null || game.Player.Model.IsCaught)
        {
            Release();
            return;
        }
        var player = game.Player.Position;
        var seeker = game.Seeker != null ? game.Seeker.Position : player + new Vector3(0f, 0f, 1000f);

        _replanIn -= deltaTime;
        bool moved = Vector3.DistanceSquared(player, _lastPosition) > 0.0004f;
        _stuckFor = moved || !_hasGoal ? 0f : _stuckFor + deltaTime;
        _lastPosition = player;

        bool seen = game.Seeker != null && Sees(seeker, player, obstacleMask, game.Seeker.View);
        if (_replanIn <= 0f || _stuckFor > 1.5f || (seen && _mode != Mode.Lose))
        {
            _replanIn = LoseOnPurpose ? 0.25f : ReplanInterval;
            _stuckFor = 0f;
            Plan(game, player, seeker, obstacleMask);
        }
        Walk(player);
    }

    private void Plan(GameManager game, Vector3 player, Vector3 seeker, int obstacleMask)
    {
        if (LoseOnPurpose)
        {
            // Stand in front of the seeker, where its view is sure to fall.
            _mode = Mode.Lose;
            var view = game.Seeker != null ? game.Seeker.View : null;
            var ahead = view != null ? seeker + view.Transform.Forward * 2.5f : seeker;
            if (!NavMesh.SamplePosition(ahead, out var hit, 2f, NavMesh.AllAreas) || !SetGoal(player, hit.Position, 0f))
                SetGoal(player, seeker, 0f);
            return;
        }

        bool danger = Flat(player, seeker) < DangerDistance && !Blocked(seeker, player, obstacleMask);

        // A caged hider far from the seeker is worth the walk while nothing threatens.
        if (!danger && Flat(player, seeker) > SafeRescueDistance)
        {
            foreach (var caught in game.CaughtUnitsMap.Keys)
            {
                if (caught == game.Player)
                    continue;
                var cage = caught.Position;
                if (Flat(cage, seeker) < SafeRescueDistance || Flat(cage, player) > MaxRescueWalk)
                    continue;
                if (SetGoal(player, cage, SafeRescueDistance - 2f, seeker))
                {
                    _mode = Mode.Rescue;
                    return;
                }
            }
        }
        else if (_mode == Mode.Rescue)
        {
            _hasGoal = false;
        }

        // A coin close by, with the seeker far from it, is picked up on the way.
        if (!danger && Flat(player, seeker) > SafeCoinDistance && _coins != null)
        {
            CashView best = null;
            float bestDistance = MaxCoinWalk;
            foreach (var coin in _coins)
            {
                // still there: not shrinking away after being picked up
                if (coin == null || coin.Transform.LocalScale.X < 0.99f || Tweens.IsTweening(coin.Transform))
                    continue;
                float d = Flat(coin.Position, player);
                if (d < bestDistance && Flat(coin.Position, seeker) > SafeCoinDistance && Blocked(seeker, coin.Position, obstacleMask))
                {
                    best = coin;
                    bestDistance = d;
                }
            }
            if (best != null && SetGoal(player, new Vector3(best.Position.X, player.Y, best.Position.Z), SafeCoinDistance - 3f, seeker))
            {
                _mode = Mode.Rescue;
                return;
            }
        }

        // Keep the spot while it stays hidden and the seeker keeps away from it.
        if (!danger && _mode == Mode.Hide && _hasGoal && Flat(_goal, seeker) >= KeepDistance && Blocked(seeker, _goal, obstacleMask))
            return;

        _mode = Mode.Hide;
        RankHidingSpots(player, seeker, obstacleMask);
        foreach (var (_, point) in _ranked)
        {
            if (SetGoal(player, point, PathClearance, seeker))
                return;
        }
        // Nowhere safe to go: run for the best spot anyway.
        foreach (var (_, point) in _ranked)
        {
            if (SetGoal(player, point, 0f))
                return;
        }
        _hasGoal = false;
    }

    private void RankHidingSpots(Vector3 player, Vector3 seeker, int obstacleMask)
    {
        FindCandidates();
        _ranked.Clear();
        foreach (var c in _candidates)
        {
            float fromSeeker = Flat(c, seeker);
            if (fromSeeker < MinSeekerDistance)
                continue;
            float score = MathF.Min(fromSeeker, 20f) - 0.25f * Flat(c, player);
            if (Blocked(seeker, c, obstacleMask))
                score += 30f;
            _ranked.Add((score, c));
        }
        _ranked.Sort((a, b) => b.score.CompareTo(a.score));
        if (_ranked.Count > 8)
            _ranked.RemoveRange(8, _ranked.Count - 8);
    }

    private void FindCandidates()
    {
        var surfaces = NavMesh.Surfaces;
        var surface = surfaces.Count > 0 ? surfaces[0] : null;
        if (surface == _surface && _candidates.Count > 0)
            return;
        _surface = surface;
        _candidates.Clear();
        if (surface == null)
            return;
        for (int j = 1; j < surface.Rows - 1; j += CandidateStride)
        for (int i = 1; i < surface.Columns - 1; i += CandidateStride)
        {
            // Only cells with walkable ground all round: a spot against a wall is hard to reach.
            if (!surface.IsCellWalkable(i, j) || !surface.IsCellWalkable(i - 1, j) || !surface.IsCellWalkable(i + 1, j)
                || !surface.IsCellWalkable(i, j - 1) || !surface.IsCellWalkable(i, j + 1))
                continue;
            var c = surface.CellCenter(i, j);
            _candidates.Add(new Vector3(c.X, surface.GroundHeight, c.Y));
        }
    }

    /// <summary>Plans a route; with a clearance, refuses one that passes closer than that to the seeker.</summary>
    private bool SetGoal(Vector3 from, Vector3 to, float clearance, Vector3 seeker = default)
    {
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, _path) || _path.CornerCount == 0)
            return false;
        if (clearance > 0f && ClosestApproach(from, seeker) < clearance)
        {
            _hasGoal = false;
            return false;
        }
        _goal = _path.Corners[_path.CornerCount - 1];
        _corner = 0;
        _hasGoal = true;
        return true;
    }

    /// <summary>How near the planned route comes to a point, sampled every half metre.</summary>
    private float ClosestApproach(Vector3 from, Vector3 point)
    {
        float best = float.MaxValue;
        var a = from;
        for (int i = 0; i < _path.CornerCount; i++)
        {
            var b = _path.Corners[i];
            float length = Flat(a, b);
            int steps = Math.Max(1, (int)(length / 0.5f));
            for (int k = 0; k <= steps; k++)
                best = MathF.Min(best, Flat(Vector3.Lerp(a, b, k / (float)steps), point));
            a = b;
        }
        return best;
    }

    private void Walk(Vector3 player)
    {
        if (!_hasGoal)
        {
            Release();
            return;
        }
        while (_corner < _path.CornerCount - 1 && Flat(_path.Corners[_corner], player) < CornerReach)
            _corner++;
        var target = _path.Corners[Math.Min(_corner, _path.CornerCount - 1)];
        var d = new Vector2(target.X - player.X, target.Z - player.Z);
        bool last = _corner >= _path.CornerCount - 1;
        if (last && d.Length() < GoalReach)
        {
            // Arrived: stand still (a standing player is as hidden as a walking one).
            Release();
            return;
        }
        d = Vector2.Normalize(d);
        Hold(d.X, d.Y);
    }

    /// <summary>Whether the seeker could see the point: close enough, in front of it, and nothing in between.</summary>
    private static bool Sees(Vector3 seeker, Vector3 point, int obstacleMask, UnitView seekerView)
    {
        var eyes = seekerView != null ? seekerView.FieldOfView : null;
        float radius = eyes != null ? eyes.Radius + 2f : 9f;
        if (Flat(seeker, point) > radius)
            return false;
        if (seekerView != null)
        {
            var forward = seekerView.Transform.Forward;
            var to = new Vector2(point.X - seeker.X, point.Z - seeker.Z);
            var f = new Vector2(forward.X, forward.Z);
            if (to.LengthSquared() > 1e-6f && f.LengthSquared() > 1e-6f && Vector2.Dot(Vector2.Normalize(to), Vector2.Normalize(f)) < 0.3f)
                return false;
        }
        return !Blocked(seeker, point, obstacleMask);
    }

    private static bool Blocked(Vector3 seeker, Vector3 point, int obstacleMask)
    {
        var up = new Vector3(0f, EyeHeight, 0f);
        return Physics.Linecast(seeker + up, point + up, obstacleMask, QueryTriggerInteraction.Ignore);
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void Hold(float h, float v) => _stick.Hold(h, v);

    /// <summary>Lets go of the stick; the held axes outlive the scene otherwise.</summary>
    public void Release() => _stick.Release();
}
