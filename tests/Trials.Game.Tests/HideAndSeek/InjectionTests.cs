/*
 * Pins down the rules of the injection container: Context stores objects under a type key, and
 * Injector fills members marked [Inject] from it. The small nested classes supply the cases, such
 * as private, inherited, public and unmarked members, and the disposables write to a shared log so
 * that disposal order can be read back. Most wiring tests start from Root, install services, then
 * inject and look at the exposed members. Further tests cover child contexts, the scan cache, the
 * declared injection points of the mode's classes and the fallback to the engine's service
 * registry.
 */
using Injection;

namespace Trials.Game.Tests.HideAndSeek;

public class InjectionTests
{
    class ServiceA { }
    class DerivedA : ServiceA { }
    class ServiceB { }

    /// <summary>
    /// Pairs a protected point, which a subclass instance also gets filled, with a private one,
    /// which is filled only when the injected object's own type is this class.
    /// </summary>
    class BaseConsumer
    {
        [Inject] protected ServiceA _a;
        [Inject] private ServiceB _baseOwn;
        public ServiceA A => _a;
        public ServiceB BaseOwn => _baseOwn;
    }

    /// <summary>
    /// Mixes a private field, a private property and a public field, so one injection shows which
    /// kinds count. Its own points come before the inherited _a, as its row in WiredClasses states.
    /// </summary>
    class Consumer : BaseConsumer
    {
        [Inject] private ServiceB _b;
        [Inject] private Context Ctx { get; set; }
        [Inject] public ServiceB PublicField;
        public ServiceB B => _b;
        public Context Context => Ctx;
    }

    /// <summary>
    /// Has a field of an installed type but no [Inject], so injecting it must succeed and change
    /// nothing.
    /// </summary>
    class Plain
    {
        private ServiceA _notMarked = null;
        public ServiceA NotMarked => _notMarked;
    }

    // Declaration order matters: a failure part-way leaves the earlier points set.
    class Ordered
    {
        [Inject] private ServiceA _first;
        [Inject] private ServiceB _missing;
        [Inject] private Context _last;
        public ServiceA First => _first;
        public ServiceB Missing => _missing;
        public Context Last => _last;
    }

    /// <summary>
    /// Adds its name to a log shared with other disposables, so the list shows both who was
    /// disposed and in what order.
    /// </summary>
    sealed class Disposable : IDisposable
    {
        readonly List<string> _log;
        readonly string _name;
        public Disposable(List<string> log, string name) { _log = log; _name = name; }
        public void Dispose() => _log.Add(_name);
    }

    sealed class OtherDisposable : IDisposable
    {
        readonly List<string> _log;
        public OtherDisposable(List<string> log) => _log = log;
        public void Dispose() => _log.Add("other");
    }

    /// <summary>
    /// Builds the usual starting point. The context comes first because the injector resolves from
    /// it; the injector is then installed as well, so that ApplyInstall and members of type
    /// Injector can find it. The context needs no install, since it already answers for its own
    /// type.
    /// </summary>
    static (Context context, Injector injector) Root()
    {
        var context = new Context();
        var injector = new Injector(context);
        context.Install(injector);
        return (context, injector);
    }

    [Fact]
    public void Inject_fills_own_non_public_and_inherited_protected_points_only()
    {
        var (context, injector) = Root();
        var a = new ServiceA();
        var b = new ServiceB();
        context.Install(a, b);

        var consumer = new Consumer();
        injector.Inject(consumer);

        Assert.Same(a, consumer.A);
        Assert.Same(b, consumer.B);
        Assert.Same(context, consumer.Context);
        Assert.Null(consumer.BaseOwn);      // a base's private member is not the subclass's point
        Assert.Null(consumer.PublicField);  // public members never are

        // The same private field is filled here because BaseConsumer is now the concrete type
        // being scanned.
        var baseOnly = new BaseConsumer();
        injector.Inject(baseOnly);
        Assert.Same(b, baseOnly.BaseOwn);

        var plain = new Plain();
        injector.Inject(plain);
        Assert.Null(plain.NotMarked);
    }

    [Fact]
    public void Lookup_is_by_exact_type_and_a_miss_names_the_type()
    {
        var (context, injector) = Root();
        context.Install(new DerivedA(), new ServiceB());

        // DerivedA is stored under its own type alone, so asking for its base class misses even
        // though the object would fit.
        var error = Assert.Throws<KeyNotFoundException>(() => context.Get<ServiceA>());
        Assert.Contains(typeof(ServiceA).FullName, error.Message);
        Assert.IsType<DerivedA>(context.Get(typeof(DerivedA)));

        var consumer = new Consumer();
        // Consumer's ServiceB and Context can be resolved, but the inherited _a asks for ServiceA
        // and fails for the same reason.
        Assert.Throws<KeyNotFoundException>(() => injector.Inject(consumer));
    }

    [Fact]
    public void A_failing_point_leaves_earlier_points_set_and_later_ones_empty()
    {
        var (context, injector) = Root();
        var a = new ServiceA();
        context.Install(a);

        var target = new Ordered();
        // The points resolve in declaration order: _first succeeds and _missing throws. A Context
        // is available for _last, so its null below shows that injection stopped at the failure
        // and that nothing was rolled back.
        var error = Assert.Throws<KeyNotFoundException>(() => injector.Inject(target));

        Assert.Contains(typeof(ServiceB).FullName, error.Message);
        Assert.Same(a, target.First);
        Assert.Null(target.Missing);
        Assert.Null(target.Last);
    }

    [Fact]
    public void Install_replaces_by_concrete_type_and_uninstall_removes_whatever_is_under_the_type()
    {
        var log = new List<string>();
        var context = new Context();
        var first = new Disposable(log, "first");
        var second = new Disposable(log, "second");

        // Both objects have the same concrete type and so share one key; the second install
        // overwrites the first without disposing it.
        context.Install(first);
        context.Install(second);
        Assert.Same(second, context.Get<Disposable>());

        context.Dispose();
        Assert.Equal(new[] { "second" }, log); // the replaced object is no longer the context's

        var other = new Context();
        other.Install(first);
        other.Uninstall(second); // a different object of the same type
        Assert.Throws<KeyNotFoundException>(() => other.Get<Disposable>());
        other.Uninstall(second); // missing key is no error
    }

    [Fact]
    public void Dispose_walks_first_added_key_order_skips_itself_and_clears_everything()
    {
        var log = new List<string>();
        var context = new Context();
        var one = new Disposable(log, "one");
        var other = new OtherDisposable(log);
        context.Install(one, other);
        context.InstallByType(one, typeof(IDisposable)); // the same object under a second key
        // The keys now stand in the order Disposable, OtherDisposable, IDisposable. The
        // replacement takes over the first slot, while "one" survives under the third, which gives
        // the log "replacement", "other", "one".
        context.Install(new Disposable(log, "replacement")); // keeps the first key's place

        context.Dispose();

        Assert.Equal(new[] { "replacement", "other", "one" }, log);
        // The context's entry for itself goes too. Disposal has to pass over that entry, or it
        // would call itself again.
        Assert.Throws<KeyNotFoundException>(() => context.Get<Context>());
        Assert.Equal(0, context.Count);
    }

    [Fact]
    public void Uninstalled_keys_added_again_go_to_the_end_of_the_order()
    {
        var log = new List<string>();
        var context = new Context();
        var one = new Disposable(log, "one");
        context.Install(one, new OtherDisposable(log));
        // Removing the key gives up its first place, so the install that follows puts "one" behind
        // "other". Overwriting without an uninstall would have kept the place.
        context.Uninstall(one);
        context.Install(one);

        context.Dispose();

        Assert.Equal(new[] { "other", "one" }, log);
    }

    [Fact]
    public void InstallByType_rejects_an_object_that_is_not_of_the_type()
    {
        var context = new Context();
        Assert.Throws<ArgumentException>(() => context.InstallByType(new ServiceB(), typeof(ServiceA)));
        // A subclass instance is accepted under its base type. The key is the type passed in, so
        // Get<ServiceA> finds it although the object itself is a DerivedA.
        context.InstallByType(new DerivedA(), typeof(ServiceA));
        Assert.IsType<DerivedA>(context.Get<ServiceA>());
    }

    [Fact]
    public void Child_context_is_a_snapshot_that_owns_its_context_and_injector_entries()
    {
        var (parent, parentInjector) = Root();
        var a = new ServiceA();
        parent.Install(a);

        // The entries are taken over at this moment: ServiceA, installed before, is visible in the
        // child, and DerivedA, installed on the parent below, is not.
        var child = new Context(parent);
        var childInjector = new Injector(child);
        // Installs on the child stay there, so the parent keeps its own injector and learns
        // nothing of ServiceB.
        child.Install(childInjector, new ServiceB());
        parent.Install(new DerivedA());

        Assert.Same(child, child.Get<Context>());
        Assert.Same(parent, parent.Get<Context>());
        Assert.Same(childInjector, child.Get<Injector>());
        Assert.Same(parentInjector, parent.Get<Injector>());
        Assert.Same(a, child.Get<ServiceA>());
        Assert.Throws<KeyNotFoundException>(() => child.Get<DerivedA>());   // installed on the parent later
        Assert.Throws<KeyNotFoundException>(() => parent.Get<ServiceB>());  // the child's own install

        var consumer = new Consumer();
        // The child's injector resolves against the child, so Ctx receives the child context while
        // ServiceA still comes from the parent's entries.
        child.Get<Injector>().Inject(consumer);
        Assert.Same(child, consumer.Context);
    }

    /// <summary>
    /// Is installed in the context itself, which makes it both a registered service and a target of
    /// ApplyInstall.
    /// </summary>
    class Wired
    {
        [Inject] private ServiceA _a;
        [Inject] private Injector _injector;
        public ServiceA A => _a;
        public Injector Injector => _injector;
    }

    [Fact]
    public void ApplyInstall_injects_every_registered_object_and_re_resolves_on_a_second_call()
    {
        var (context, injector) = Root();
        var wired = new Wired();
        var first = new ServiceA();
        context.Install(first, wired);

        context.ApplyInstall();
        Assert.Same(first, wired.A);
        Assert.Same(injector, wired.Injector);

        var second = new ServiceA();
        context.Install(second);
        // The new ServiceA has replaced the old one under the same key. The second pass must
        // overwrite a field that is already set, not skip it.
        context.ApplyInstall();
        Assert.Same(second, wired.A);
    }

    [Fact]
    public void ApplyInstall_without_an_injector_names_the_missing_type()
    {
        // A new context holds no Injector until one is installed, and ApplyInstall needs one to do
        // its work.
        var error = Assert.Throws<KeyNotFoundException>(() => new Context().ApplyInstall());
        Assert.Contains(typeof(Injector).FullName, error.Message);
    }

    [Fact]
    public void Reflection_scan_runs_once_per_concrete_type_per_injector()
    {
        var (context, injector) = Root();
        context.Install(new ServiceA(), new ServiceB());

        // A thousand separate instances of one type must cost a single scan, so the cache is keyed
        // by type and not by object.
        for (int i = 0; i < 1000; i++)
            injector.Inject(new Consumer());
        Assert.Equal(1, injector.ScannedTypes);

        injector.Inject(new BaseConsumer()); // a base type is a type of its own
        injector.Inject(new Plain());        // cached with an empty list
        injector.Inject(new Plain());
        // Consumer counts one, BaseConsumer two and Plain three; the second Plain is answered from
        // the cache even though its list of points is empty.
        Assert.Equal(3, injector.ScannedTypes);

        var child = new Context(context);
        // A new injector counts from zero, so its scan of Consumer shows that the cache is not
        // shared between injectors.
        var childInjector = new Injector(child);
        childInjector.Inject(new Consumer());
        Assert.Equal(1, childInjector.ScannedTypes);
    }

    // The mode's wiring: each class's injection points, member and declared type. Classes join as they arrive.
    public static TheoryData<Type, string[]> WiredClasses => new()
    {
        { typeof(Quarry.Core.StateManager<Quarry.States.GameState>), new[] { "_injector: Injector" } },
        { typeof(Quarry.States.GameStateManager), new[] { "_injector: Injector" } },
        { typeof(Quarry.Managers.HudManager), new[] { "_gameView: GameView", "_injector: Injector" } },
        { typeof(Consumer), new[] { "_b: ServiceB", "Ctx: Context", "_a: ServiceA" } },
        { typeof(Quarry.States.GameInitializeState), new[] { "_gameStateManager: GameStateManager", "_context: Context", "_vibrateManager: VibrateManager" } },
        { typeof(Quarry.States.GameLoadLevelState), new[] { "_config: GameConfig", "_context: Context", "_gameStateManager: GameStateManager", "_hudManager: HudManager" } },
        { typeof(Quarry.States.GameMenuState), new[] { "_gameView: GameView", "_config: GameConfig", "_hudManager: HudManager", "_context: Context", "_injector: Injector" } },
        { typeof(Quarry.States.GamePlaySeekState), new[] { "_gameManager: GameManager", "_levelView: LevelView", "_gameView: GameView", "_timer: Timer", "_gameStateManager: GameStateManager", "_config: GameConfig", "_context: Context", "_hudManager: HudManager", "_resourcesManager: ResourcesManager", "_injector: Injector" } },
        { typeof(Quarry.States.GamePlayHideState), new[] { "_gameManager: GameManager", "_levelView: LevelView", "_gameView: GameView", "_timer: Timer", "_gameStateManager: GameStateManager", "_config: GameConfig", "_context: Context", "_hudManager: HudManager", "_resourcesManager: ResourcesManager", "_injector: Injector" } },
        { typeof(Quarry.States.GameUnloadLevelState), new[] { "_gameStateManager: GameStateManager" } },
        { typeof(Quarry.Modules.UnitsModule), new[] { "_gameManager: GameManager", "_context: Context", "_gameView: GameView", "_timer: Timer", "_config: GameConfig", "_levelView: LevelView", "_vibrateManager: VibrateManager" } },
        { typeof(Quarry.Unit.States.UnitIdleSeekerState), new[] { "_unit: UnitController", "_timer: Timer" } },
        { typeof(Quarry.Unit.States.UnitWalkState), new[] { "_unit: UnitController", "_timer: Timer" } },
        { typeof(Quarry.Player.States.PlayerWalkSeekerState), new[] { "_timer: Timer", "_view: GameView", "_player: PlayerController", "_config: GameConfig", "_gameManager: GameManager" } },
        { typeof(Quarry.Player.States.PlayerCaughtState), new[] { "_timer: Timer", "_view: GameView", "_player: PlayerController", "_config: GameConfig", "_gameManager: GameManager" } },
        { typeof(Quarry.UI.Hud.GameMenuHudMediator), new[] { "_gameStateManager: GameStateManager", "_gameManager: GameManager", "_hudManager: HudManager", "_gameView: GameView" } },
        { typeof(Quarry.UI.Hud.GamePlayHudMediator), new[] { "_config: GameConfig", "_timer: Timer", "_gameManager: GameManager", "_resourcesManager: ResourcesManager" } },
    };

    /// <summary>
    /// Compares member names, declared types and their order from the type alone, without creating
    /// an object or a context. Renaming, retyping or reordering an injected member of a listed
    /// class therefore fails here until its row is updated.
    /// </summary>
    [Theory]
    [MemberData(nameof(WiredClasses))]
    public void Injection_points_of_the_mode_classes(Type type, string[] points)
    {
        Assert.Equal(points, Injector.DescribePoints(type));
    }

    [Fact]
    public void Null_objects_are_rejected()
    {
        var (context, injector) = Root();
        // A null is rejected even when it follows a valid object in the same call.
        Assert.Throws<ArgumentNullException>(() => context.Install(new ServiceA(), null));
        Assert.Throws<ArgumentNullException>(() => context.Uninstall((object)null));
        Assert.Throws<ArgumentNullException>(() => injector.Inject(null));
    }

    [Fact]
    public void ARootOverTheEngineRegistryFindsTheShellsServicesButPrefersItsOwn()
    {
        using var host = new Trials.Engine.HeadlessHost();
        var shell = new ServiceB();
        host.Engine.Services.Set(shell);
        // This root is built over the engine's registry, so a type it does not hold itself is
        // looked up there, and a child of the root reaches it too. A type in neither place, such
        // as ServiceA, still throws.
        var root = new Context(host.Engine.Services);
        var child = new Context(root);
        Assert.Same(shell, root.Get<ServiceB>());
        Assert.Same(shell, child.Get<ServiceB>());
        Assert.Throws<KeyNotFoundException>(() => root.Get<ServiceA>());

        var own = new ServiceB();
        // Once the root has an entry of its own for the type, that one wins over the shell's.
        root.Install(own);
        Assert.Same(own, root.Get<ServiceB>());
        root.Dispose();
        Assert.Throws<KeyNotFoundException>(() => root.Get<Context>());
    }
}
