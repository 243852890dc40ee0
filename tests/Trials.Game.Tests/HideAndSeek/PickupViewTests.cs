/*
 * Runs coins and sparks in small scenes on a headless host with a chosen frame time. The coin
 * tests compare the spin at two frame rates and follow the collect animation through its stages.
 * The spark test builds a particle template and a pool by hand, then takes, plays and releases a
 * spark three times to see that nothing carries over from one use to the next.
 */
using System.Numerics;
using Quarry.Cash;
using Quarry.Level.Effect;
using Quarry.UI.Pool;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class PickupViewTests
{
    /// <summary>
    /// The coin is created by the scene's build callback, which runs during Load, so the local
    /// variable is filled by the time it is returned. The caller owns the host and has to dispose
    /// it.
    /// </summary>
    static (HeadlessHost host, CashView coin) Coin(float frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        CashView coin = null;
        host.Register("coin", _ => coin = new GameObject("Coin").AddComponent<CashView>());
        host.Load("coin");
        return (host, coin);
    }

    [Fact]
    public void A_coin_spins_at_the_same_rate_whatever_the_frame_rate()
    {
        var (fast, fastCoin) = Coin(1f / 120f);
        var (slow, slowCoin) = Coin(1f / 30f);
        using (fast)
        using (slow)
        {
            var startFast = fastCoin.Transform.Rotation;
            var startSlow = slowCoin.Transform.Rotation;
            fast.Advance(1f);
            slow.Advance(1f);
            float angleFast = Angle(startFast, fastCoin.Transform.Rotation);
            float angleSlow = Angle(startSlow, slowCoin.Transform.Rotation);
            // Without this lower limit, two coins that do not turn at all would pass the
            // comparison below.
            Assert.True(angleFast > 30f, $"the coin turned only {angleFast}°");
            Assert.True(MathF.Abs(angleFast - angleSlow) < 1f, $"{angleFast}° at 120 fps, {angleSlow}° at 30 fps");
        }
    }

    /// <summary>
    /// Gives the angle between two rotations, from 0 to 180 degrees. The dot product of unit
    /// quaternions is the cosine of half the angle: 0.866 means a half angle of 30 and a result of
    /// 60.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // Min below keeps a rounding result just over 1 from turning Acos into NaN.
        float d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(MathF.Min(1f, d)) * MathX.Rad2Deg;
    }

    [Fact]
    public void A_collected_coin_shakes_then_shrinks_to_nothing_and_stays_put()
    {
        var (host, coin) = Coin(1f / 60f);
        using (host)
        {
            coin.Position = new Vector3(3, 1, 4);
            coin.Collect();
            host.Advance(0.45f);
            Assert.True(coin.Transform.LocalScale.X > 0.2f, "still shaking, not yet shrinking");
            // 0.45 + 0.35 = 0.8 seconds after collecting, when the tween must have ended and the
            // scale be exactly zero.
            host.Advance(0.35f);
            Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
            Assert.False(Tweens.IsTweening(coin.Transform));
            Assert.Equal(new Vector3(3, 1, 4), coin.Position);
            // Collecting only shrinks the coin; the view does not switch its own object off.
            Assert.True(coin.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_spark_from_the_pool_bursts_again_on_every_use()
    {
        using var host = new HeadlessHost();
        ComponentPoolFactory pool = null;
        var template = GameObject.CreateTemplate("Spark");
        var ps = template.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = false;
        ps.Duration = 0.6f;
        // No steady emission, so every particle counted below comes from the burst of 12.
        ps.EmissionRate = 0f;
        ps.BurstCount = 12;
        ps.MaxParticles = 12;
        ps.StartLifetime = new ParticleRange(0.5f, 0.5f);
        template.AddComponent<EffectView>()._particleSystem = ps;
        host.Register("sparks", _ =>
        {
            pool = new GameObject("Sparks").AddComponent<ComponentPoolFactory>();
            pool._template = template;
            // One prepared instance, so that the later rounds exercise reuse.
            pool._count = 1;
            pool._content = pool.Transform;
        });
        host.Load("sparks");

        for (int use = 0; use < 3; use++)
        {
            var spark = pool.Get<EffectView>();
            spark.Position = new Vector3(use, 0, 0);
            spark.Play();
            var system = spark.GetComponent<ParticleSystem>();
            Assert.Equal(12, system.ParticleCount);
            // The count alone proves little: with a maximum of 12, particles left from the last
            // use would also add up to 12. Age 0 shows that they are new.
            Assert.All(system.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
            // The particles live 0.5 seconds, so at 0.2 all are still alive when the spark goes
            // back.
            host.Advance(0.2f); // handed back before its burst has finished
            pool.Release(spark);
        }
    }
}
