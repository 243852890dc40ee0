/*
 * Tests the arena fighter's repeating cycle: walk for 3 s, stop, strike 0.2 s later, and walk
 * again at 5 s. Each strike removes at most one whole opponent within reach. Ring builds a scene
 * with the fighter at the origin, opponents where the test wants them and a chosen patch of
 * walkable ground, and the tests advance its clock to moments on either side of a strike. Placing
 * the ground far away leaves the fighter without a destination, which keeps it beside its
 * opponents.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges.Arena;

namespace Trials.Game.Tests.Arena;

public class FightEnemyTests
{
    /// <summary>
    /// Shared by the opponents and the fighter's target mask; the two must agree or no strike finds
    /// anyone.
    /// </summary>
    const int OpponentLayer = 9;

    /// <summary>
    /// Owns the host and disposes it. Fighter and Opponents are filled while the constructor loads
    /// the scene, so both are ready once it returns.
    /// </summary>
    sealed class Ring : IDisposable
    {
        public readonly HeadlessHost Host = new(3);
        public FightEnemy Fighter;
        public readonly List<GameObject> Opponents = new();

        /// <param name="opponents">Where opponents stand.</param>
        /// <param name="walkable">Where the walkable ground lies (min and max corners).</param>
        public Ring(Vector3[] opponents, Vector2 walkMin, Vector2 walkMax, bool fighterOnTargetLayer = false)
        {
            // Registering only stores the builder; it runs in the Load call at the end of the
            // constructor.
            Host.Register("Ring", _ =>
            {
                Host.Engine.Navigation.Build(walkMin, walkMax, 0.5f);
                var go = new GameObject("Fighter");
                // Puts the fighter's own collider on the layer it searches, so a strike also has
                // to leave out the fighter itself.
                if (fighterOnTargetLayer) go.Layer = OpponentLayer;
                go.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
                var anim = go.AddComponent<Animator>();
                anim.Controller = CharacterControllers.Fighter();
                var agent = go.AddComponent<NavMeshAgent>();
                agent.Speed = 0f;
                Fighter = go.AddComponent<FightEnemy>();
                Fighter.targetLayer = LayerMask.FromLayer(OpponentLayer);
                var crowd = new GameObject("Opponents");
                for (int i = 0; i < opponents.Length; i++)
                {
                    var o = new GameObject("Opponent" + i, crowd.Transform) { Layer = OpponentLayer };
                    o.Transform.Position = opponents[i];
                    // the collider sits on a limb, not on the figure's root
                    var limb = new GameObject("Arm", o.Transform) { Layer = OpponentLayer };
                    // With this arm and the body below, each opponent has two colliders on the
                    // target layer. One figure can therefore be found twice and must still be
                    // knocked out once, from its root.
                    limb.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0);
                    limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
                    var body = new GameObject("Body", o.Transform) { Layer = OpponentLayer };
                    body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
                    body.AddComponent<CapsuleCollider>();
                    Opponents.Add(o);
                }
            });
            Host.Load("Ring");
        }

        /// <summary>
        /// Destroyed objects stay in the list; the engine's objects compare equal to null once
        /// destroyed, and that is what this counts.
        /// </summary>
        public int Alive => Opponents.Count(o => o != null);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A corner so distant that no walkable point lies near the fighter at the origin.
    /// </summary>
    static readonly Vector2 Far = new(1000f, 1000f);

    [Fact]
    public void With_nobody_in_reach_the_fighter_only_wanders()
    {
        using var ring = new Ring(new[] { new Vector3(12, 0, 0), new Vector3(-12, 0, 3) }, new Vector2(-20, -20), new Vector2(20, 20));
        // Six full cycles of 5 s, so the fighter has several chances to strike and must find
        // nobody.
        ring.Host.Advance(5f * 6);
        Assert.Equal(2, ring.Alive);
        Assert.Equal(0, ring.Fighter.KnockOuts);
    }

    [Fact]
    public void Several_in_reach_lose_exactly_one_whole_figure_per_stop_and_never_the_fighter()
    {
        var near = new[] { new Vector3(1, 0, 0), new Vector3(-1.5f, 0, 1), new Vector3(0, 0, 2), new Vector3(2, 0, -2) };
        using var ring = new Ring(near, Far, Far + new Vector2(1, 1), fighterOnTargetLayer: true);
        var fighter = ring.Fighter;
        // walk 3 s, settle 0.2 s: the first strike
        ring.Host.Advance(3.25f);
        Assert.Equal(3, ring.Alive);
        Assert.True(ring.Opponents[0] == null, "the first one found goes first");
        // Two children are the arm and the body, so the survivors have lost no limbs.
        Assert.All(ring.Opponents.Where(o => o != null), o => Assert.Equal(2, o.Transform.ChildCount));
        Assert.Empty(fighter.enemiesInRange);
        // Strikes fall at about 3.2, 8.2, 13.2 and 18.2 s. This reaches 8.25 s, for the second,
        // and the next 15 s cover the last two and one strike with nobody left.
        ring.Host.Advance(5f);
        Assert.Equal(2, ring.Alive);
        ring.Host.Advance(5f * 3);
        Assert.Equal(0, ring.Alive);
        Assert.Equal(4, fighter.KnockOuts);
        Assert.True(fighter != null && fighter.GameObject.ActiveSelf);
        // nobody left: standing on the target layer itself, the fighter goes on
        ring.Host.Advance(10f);
        Assert.Equal(4, fighter.KnockOuts);
        Assert.False(fighter.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_walk_with_no_walkable_ground_near_keeps_the_old_destination()
    {
        using var ring = new Ring(Array.Empty<Vector3>(), Far, Far + new Vector2(1, 1));
        var agent = ring.Fighter.agent;
        // Taken after the scene has loaded, so the comparison covers only the explicit call below.
        var before = agent.Destination;
        ring.Fighter.SetRandomDestination();
        Assert.Equal(before, agent.Destination);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_walk_on_ground_aims_at_a_walkable_point_within_reach()
    {
        using var ring = new Ring(Array.Empty<Vector3>(), new Vector2(-20, -20), new Vector2(20, 20));
        var agent = ring.Fighter.agent;
        // The destination is random, so one draw would prove little. Each of ten must lie within
        // 20 units and within 0.1 of walkable ground.
        for (int i = 0; i < 10; i++)
        {
            ring.Fighter.SetRandomDestination();
            Assert.True(Vector3.Distance(agent.Destination, ring.Fighter.Transform.Position) <= 20f);
            Assert.True(NavMesh.SamplePosition(agent.Destination, out _, 0.1f, NavMesh.AllAreas));
        }
    }

    [Fact]
    public void The_cycle_walks_stops_and_strikes_on_its_clock()
    {
        using var ring = new Ring(new[] { new Vector3(1, 0, 0) }, new Vector2(-20, -20), new Vector2(20, 20));
        var f = ring.Fighter;
        // pin the fighter so its walk keeps the opponent in reach
        f.agent.Speed = 0f;
        Assert.True(f.animator.GetBool("isWalking"));
        Assert.False(f.agent.IsStopped);
        // 3.05 s falls between the end of the walk at 3 s and the strike at 3.2 s: the fighter has
        // stopped but the opponent still stands. 0.2 s later the opponent is gone.
        ring.Host.Advance(3.05f);
        Assert.False(f.animator.GetBool("isWalking"));
        Assert.True(f.agent.IsStopped);
        Assert.Equal(1, ring.Alive);
        ring.Host.Advance(0.2f);
        Assert.Equal(0, ring.Alive);
        // Brings the clock to 5.05 s, just into the next walk.
        ring.Host.Advance(1.8f);
        Assert.True(f.animator.GetBool("isWalking"));
    }
}
