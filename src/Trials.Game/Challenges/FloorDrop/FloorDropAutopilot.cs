using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// Plays the timed floor: walks to the nearest safe tile while the count runs and stays there
/// through the drop. Told to lose, it waits on a tile that drops.
/// </summary>
public sealed class FloorDropAutopilot : FloorAutopilot
{
    public FloorSetting Floor;
    Func<int, bool> _safe, _unsafe;
    readonly List<int> _safeNow = new();

    protected override void Start()
    {
        base.Start();
        if (Floor == null) Floor = GetComponent<FloorSetting>();
        _safe = i => _safeNow.Contains(i);
        _unsafe = i => !_safeNow.Contains(i);
    }

    protected override ChallengeLevel Level => Floor != null ? Floor.Level : null;

    protected override bool TryTarget(bool lose, out Vector3 target)
    {
        target = default;
        if (Floor == null) return false;
        // the safe tiles are known from the colouring until the drop; hold on to them through it
        if (Floor.groundList.Count > 0)
        {
            _safeNow.Clear();
            _safeNow.AddRange(Floor.groundList);
        }
        if (_safeNow.Count == 0) return false;
        return Nearest(Floor._boxes, lose ? _unsafe : _safe, out target);
    }
}
