using System.Collections;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Arena;

/// <summary>
/// A fighter that runs on its own: walks a short way over the arena, stops, looks round and
/// knocks out the one opponent within reach that it saw last. It reports nothing to anyone.
/// </summary>
public sealed class FightEnemy : Behaviour
{
    public const float SettleSeconds = 0.2f;
    /// <summary>How far a walk may aim from where the fighter stands.</summary>
    public const float WanderRadius = 10f;

    public float moveDuration = 3f;
    /// <summary>A stop's length, the settle time included.</summary>
    public float stopDuration = 2f;
    public float detectionRange = 5f;
    public LayerMask targetLayer;
    public Animator animator;
    public NavMeshAgent agent;
    /// <summary>Opponents seen at this stop, with the time each was first seen.</summary>
    // room for a crowd in reach from the start, so it never grows in a fight
    public Dictionary<Transform, float> enemiesInRange = new(32);

    readonly Collider[] _seen = new Collider[64];
    WaitForSeconds _walk, _settle, _stand;

    /// <summary>Opponents knocked out so far.</summary>
    public int KnockOuts { get; private set; }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        _walk = new WaitForSeconds(moveDuration);
        _settle = new WaitForSeconds(SettleSeconds);
        _stand = new WaitForSeconds(Math.Max(0f, stopDuration - SettleSeconds));
        StartCoroutine(MoveStopCycle());
    }

    /// <summary>Walk, stop, strike — for as long as the fighter exists.</summary>
    public IEnumerator MoveStopCycle()
    {
        while (true)
        {
            if (agent != null) agent.IsStopped = false;
            SetRandomDestination();
            if (animator != null) animator.SetBool("isWalking", true);
            yield return _walk;

            if (agent != null) agent.IsStopped = true;
            if (animator != null) animator.SetBool("isWalking", false);
            yield return _settle;

            DetectEnemies();
            AttackLatestEnemy();
            yield return _stand;
        }
    }

    /// <summary>Aim at a walkable point near a random spot within ten of the fighter; none found keeps the old aim.</summary>
    public void SetRandomDestination()
    {
        var candidate = Transform.Position + Rand.InsideUnitSphere * WanderRadius;
        if (NavMesh.SamplePosition(candidate, out var hit, WanderRadius, NavMesh.AllAreas) && agent != null)
            agent.SetDestination(hit.Position);
    }

    /// <summary>Record every opponent within reach not yet seen at this stop.</summary>
    public void DetectEnemies()
    {
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, detectionRange, _seen, targetLayer.Value);
        float now = Time.TimeSinceStart;
        for (int i = 0; i < n; i++)
        {
            var figure = FigureOf(_seen[i]);
            _seen[i] = null;
            if (figure == null || !enemiesInRange.TryAdd(figure, now)) continue;
        }
    }

    /// <summary>
    /// The whole opponent a collider belongs to: its highest ancestor still on an opponent layer,
    /// so a hit limb takes the figure with it. The fighter itself is never one.
    /// </summary>
    Transform FigureOf(Collider c)
    {
        if (c == null) return null;
        var t = c.Transform;
        if (t == Transform || t.IsChildOf(Transform)) return null;
        while (t.Parent != null && targetLayer.Contains(t.Parent.GameObject.Layer)) t = t.Parent;
        if (t == Transform || Transform.IsChildOf(t)) return null;
        return t;
    }

    /// <summary>Knock out the opponent seen last (the first seen among equals) if it is still within reach.</summary>
    public void AttackLatestEnemy()
    {
        Transform pick = null;
        float best = float.NegativeInfinity;
        var here = Transform.Position;
        foreach (var kv in enemiesInRange)
        {
            var t = kv.Key;
            if (t == null || Vector3.Distance(here, t.Position) > detectionRange) continue;
            if (pick == null || kv.Value > best) { pick = t; best = kv.Value; }
        }
        if (pick != null)
        {
            if (animator != null) animator.SetTrigger("isAttacking");
            Destroy(pick.GameObject);
            KnockOuts++;
        }
        enemiesInRange.Clear();
    }
}
