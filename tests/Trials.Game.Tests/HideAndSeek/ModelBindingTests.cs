/*
 * Pins down when a view is tied to its model and in which order its hooks run. Small views write
 * every hook call into a list, and the tests compare that list with the expected sequence. A
 * behaviour with a model binds only once it has started, so those tests step the host first,
 * whereas a hud view binds as soon as the property is set. The remaining cases cover rebinding,
 * clearing, foreign observables and destruction.
 */
using Core;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class ModelBindingTests
{
    /// <summary>
    /// Carries a name only so that the call lists can tell one model from another.
    /// </summary>
    sealed class TestModel : Observable
    {
        public string Name;
        public TestModel(string name) => Name = name;
    }

    sealed class OtherObservable : Observable { }

    /// <summary>
    /// Writes into a list handed in from outside. Sharing the view's own list puts both observers'
    /// calls in one sequence, which makes their order visible.
    /// </summary>
    sealed class Recorder : IObserver
    {
        public readonly List<string> Calls;
        public Recorder(List<string> calls) => Calls = calls;
        public void OnObjectChanged(IObservable observable) => Calls.Add("recorder");
    }

    /// <summary>
    /// Logs both the model passed to the hook and the Model property at that moment, so a test can
    /// see whether the property still holds the previous model while the new one is applied.
    /// </summary>
    sealed class MarkerView : BehaviourWithModel<TestModel>
    {
        public List<string> Calls = new();
        protected override void OnApplyModel(TestModel model) => Calls.Add($"apply {Describe(model)} (was {Describe(Model)})");
        protected override void OnModelChanged(TestModel model) => Calls.Add($"changed {Describe(model)}");
        protected override void OnReleaseResources() => Calls.Add("release");
    }

    /// <summary>
    /// Logs the same way as MarkerView but on the hud base class, whose binding does not wait for a
    /// start.
    /// </summary>
    sealed class PanelView : BaseHudWithModel<TestModel>
    {
        public List<string> Calls = new();
        protected override void OnApplyModel(TestModel model) => Calls.Add($"apply {Describe(model)} (was {Describe(Model)})");
        protected override void OnModelChanged(TestModel model) => Calls.Add($"changed {Describe(model)}");
    }

    sealed class StartProbe : BehaviourComponent
    {
        public List<string> Calls = new();
        protected override void OnStart() => Calls.Add("start");
        protected override void OnReleaseResources() => Calls.Add("release");
    }

    /// <summary>
    /// The word none stands for a null model, as passed when a view is cleared.
    /// </summary>
    static string Describe(TestModel model) => model?.Name ?? "none";

    /// <summary>
    /// The component is added but not started; that takes a host step. Tests that need a started
    /// view call Step before setting the model.
    /// </summary>
    static MarkerView NewMarker() => new GameObject("marker").AddComponent<MarkerView>();

    [Fact]
    public void A_model_set_before_start_is_bound_once_at_start()
    {
        using var host = new HeadlessHost();
        var model = new TestModel("m");
        var view = NewMarker();

        view.Model = model;
        model.SetChanged(); // not yet an observer
        Assert.Empty(view.Calls);

        host.Step();
        // The property was filled before the start, so the apply hook finds the same model in both
        // places: hence "was m". The notification sent before the start left no trace.
        Assert.Equal(new[] { "apply m (was m)", "changed m" }, view.Calls);

        view.Calls.Clear();
        model.SetChanged();
        Assert.Equal(new[] { "changed m" }, view.Calls);
    }

    [Fact]
    public void Rebinding_the_same_model_moves_the_view_behind_other_observers()
    {
        using var host = new HeadlessHost();
        var model = new TestModel("m");
        var view = NewMarker();
        host.Step();
        view.Model = model;
        // The same list object, not a copy: the recorder added next writes among the view's calls.
        var calls = view.Calls;
        model.AddObserver(new Recorder(calls));

        calls.Clear();
        view.Model = model;
        // Setting the same model again is not skipped; both hooks run as for a new one.
        Assert.Equal(new[] { "apply m (was m)", "changed m" }, calls);

        calls.Clear();
        model.SetChanged();
        // The view was registered first, yet the recorder is now called before it, because
        // rebinding took the view off the model and added it again at the end.
        Assert.Equal(new[] { "recorder", "changed m" }, calls);
    }

    [Fact]
    public void Clearing_the_model_unhooks_without_a_refresh()
    {
        using var host = new HeadlessHost();
        var first = new TestModel("a");
        var view = NewMarker();
        host.Step();
        view.Model = first;
        view.Calls.Clear();

        view.Model = null;
        first.SetChanged();

        // One apply with null and no refresh after it. The later notification from the old model
        // adds nothing, so the view is no longer its observer.
        Assert.Equal(new[] { "apply none (was a)" }, view.Calls);
    }

    [Fact]
    public void A_foreign_observable_refreshes_with_the_bound_model()
    {
        using var host = new HeadlessHost();
        var model = new TestModel("m");
        var view = NewMarker();
        host.Step();
        view.Model = model;
        var foreign = new OtherObservable();
        foreign.AddObserver(view);
        view.Calls.Clear();

        foreign.SetChanged();

        // The hook is typed to TestModel and the sender is not one, so the view passes on its own
        // bound model instead of the sender.
        Assert.Equal(new[] { "changed m" }, view.Calls);
    }

    [Fact]
    public void Destroying_releases_once_and_unhooks_the_model()
    {
        using var host = new HeadlessHost();
        var model = new TestModel("m");
        var started = NewMarker();
        host.Step();
        started.Model = model;
        started.Calls.Clear();

        EngineObject.Destroy(started.GameObject);
        host.Step();
        model.SetChanged();
        // The release hook runs first, while the model is still bound, and the unbinding follows.
        // The notification sent after destruction reaches nobody.
        Assert.Equal(new[] { "release", "apply none (was m)" }, started.Calls);

        // Awoken but disabled, so never started: only the release runs.
        var early = NewMarker();
        // Has to come before the next step, or the view would start and bind.
        early.Enabled = false;
        early.Model = model;
        EngineObject.Destroy(early.GameObject);
        host.Step();
        model.SetChanged();
        // The model was stored but never bound, so there is nothing to unhook and no apply call.
        Assert.Equal(new[] { "release" }, early.Calls);
    }

    [Fact]
    public void Behaviour_component_starts_before_the_first_frame_and_releases_once()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<StartProbe>();
        Assert.Empty(probe.Calls);

        host.Step(2);
        // Component and object are both marked for destruction in one frame, giving two causes for
        // a release that may run only once.
        EngineObject.Destroy(probe);
        EngineObject.Destroy(probe.GameObject);
        host.Step();

        Assert.Equal(new[] { "start", "release" }, probe.Calls);
    }

    [Fact]
    public void Hud_view_binds_at_once_and_sees_the_old_model_while_applying()
    {
        using var host = new HeadlessHost();
        var first = new TestModel("a");
        var second = new TestModel("b");
        var view = new GameObject("panel").AddComponent<PanelView>();

        // No step is needed before this. Setting b unhooks a, so of the two notifications that
        // follow only b's is logged, and after the null not even that one.
        view.Model = first;
        view.Model = second;
        first.SetChanged();
        second.SetChanged();
        view.Model = null;
        second.SetChanged();

        Assert.Equal(new[]
        {
            "apply a (was none)", "changed a",
            "apply b (was a)", "changed b",
            "changed b",
            "apply none (was b)",
        }, view.Calls);
    }
}
