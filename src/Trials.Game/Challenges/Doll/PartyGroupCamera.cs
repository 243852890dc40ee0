using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

/// <summary>Keeps every party figure still on the court in view: behind the middle of them, pulled back as they spread.</summary>
public sealed class PartyGroupCamera : Behaviour
{
    public DollKill Kill;
    public float Distance = 8f;
    public float Ease = 3f;

    protected override void LateUpdate()
    {
        if (Kill == null || Kill.PartyPlayers.Count == 0) return;
        Vector3 sum = Vector3.Zero;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        int n = 0;
        foreach (var p in Kill.PartyPlayers)
        {
            if (p == null) continue;
            var at = p.Transform.Position;
            sum += at;
            minZ = Math.Min(minZ, at.Z);
            maxZ = Math.Max(maxZ, at.Z);
            n++;
        }
        if (n == 0) return;
        var mid = sum / n;
        float spread = maxZ - minZ;
        var goal = new Vector3(mid.X * 0.5f, Transform.Position.Y, minZ - Distance - spread * 0.3f);
        float k = Math.Clamp(Ease * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
    }
}
