using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Arena;

/// <summary>The player strolling round the arena by the stick, keys or pad; the wall holds them in.</summary>
public sealed class ArenaWalker : Behaviour
{
    public Walker walker;
    /// <summary>Float "Speed".</summary>
    public Animator animator;
    public float speed = 4.5f;
    public float turnRate = 12f;

    protected override void FixedUpdate()
    {
        float h = Input.GetAxis(InputState.Horizontal), v = Input.GetAxis(InputState.Vertical);
        float m = MathF.Sqrt(h * h + v * v);
        if (animator != null) animator.SetFloat("Speed", m);
        if (m <= 0.01f || walker == null) return;
        var dir = new Vector3(h / m, 0f, v / m);
        float dt = Time.FixedDeltaTime;
        walker.Move(dir * (speed * Math.Min(m, 1f) * dt));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.LookRotation(dir, Vector3.UnitY), Math.Clamp(turnRate * dt, 0f, 1f));
    }
}
