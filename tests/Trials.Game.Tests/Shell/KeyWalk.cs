using Trials.Engine;

namespace Trials.Game.Tests.Shell;

/// <summary>A player with keys only: what the screen lets them reach, and getting there.</summary>
internal static class KeyWalk
{
    public static UiSystem Ui(HeadlessHost host) => host.Engine.Ui;

    /// <summary>
    /// The keys reach every widget a pointer could press on these panels (showing, interactable)
    /// and the named others, nothing more; every one of them both by the arrows (from where the
    /// focus is) and by going round with Tab.
    /// </summary>
    public static void OffersAllOf(HeadlessHost host, GameObject[] panels, params string[] others)
    {
        var names = new List<string>(others);
        foreach (var panel in panels)
            foreach (var s in panel.GetComponentsInChildren<Selectable>(false))
                if (s.IsActiveAndEnabled && s.IsInteractable() && s.Navigation != NavigationMode.None) names.Add(s.Name);
        OffersExactly(host, names.ToArray());
    }

    public static void OffersAllOf(HeadlessHost host, GameObject panel, params string[] others) => OffersAllOf(host, new[] { panel }, others);

    /// <summary>The screen offers exactly these widgets to the keys, each reached by the arrows and by Tab.</summary>
    public static void OffersExactly(HeadlessHost host, params string[] names)
    {
        host.Step();
        var ui = Ui(host);
        var targets = ui.FocusTargets.ToList();
        Assert.Equal(names.OrderBy(n => n), targets.Select(t => t.Name).OrderBy(n => n));
        Assert.NotNull(ui.Focused);

        // the arrows: everything is joined to where the focus starts
        var seen = new HashSet<Selectable> { ui.Focused };
        var todo = new Queue<Selectable>(seen);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            foreach (var d in new[] { FocusDirection.Up, FocusDirection.Down, FocusDirection.Left, FocusDirection.Right })
            {
                var n = ui.Neighbour(at, d);
                if (n != null && seen.Add(n)) todo.Enqueue(n);
            }
        }
        Assert.True(targets.All(seen.Contains), "not reached by the arrows: " + string.Join(", ", targets.Where(t => !seen.Contains(t)).Select(t => t.Name)));

        // Tab goes round them all and comes back
        var start = ui.Focused;
        var round = new HashSet<Selectable>();
        for (int i = 0; i < targets.Count; i++) { round.Add(ui.Focused); host.PressKey(KeyCode.Tab); }
        Assert.Same(start, ui.Focused);
        Assert.Equal(targets.Count, round.Count);
    }

    /// <summary>Move the focus onto the named widget by Tab alone.</summary>
    public static Selectable Reach(HeadlessHost host, string name)
    {
        host.Step();
        var ui = Ui(host);
        for (int i = 0; i <= ui.FocusTargets.Count && (ui.Focused == null || ui.Focused.Name != name); i++) host.PressKey(KeyCode.Tab);
        Assert.True(ui.Focused != null && ui.Focused.Name == name,
            $"{name} is not reachable by keys; the screen offers: {string.Join(", ", ui.FocusTargets.Select(t => t.Name))}");
        return ui.Focused;
    }

    /// <summary>Reach the named widget and press Confirm on it.</summary>
    public static void Press(HeadlessHost host, string name, KeyCode confirm = KeyCode.Return)
    {
        Reach(host, name);
        host.PressKey(confirm);
    }
}
