using System.Globalization;
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>
/// A computer contestant: runs for its goal point past the finish during green light, halts at
/// red light, and is shot down when the doll's guards pick it.
/// </summary>
public sealed class enemies : Behaviour
{
    /// <summary>Replaced by a random run speed at every run start.</summary>
    public float moveSpeed = 7f;
    /// <summary>The goal point, drawn from <see cref="movePosParent"/>.</summary>
    public Transform movePos;
    public Transform movePosParent;
    public NavMeshAgent agent;
    /// <summary>The ragdoll bodies.</summary>
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    /// <summary>True while halted (the name reads the other way round).</summary>
    public bool canRun;
    /// <summary>Shown when caught.</summary>
    public GameObject alert;
    /// <summary>Parameters "Speed" (float) and "JumpGoal" (trigger).</summary>
    public Animator anim;
    public GameObject bloodParticle;
    /// <summary>Its material turns grey on death.</summary>
    public Renderer skin;
    /// <summary>The shirt number; a contestant may have none.</summary>
    public TextMesh number;
    /// <summary>Set on reaching the goal (it only guards the arrival).</summary>
    public bool isDead;
    /// <summary>Death cries.</summary>
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioSource audio;
    public bool startrun;

    public const float ArriveDistance = 0.1f;
    public const float MinRunSpeed = 2f;
    public const float MaxRunSpeed = 3.1f;
    /// <summary>Backward push on each ragdoll body when shot.</summary>
    public const float DeathImpulse = 10f;
    /// <summary>How far above a body's centre the push lands, so the body tips over.</summary>
    public const float FallLever = 0.5f;
    public static readonly Color DeadColor = new(0.5f, 0.5f, 0.5f, 1f);

    bool _shot;

    /// <summary>True once the guards have brought this contestant down.</summary>
    public bool HasDied => _shot;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (movePosParent == null || movePosParent.ChildCount == 0)
            throw new InvalidOperationException($"contestant '{Name}' has no goal points under its goal parent");
        int index = Rand.Range(0, movePosParent.ChildCount);
        movePos = movePosParent.GetChild(index);
        movePos.SetParent(null, true);
        Log.Write(index.ToString(CultureInfo.InvariantCulture));
        AddForce(true, 0f);
        if (number != null) number.Text = PlayerNumber.NotThePlayers(Rand.Range(100, 900)).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var kill = DollKill.Instance;
        bool started = kill != null && kill.startLevel;
        if (!canRun && started && movePos != null && agent != null) agent.SetDestination(movePos.Position);

        if (!isDead && movePos != null && Vector3.Distance(Transform.Position, movePos.Position) < ArriveDistance)
        {
            isDead = true;
            if (anim != null) anim.SetTrigger("JumpGoal");
            if (agent != null) agent.Speed = 0f;
        }

        if (started && !startrun)
        {
            startrun = true;
            StartRun(0f);
        }
    }

    Action _run;

    public void StartRun(float delay)
    {
        canRun = false;
        // every green light starts every contestant: one delegate (a copied contestant makes its
        // own), a reused call record
        if (_run == null || _run.Target != (object)this) _run = run;
        InvokeUnheld(_run, delay);
    }

    public void run()
    {
        if (anim != null) anim.SetFloat("Speed", 1f);
        moveSpeed = Rand.Range(MinRunSpeed, MaxRunSpeed);
        if (agent != null) agent.Speed = moveSpeed;
    }

    public void StopRun()
    {
        canRun = true;
        if (agent != null) agent.Speed = 0f;
        if (anim != null) anim.SetFloat("Speed", 0f);
    }

    /// <summary>
    /// Shot down: a cry, grey skin, blood, and the ragdoll falls backwards. The guards' check runs
    /// this many times over; only the first shot does anything, so the body gets one push and one cry.
    /// </summary>
    public void Die()
    {
        if (_shot) return;
        _shot = true;
        if (audio != null && clips.Length > 0)
        {
            audio.Clip = clips[Rand.Range(0, clips.Length)];
            audio.Play();
        }
        if (skin != null)
        {
            var mat = skin.Material;
            Tweens.To(() => mat.Color, c => mat.Color = c, DeadColor, 0.5f, mat);
        }
        if (bloodParticle != null) bloodParticle.SetActive(true);
        if (anim != null) anim.Enabled = false;
        AddForce(false, DeathImpulse);
        if (agent != null) agent.Speed = 0f;
    }

    /// <summary>Set every ragdoll body's kinematic flag and push it backwards by <paramref name="force"/>.</summary>
    public void AddForce(bool kinematic, float force)
    {
        var push = -force * Transform.Forward;
        for (int i = 0; i < rbs.Length; i++)
        {
            var rb = rbs[i];
            if (rb == null) continue;
            rb.IsKinematic = kinematic;
            if (force != 0f) rb.AddForceAtPosition(push, rb.Position + Vector3.UnitY * FallLever, ForceMode.Impulse);
        }
    }
}
