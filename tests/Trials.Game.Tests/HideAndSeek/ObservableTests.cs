/*
 * Checks how an observable calls its observers, above all when they change the list in the middle
 * of a notification. Named probes append their letter to a shared list, so a walk reads as a
 * string such as ABC. Each script lets one probe react once during the first walk; a second walk
 * then shows the order that is left. The other tests cover the changed flag and the hook that
 * reports the observer count.
 */
using Core;

namespace Trials.Game.Tests.HideAndSeek;

public class ObservableTests
{
    sealed class CountingModel : Observable
    {
        public readonly List<int> Counts = new();
        protected override void OnObserversChanged(int count) => Counts.Add(count);
    }

    sealed class Probe : IObserver
    {
        readonly string _name;
        readonly List<string> _calls;
        /// <summary>
        /// Runs inside the notification, while the model is still walking its observers.
        /// </summary>
        public Action<Probe> OnCall;

        public Probe(string name, List<string> calls) { _name = name; _calls = calls; }

        public void OnObjectChanged(IObservable observable)
        {
            _calls.Add(_name);
            // Taken and cleared before it is invoked. If the reaction notifies again, the nested
            // walk finds no reaction left and cannot recurse without end.
            var once = OnCall;
            OnCall = null; // each scripted reaction happens in the first walk only
            once?.Invoke(this);
        }
    }

    /// <summary>Observers A, B, C registered in that order; a scripted reaction during the first walk.</summary>
    [Theory]
    [InlineData("none", "ABC", "ABC")]
    [InlineData("B removes itself", "ABC", "AC")]
    [InlineData("A removes C", "AB", "AB")]
    [InlineData("A removes A and B", "AC", "C")]
    [InlineData("A adds D", "ABC", "ABCD")]
    [InlineData("A re-adds B", "AC", "ACB")]
    [InlineData("B re-adds A", "ABC", "BCA")]
    [InlineData("B clears", "AB", "")]
    [InlineData("A notifies again", "AABCBC", "ABC")]
    public void Notification_walk_tolerates_changes_made_by_observers(string script, string firstWalk, string secondWalk)
    {
        var model = new CountingModel();
        var calls = new List<string>();
        var a = new Probe("A", calls);
        var b = new Probe("B", calls);
        var c = new Probe("C", calls);
        var d = new Probe("D", calls);
        model.AddObserver(a);
        model.AddObserver(b);
        model.AddObserver(c);

        // The script "none" matches no case, so that row walks without any reaction.
        switch (script)
        {
            case "B removes itself": b.OnCall = self => model.RemoveObserver(self); break;
            case "A removes C": a.OnCall = _ => model.RemoveObserver(c); break;
            case "A removes A and B": a.OnCall = _ => { model.RemoveObserver(a); model.RemoveObserver(b); }; break;
            // An observer added during a walk waits for the next one: ABC first, then ABCD.
            case "A adds D": a.OnCall = _ => model.AddObserver(d); break;
            // Adding B again moves it behind C. The running walk passes over it (AC), and the next
            // one calls it last (ACB).
            case "A re-adds B": a.OnCall = _ => model.AddObserver(b); break;
            // A has already been called, and moving it to the end does not call it twice in this
            // walk: ABC, then BCA.
            case "B re-adds A": b.OnCall = _ => model.AddObserver(a); break;
            case "B clears": b.OnCall = _ => model.Clear(); break;
            // A is called, the nested walk runs in full (ABC), then the outer one goes on with B
            // and C, which gives AABCBC.
            case "A notifies again": a.OnCall = _ => model.SetChanged(); break;
        }

        model.SetChanged();
        Assert.Equal(firstWalk, string.Concat(calls));
        calls.Clear();
        model.SetChanged();
        Assert.Equal(secondWalk, string.Concat(calls));
    }

    [Fact]
    public void Changed_flag_is_set_by_notification_and_cleared_by_commit()
    {
        var model = new CountingModel();
        model.SetChanged();
        Assert.True(model.IsChanged);
        model.Commit();
        Assert.False(model.IsChanged);

        var calls = new List<string>();
        bool seenChanged = false;
        // Reads the flag from inside the notification, the only moment at which
        // SetChangedAndCommit leaves it set.
        var probe = new Probe("A", calls) { OnCall = _ => seenChanged = model.IsChanged };
        model.AddObserver(probe);
        model.SetChangedAndCommit();
        Assert.True(seenChanged);
        Assert.False(model.IsChanged);
    }

    [Fact]
    public void Observer_count_is_reported_on_real_changes_only()
    {
        var model = new CountingModel();
        var calls = new List<string>();
        var a = new Probe("A", calls);
        var b = new Probe("B", calls);

        model.AddObserver(a);
        model.AddObserver(a);       // the only observer: nothing changes
        model.AddObserver(b);
        model.AddObserver(a);       // moves to the end, count unchanged
        model.RemoveObserver(new Probe("X", calls)); // not registered
        model.RemoveObserver(a);
        model.AddObserver(null);
        model.Clear();

        // Adding a gives 1, adding b 2, removing a 1 and Clear 0. Adding an observer again,
        // removing an unknown one and adding null report nothing.
        Assert.Equal(new[] { 1, 2, 1, 0 }, model.Counts);
        model.SetChanged();
        Assert.Empty(calls);
    }
}
