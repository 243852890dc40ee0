/*
 * Checks the life of particles: bursts, steady emission, capacity, fading, self-removal and local
 * space. Make loads a scene with one emitter at (1, 2, 3), configured by the test's callback
 * during the load. Each test then advances the host's clock and reads the particles. Lifetimes and
 * speeds are given as ranges with equal ends, which takes the randomness out of the values being
 * checked.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the particle system is usable only
    /// while that host lives.
    /// </summary>
    static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> setup)
    {
        var host = new HeadlessHost();
        ParticleSystem ps = null;
        host.Register("S", _ =>
        {
            var go = new GameObject("fx");
            go.Transform.Position = new Vector3(1, 2, 3);
            ps = go.AddComponent<ParticleSystem>();
            setup(ps);
        });
        host.Load("S");
        return (host, ps);
    }

    [Fact]
    public void A_burst_emits_on_play_and_dies_out_after_its_lifetime()
    {
        var (host, ps) = Make(p => { p.BurstCount = 12; p.EmissionRate = 0; p.StartLifetime = new ParticleRange(0.5f, 0.5f); p.Duration = 0.1f; });
        using (host)
        {
            // Read straight after loading, with no step, so the burst must happen as the system
            // starts to play.
            Assert.Equal(12, ps.ParticleCount);
            host.Advance(0.2f);
            // At 0.2 seconds the emission period of 0.1 is over but the particles live for 0.5, so
            // IsPlaying and IsAlive differ. At 0.6 both have ended.
            Assert.False(ps.IsPlaying);
            Assert.True(ps.IsAlive);
            host.Advance(0.4f);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.IsAlive);
        }
    }

    [Fact]
    public void Emission_never_exceeds_the_capacity()
    {
        var (host, ps) = Make(p => { p.MaxParticles = 20; p.Loop = true; p.EmissionRate = 1000; p.StartLifetime = new ParticleRange(5, 5); });
        using (host)
        {
            host.Advance(1f);
            Assert.Equal(20, ps.ParticleCount);
            // The system is already full, so a manual burst must add nothing instead of growing
            // the storage or throwing.
            ps.Emit(50);
            Assert.Equal(20, ps.ParticleCount);
            Assert.Throws<ArgumentOutOfRangeException>(() => ps.MaxParticles = 0);
        }
    }

    [Fact]
    public void Looping_emission_follows_the_rate()
    {
        var (host, ps) = Make(p => { p.Loop = true; p.EmissionRate = 30; p.StartLifetime = new ParticleRange(10, 10); p.MaxParticles = 1000; });
        using (host)
        {
            // Subtracting the starting count leaves out particles emitted during loading.
            int start = ps.ParticleCount;
            host.Advance(2f);
            // 30 a second for 2 seconds makes 60, with a margin of 2 for frame rounding. A
            // lifetime of 10 and room for 1000 keep deaths and the cap out of the count.
            Assert.InRange(ps.ParticleCount - start, 58, 62);
        }
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_and_size_move_to_their_end_values()
    {
        var (host, ps) = Make(p =>
        {
            // With no starting speed, gravity alone accounts for the fall.
            p.BurstCount = 5; p.EmissionRate = 0; p.StartSpeed = new ParticleRange(0, 0); p.GravityModifier = 1;
            p.StartLifetime = new ParticleRange(2, 2); p.StartColor = Color.White; p.EndColor = Color.Black.WithAlpha(0);
            p.StartSize = new ParticleRange(1, 1); p.EndSizeFactor = 0;
        });
        using (host)
        {
            host.Advance(1f);
            foreach (var p in ps.Particles)
            {
                // Half of g is about 4.9, so a drop of more than 3 from the emitter's y = 2 leaves
                // slack for where particles spawn.
                Assert.True(p.Position.Y < 2f - 3f, "fell about g/2 in a second");
                // One second is half of the two-second lifetime, so size (1 to 0) and alpha (1 to
                // 0) should both be near 0.5.
                Assert.InRange(ps.SizeOf(p), 0.45f, 0.55f);
                Assert.InRange(ps.ColorOf(p).A, 0.45f, 0.55f);
            }
        }
    }

    [Fact]
    public void A_one_shot_effect_removes_its_object_when_done()
    {
        var (host, ps) = Make(p => { p.BurstCount = 3; p.EmissionRate = 0; p.Duration = 0.05f; p.StartLifetime = new ParticleRange(0.2f, 0.2f); p.DestroyWhenDone = true; });
        using (host)
        {
            // Fetched before time advances, because the object is expected to be destroyed by the
            // end.
            var go = ps.GameObject;
            host.Advance(0.5f);
            // The local still holds a reference, so this relies on the engine's == treating a
            // destroyed object as null; Assert.Null would not do the same.
            Assert.True(go == null);
            Assert.Empty(host.Engine.Rendering.ParticleSystems);
        }
    }

    [Fact]
    public void Local_space_particles_follow_the_emitter()
    {
        // A point shape and zero speed keep the particle at the emitter's local origin, so its
        // world position must equal the emitter's.
        var (host, ps) = Make(p => { p.BurstCount = 1; p.EmissionRate = 0; p.StartSpeed = new ParticleRange(0, 0); p.Shape = ParticleShape.Point; p.SimulationSpace = ParticleSpace.Local; p.StartLifetime = new ParticleRange(5, 5); });
        using (host)
        {
            ps.Transform.Position = new Vector3(10, 0, 0);
            host.Step();
            // A particle simulated in world space would have stayed at (1, 2, 3), where it was
            // emitted.
            Assert.Equal(new Vector3(10, 0, 0), ps.WorldPosition(ps.Particles[0]));
        }
    }
}
