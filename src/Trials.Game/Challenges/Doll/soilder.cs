using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Doll;

#pragma warning disable CS8981 // the scenes bind this lower-case name

/// <summary>A guard: fires its rifle at one of the contestants caught at this red light.</summary>
public sealed class soilder : Behaviour
{
    /// <summary>The muzzle flash and tracer, found among the guard's children.</summary>
    public ParticleSystem bulletParticle;
    /// <summary>The shot sound, on the guard itself.</summary>
    public AudioSource audio;

    /// <summary>Height above a contestant's feet the guards aim at when it has no ragdoll body.</summary>
    public const float AimHeight = 1.1f;
    /// <summary>How far above the ragdoll body's centre the chest is, in the body's own frame.</summary>
    public const float ChestAboveCentre = 0.25f;

    protected override void Start()
    {
        if (bulletParticle == null) bulletParticle = GetComponentInChildren<ParticleSystem>(true);
        if (audio == null) audio = GetComponent<AudioSource>();
    }

    public void Shoot()
    {
        var kill = DollKill.Instance;
        if (kill == null || kill.DummyList.Count == 0) return;
        var target = kill.DummyList[Rand.Range(0, kill.DummyList.Count)];
        if (bulletParticle != null)
        {
            if (target != null) bulletParticle.Transform.LookAt(AimPoint(target));
            bulletParticle.Play();
        }
        if (audio != null) audio.Play();
    }

    /// <summary>Guards have nothing to put away between red lights.</summary>
    /// <summary>Fire at one point (the caught player's chest): the muzzle turns to it, flashes and bangs.</summary>
    public void ShootAt(Vector3 point)
    {
        if (bulletParticle != null)
        {
            bulletParticle.Transform.LookAt(point);
            bulletParticle.Play();
        }
        if (audio != null) audio.Play();
    }

    public void Stop() { }

    static Vector3 AimPoint(enemies target)
    {
        // the ragdoll may already be falling: aim at its chest, not where it stood
        var body = target.rbs != null && target.rbs.Length > 0 && target.rbs[0] != null ? target.rbs[0].Transform : null;
        return body != null
            ? body.TransformPoint(new Vector3(0f, ChestAboveCentre, 0f))
            : target.Transform.TransformPoint(new Vector3(0f, AimHeight, 0f));
    }
}
