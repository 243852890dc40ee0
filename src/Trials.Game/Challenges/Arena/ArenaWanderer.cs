/*
 * Keeps an opponent strolling by counting down a random wait and then sending its agent to a
 * random walkable spot. The countdown runs during walks too, so a new aim can replace one not yet
 * reached.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Arena;

/// <summary>An opponent milling about the arena: every few seconds it strolls to another walkable spot.</summary>
public sealed class ArenaWanderer : Behaviour
{
    public const float Reach = 7f;

    public NavMeshAgent agent;
    /// <summary>Float "Speed".</summary>
    public Animator animator;
    public float minWait = 1.5f;
    public float maxWait = 4f;

    float _next;

    protected override void Start()
    {
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        if (animator == null) animator = GetComponent<Animator>();
        // Starting anywhere from 0 keeps the crowd from setting off together.
        _next = Rand.Range(0f, maxWait);
    }

    protected override void Update()
    {
        if (agent == null) return;
        if (animator != null) animator.SetFloat("Speed", agent.Velocity.Length() > 0.2f ? 1f : 0f);
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next = Rand.Range(minWait, maxWait);
        var spot = Transform.Position + new Vector3(Rand.Range(-Reach, Reach), 0f, Rand.Range(-Reach, Reach));
        // The spot may fall outside the ring, so the nearest walkable point within 7 is used; if
        // there is none, the old aim stands until the next wait ends.
        if (NavMesh.SamplePosition(spot, out var hit, Reach, NavMesh.AllAreas)) agent.SetDestination(hit.Position);
    }
}
