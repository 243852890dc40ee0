/*
 * Tests pools that hand out components from instances of a template and take them back for reuse.
 * The nested Rig loads a scene with a ComponentPoolFactory, a content parent for instances in use
 * and a storage parent for those waiting; the last test builds the pool keyed by component type by
 * hand. Tests take instances with Get, return them with Release, and compare object identity,
 * parent, active state and the two counts. Destroyed objects are checked only after the host has
 * stepped a frame.
 */
using Quarry.UI.Pool;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class ComponentPoolTests
{
    /// <summary>
    /// Empty components that serve only as types to ask for: Cage is on the Rig's template, Spark
    /// is not, and Unrelated is on no template at all.
    /// </summary>
    sealed class Cage : Behaviour { }
    sealed class Spark : Behaviour { }
    sealed class Unrelated : Behaviour { }

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public ComponentPoolFactory Pool;
        public Transform Content;
        public Transform Storage;

        public Rig(int count, bool withStorage = true, bool withTemplate = true)
        {
            var template = GameObject.CreateTemplate("Cage");
            template.AddComponent<Cage>();
            Host.Register("pool", _ =>
            {
                Content = new GameObject("content").Transform;
                new GameObject("first child", Content); // the content has a child of its own
                if (withStorage)
                    Storage = new GameObject("storage").Transform;
                Pool = new GameObject("pools").AddComponent<ComponentPoolFactory>();
                // The settings arrive after AddComponent has returned, so the pool cannot warm up
                // inside that call; it needs the template, count and parents first.
                Pool._template = withTemplate ? template : null;
                Pool._count = count;
                Pool._content = Content;
                Pool._poolStorage = Storage;
            });
            Host.Load("pool");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Warm_up_leaves_count_inactive_instances_in_storage()
    {
        using var rig = new Rig(3);

        // CountInstances covers what is handed out and PooledCount what is waiting, so warming up
        // raises only the second.
        Assert.Equal(0, rig.Pool.CountInstances);
        Assert.Equal(3, rig.Pool.PooledCount);
        Assert.Equal(3, rig.Storage.ChildCount);
        Assert.All(rig.Storage.Children, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void Released_instances_come_back_first_in_first_out()
    {
        // Starts without warm instances, so each of the first three calls has to create a new one.
        using var rig = new Rig(0);
        var a = rig.Pool.Get<Cage>();
        var b = rig.Pool.Get<Cage>();
        var c = rig.Pool.Get<Cage>();

        rig.Pool.Release(b);
        rig.Pool.Release(a);

        // b was released before a and so comes back first; a last-in, first-out pool would return
        // a here.
        Assert.Same(b, rig.Pool.Get<Cage>());
        Assert.Same(a, rig.Pool.Get<Cage>());
        Assert.NotSame(c, rig.Pool.Get<Cage>()); // pool empty again: a fresh one
        // a, b, c and the fresh one are all out at this point, which makes four.
        Assert.Equal(4, rig.Pool.CountInstances);
    }

    [Fact]
    public void Warm_instances_are_reused_before_released_ones()
    {
        using var rig = new Rig(2);
        var first = rig.Pool.Get<Cage>();
        var second = rig.Pool.Get<Cage>();
        rig.Pool.Release(first);

        // Both warm instances were taken, so the released one is the only one waiting and is used
        // again before a new one is made.
        Assert.Same(first, rig.Pool.Get<Cage>());
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Handed_out_instances_are_active_under_the_content_at_the_requested_position()
    {
        using var rig = new Rig(1);

        var cage = rig.Pool.Get<Cage>();
        Assert.True(cage.GameObject.ActiveSelf);
        Assert.Same(rig.Content, cage.Transform.Parent);
        Assert.Equal(0, cage.Transform.GetSiblingIndex()); // as many as were handed out before it: ahead of the content's own child

        var second = rig.Pool.Get<Cage>();
        Assert.Equal(1, second.Transform.GetSiblingIndex());
        // An explicit index overrides the default place at the end of those handed out; putting
        // this one at 0 pushes cage from 0 to 1.
        var front = rig.Pool.Get<Cage>(0);
        Assert.Equal(0, front.Transform.GetSiblingIndex());
        Assert.Equal(1, cage.Transform.GetSiblingIndex());

        rig.Pool.Release(cage);
        Assert.False(cage.GameObject.ActiveSelf);
        Assert.Same(rig.Storage, cage.Transform.Parent);
    }

    [Fact]
    public void Double_and_foreign_releases_are_ignored()
    {
        using var rig = new Rig(0);
        var cage = rig.Pool.Get<Cage>();
        // Has the right component but was not created by the pool, so the pool must not take it
        // in.
        var stranger = new GameObject("stranger").AddComponent<Cage>();

        rig.Pool.Release(cage);
        // If the second release were queued, the same object could be handed to two users at once.
        rig.Pool.Release(cage);
        rig.Pool.Release(stranger);
        rig.Pool.Release<Cage>(null);

        Assert.Equal(1, rig.Pool.PooledCount);
        Assert.True(stranger.GameObject.ActiveSelf);
        Assert.Same(cage, rig.Pool.Get<Cage>());
        // Taking cage out leaves nothing behind, so it was queued only once.
        Assert.Equal(0, rig.Pool.PooledCount);
    }

    [Fact]
    public void Release_all_then_dispose_destroys_every_instance()
    {
        using var rig = new Rig(2);
        var held = rig.Pool.Get<Cage>();
        var pooled = rig.Pool.Get<Cage>();
        rig.Pool.Release(pooled);

        // One instance is still in use and one is waiting; Dispose has to destroy both.
        rig.Pool.Dispose();
        // Destruction is checked only after a frame has been stepped.
        rig.Host.Step();

        Assert.True(held.IsDestroyed);
        Assert.True(pooled.IsDestroyed);
        Assert.Equal(0, rig.Pool.PooledCount);
        Assert.Equal(0, rig.Pool.CountInstances);
        Assert.Equal(0, rig.Storage.ChildCount);
    }

    [Fact]
    public void Put_instances_to_pool_keeps_them_active_until_hidden()
    {
        using var rig = new Rig(1);
        var held = rig.Pool.Get<Cage>();
        var extra = rig.Pool.Get<Cage>();

        // Returns the instances in the counts alone: they move from in use to waiting but stay
        // visible until HideUnusedInstances is called.
        rig.Pool.PutInstancesToPool();
        Assert.Equal(0, rig.Pool.CountInstances);
        Assert.Equal(2, rig.Pool.PooledCount);
        Assert.True(held.GameObject.ActiveSelf);

        rig.Pool.HideUnusedInstances();
        Assert.False(held.GameObject.ActiveSelf);
        Assert.False(extra.GameObject.ActiveSelf);
        // Instances return in the order they were handed out, so held comes before extra.
        Assert.Same(held, rig.Pool.Get<Cage>());
    }

    [Fact]
    public void Asking_for_a_component_the_template_lacks_keeps_the_instance_pooled()
    {
        using var rig = new Rig(1);

        // The waiting instance is a Cage without a Spark. The request gives null and logs an
        // error, and the instance has to stay in the pool or it would be lost.
        Assert.Null(rig.Pool.Get<Spark>());

        Assert.Equal(1, rig.Pool.PooledCount);
        Assert.Equal(0, rig.Pool.CountInstances);
        Assert.Contains(rig.Host.Log.Entries, e => e.Level == Log.Level.Error && e.Text.Contains(nameof(Spark)));
        Assert.NotNull(rig.Pool.Get<Cage>());
    }

    [Fact]
    public void Destroyed_pooled_instances_are_skipped()
    {
        using var rig = new Rig(2);
        var first = rig.Storage.GetChild(0).GameObject;
        EngineObject.Destroy(first);
        // Lets the destruction take effect while the pool still has the destroyed object in its
        // queue.
        rig.Host.Step();

        var cage = rig.Pool.Get<Cage>();

        Assert.NotNull(cage);
        Assert.NotSame(first, cage.GameObject);
    }

    [Fact]
    public void A_pool_without_a_template_hands_out_nothing()
    {
        using var rig = new Rig(2, withTemplate: false);

        Assert.Null(rig.Pool.Get<Cage>());
        // The count of 2 has no effect here, since without a template there is nothing to copy.
        Assert.Equal(0, rig.Pool.PooledCount);
    }

    [Fact]
    public void Multiply_pool_keys_instances_by_component_type()
    {
        using var host = new HeadlessHost();
        var cageTemplate = GameObject.CreateTemplate("Cage");
        cageTemplate.AddComponent<Cage>();
        var sparkTemplate = GameObject.CreateTemplate("Spark");
        sparkTemplate.AddComponent<Spark>();
        var content = new GameObject("content").Transform;
        var storage = new GameObject("storage").Transform;
        var pool = new GameObject("pools").AddComponent<MultiplyComponentPoolFactory>();
        pool._templates = new[] { cageTemplate, sparkTemplate };
        pool._content = content;
        pool._poolStorage = storage;

        var cage = pool.Get<Cage>();
        // The version that takes a Type needs a cast, and the parent passed to it is used in place
        // of the content.
        var spark = (Spark)pool.Get(typeof(Spark), storage);
        Assert.Null(pool.Get<Unrelated>());
        Assert.Same(content, cage.Transform.Parent);
        Assert.Same(storage, spark.Transform.Parent);
        Assert.Equal(2, pool.CountInstances); // types with instances handed out

        pool.Release(cage);
        // A repeated release is ignored here too, so the pool for Cage holds a single entry.
        pool.Release(cage);
        Assert.Single(pool.GetPool(typeof(Cage)));
        Assert.Same(storage, cage.Transform.Parent);
        Assert.Same(cage, pool.Get<Cage>());
        // Taking it again moves it from the storage back under the content.
        Assert.Same(content, cage.Transform.Parent);

        // The pool is found from the component itself, with no type named by the caller.
        pool.ReleaseComponent(spark);
        Assert.False(spark.GameObject.ActiveSelf);
        Assert.Same(spark, pool.Get<Spark>());

        pool.ReleaseAllInstances();
        Assert.False(cage.GameObject.ActiveSelf);
        Assert.Same(content, cage.Transform.Parent); // release-all leaves objects where they are

        // Instances already released are destroyed as well, including cage, which still sits under
        // the content.
        pool.Dispose();
        host.Step();
        Assert.True(cage.IsDestroyed);
        Assert.True(spark.IsDestroyed);
    }
}
