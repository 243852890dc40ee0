using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// Plays the cookie floor: once the cookie is called, walks to the nearest tile that showed it.
/// Told to lose, it walks to a tile that showed another one.
/// </summary>
public sealed class CookieFloorAutopilot : FloorAutopilot
{
    public CookieFloor Floor;
    Func<int, bool> _safe, _unsafe;

    protected override void Start()
    {
        base.Start();
        if (Floor == null) Floor = GetComponent<CookieFloor>();
        _safe = i => Floor.Dealt[i] == Floor.Announced;
        _unsafe = i => Floor.Dealt[i] != Floor.Announced;
    }

    protected override ChallengeLevel Level => Floor != null ? Floor.Level : null;

    protected override bool TryTarget(bool lose, out Vector3 target)
    {
        target = default;
        if (Floor == null || Floor.Announced < 0) return false;
        var phase = Floor.Phase;
        if (phase != CookieFloorPhase.Announce && phase != CookieFloorPhase.Drop) return false;
        return Nearest(Floor.cookie_boxes, lose ? _unsafe : _safe, out target);
    }
}
