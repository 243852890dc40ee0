using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// Moves a character over the ground without passing through walls: each move sweeps a ball of
/// the character's radius along the way and stops at the first solid scenery it meets, sliding
/// along it with what is left. Other characters' bodies and triggers do not stop it.
/// </summary>
public sealed class Walker : Behaviour
{
    /// <summary>Radius of the swept ball (the character's width).</summary>
    public float Radius = 0.3f;
    /// <summary>Centre of the ball above the object's position.</summary>
    public float CentreHeight;
    /// <summary>Gap kept to a wall.</summary>
    public float Skin = 0.02f;
    /// <summary>Layers whose scenery blocks the walker.</summary>
    public LayerMask Blocking = Physics.DefaultRaycastLayers;

    readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>True when the last move was cut short by a wall.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Move by <paramref name="delta"/> (its height is kept as it is); returns the distance actually moved.</summary>
    public Vector3 Move(Vector3 delta)
    {
        Blocked = false;
        var start = Transform.Position;
        var pos = start;
        var remaining = new Vector3(delta.X, 0f, delta.Z);
        for (int pass = 0; pass < 3; pass++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!FirstWall(pos + new Vector3(0f, CentreHeight, 0f), dir, len + Skin, out var hit))
            {
                pos += remaining;
                break;
            }
            Blocked = true;
            float travel = MathF.Max(0f, hit.Distance - Skin);
            pos += dir * MathF.Min(travel, len);
            remaining -= dir * MathF.Min(travel, len);
            // slide: keep only the part of the rest that runs along the wall
            var n = MathX.SafeNormalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z), -dir);
            float into = Vector3.Dot(remaining, n);
            if (into < 0f) remaining -= into * n;
        }
        pos.Y = start.Y + delta.Y;
        Transform.Position = pos;
        return pos - start;
    }

    bool FirstWall(Vector3 origin, Vector3 dir, float distance, out RaycastHit wall)
    {
        int n = Physics.SphereCastNonAlloc(origin, Radius, dir, _hits, distance, Blocking, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || c.AttachedRigidbody != null) continue;
            if (c.Transform.IsChildOf(Transform)) continue;
            wall = _hits[i];
            return true;
        }
        wall = default;
        return false;
    }
}
