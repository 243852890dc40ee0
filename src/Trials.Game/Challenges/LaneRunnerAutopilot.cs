using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// The lane runners' bot: row by row it runs for the nearest "Correct" pickup and keeps out of
/// the lanes of the "Wrong" ones. Told to lose, it does the opposite.
/// </summary>
public abstract class LaneRunnerAutopilot : RunnerAutopilot
{
    /// <summary>The track's pickups, in rows along it.</summary>
    public List<GameObject> Pickups = new();
    /// <summary>Pickups this close together along the track count as one row.</summary>
    public float RowDepth = 1f;

    protected abstract LaneRunner RunnerOf { get; }

    /// <summary>Losing on purpose means dodging every pickup (where wrong ones would not lose).</summary>
    protected virtual bool LosesByDodging => false;

    bool Wanted(GameObject p)
    {
        bool correct = p.CompareTag(LaneRunner.CorrectTag);
        if (!LoseOnPurpose) return correct;
        return !LosesByDodging && !correct;
    }

    protected override RunnerSteering Steering => RunnerOf != null ? RunnerOf.Steering : null;
    protected override bool Running => RunnerOf != null && !RunnerOf.isStop;

    protected override float AimX()
    {
        var r = RunnerOf;
        float z = r.Transform.Position.Z, x = r.Transform.Position.X;
        // the first row still ahead
        float rowZ = float.MaxValue;
        for (int i = 0; i < Pickups.Count; i++)
        {
            var p = Pickups[i];
            if (p == null || !p.ActiveSelf) continue;
            float pz = p.Transform.Position.Z;
            if (pz > z - 0.3f && pz < rowZ) rowZ = pz;
        }
        if (rowZ == float.MaxValue) return x;

        float best = x, bestScore = float.MaxValue;
        for (int lane = 0; lane < RunnerTrackBuilder.LaneCount; lane++)
        {
            float lx = OffsetX + RunnerTrackBuilder.LaneX(lane);
            int good = 0, bad = 0;
            for (int i = 0; i < Pickups.Count; i++)
            {
                var p = Pickups[i];
                if (p == null || !p.ActiveSelf) continue;
                var pos = p.Transform.Position;
                if (pos.Z < rowZ - 0.01f || pos.Z > rowZ + RowDepth || MathF.Abs(pos.X - lx) > 0.5f) continue;
                if (Wanted(p)) good++;
                else bad++;
            }
            // a lane with what is wanted beats an empty one, an empty one beats a bad one; then the nearest
            float score = (bad > 0 ? 100f : 0f) - (good > 0 ? 10f : 0f) + MathF.Abs(lx - x);
            if (score < bestScore)
            {
                bestScore = score;
                best = lx;
            }
        }
        return best;
    }
}
