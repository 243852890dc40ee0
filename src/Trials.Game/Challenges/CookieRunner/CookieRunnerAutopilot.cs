using Trials.Engine;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>
/// Plays the cookie run: takes the next cookie the target needs and steers round every other
/// one. Told to lose, it dodges them all and throws nothing.
/// </summary>
public sealed class CookieRunnerAutopilot : RunnerAutopilot
{
    public RunMovement Runner;
    public GenerateCookies Cookies;

    protected override void Start()
    {
        if (Runner == null) Runner = FindObjectOfType<RunMovement>();
        if (Cookies == null) Cookies = FindObjectOfType<GenerateCookies>();
    }

    protected override RunnerSteering Steering => Runner != null ? Runner.Steering : null;
    protected override bool Running => Runner != null && !Runner.isStop && Cookies != null;

    /// <summary>The kind the target needs next, or null when nothing more is wanted.</summary>
    string Wanted()
    {
        if (LoseOnPurpose || Runner.maxCollect <= 0) return null;
        var slots = Runner.TargetSlots;
        int next = Runner.Stacked;
        return next < slots.Length && slots[next] != null ? slots[next]._collideName : null;
    }

    protected override float AimX()
    {
        float z = Runner.Transform.Position.Z, x = Runner.Transform.Position.X;
        string wanted = Wanted();
        GameObject first = null, goal = null;
        var placed = Cookies.Placed;
        for (int i = 0; i < placed.Count; i++)
        {
            var c = placed[i];
            if (c == null || !c.ActiveSelf || c.Transform.Parent == Runner._coinPlace) continue;
            var col = c.GetComponent<Collider>();
            if (col == null || !col.Enabled || c.Transform.Position.Z < z - 0.3f) continue;
            if (first == null) first = c;
            if (wanted != null && c.Name == wanted) { goal = c; break; }
        }
        if (first == null) return goal != null ? goal.Transform.Position.X : x;
        if (first == goal) return goal.Transform.Position.X;
        // the nearest one is not wanted: take the lane the goal is in if that is clear of it,
        // otherwise the nearest lane beside it
        float blocked = first.Transform.Position.X;
        if (goal != null && MathF.Abs(goal.Transform.Position.X - blocked) > 0.5f) return goal.Transform.Position.X;
        float best = x, bestDistance = float.MaxValue;
        for (int lane = 0; lane < RunnerTrackBuilder.LaneCount; lane++)
        {
            float lx = OffsetX + RunnerTrackBuilder.LaneX(lane);
            if (MathF.Abs(lx - blocked) < 0.5f) continue;
            float d = MathF.Abs(lx - x);
            if (d < bestDistance) { bestDistance = d; best = lx; }
        }
        return best;
    }
}
