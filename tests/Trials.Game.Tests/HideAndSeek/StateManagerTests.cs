/*
 * Checks how GameStateManager enters, leaves, reuses and injects states, by comparing ordered
 * lines of text. Each test builds a Setup, whose Context holds an injector, the manager and one
 * Journal, and then switches states. The recording states write to that Journal from Initialize
 * and Dispose, and the CHANGE_STATE handler writes to it too, so a single list shows the order
 * across states and listeners. ApplyInstall has to run before the first switch, because a manager
 * that was never injected throws.
 */
using Quarry.Core;
using Injection;
using Quarry.States;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class StateManagerTests
{
    sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    abstract class RecordingState : GameState
    {
        /// <summary>
        /// Filled by injection during a switch, so it is still null in a state that was only
        /// constructed.
        /// </summary>
        [Inject] protected Journal _journal;
        public Journal Journal => _journal;
        public int Entered;

        public override void Initialize()
        {
            // Counts entries on this instance, which tells a reused state from a freshly created
            // one.
            Entered++;
            _journal.Lines.Add(GetType().Name + ".Initialize");
        }

        public override void Dispose() => _journal.Lines.Add(GetType().Name + ".Dispose");
    }

    sealed class MenuState : RecordingState { }
    sealed class PlayState : RecordingState { }

    /// <summary>Switches on to PlayState from inside its own Initialize, as the start-up state does.</summary>
    sealed class BootState : RecordingState
    {
        [Inject] private GameStateManager _gameStateManager;
        public override void Initialize()
        {
            // Must come first: the nested switch writes its own lines, and BootState.Initialize
            // has to stand before them.
            base.Initialize();
            _gameStateManager.SwitchToState<PlayState>();
        }
    }

    sealed class NoDefaultConstructor : GameState
    {
        /// <summary>
        /// Declaring this constructor removes the implicit parameterless one, so a switch by type
        /// has no way to create the state.
        /// </summary>
        public NoDefaultConstructor(int _) { }
        public override void Initialize() { }
        public override void Dispose() { }
    }

    sealed class Setup
    {
        public readonly Context Context = new();
        public readonly GameStateManager Manager = new();
        public readonly Journal Journal = new();
        public readonly List<GameState> Heard = new();

        public Setup()
        {
            Context.Install(new Injector(Context), Manager, Journal);
            Context.ApplyInstall(); // the manager's inherited injection point is filled here
            Manager.CHANGE_STATE += s =>
            {
                Heard.Add(s);
                Journal.Lines.Add("CHANGE_STATE " + s.GetType().Name);
            };
        }
    }

    [Fact]
    public void First_switch_enters_once_logs_and_tells_listeners()
    {
        var s = new Setup();
        using var log = new LogCapture();

        s.Manager.SwitchToState<MenuState>();

        Assert.Equal(new[] { "MenuState.Initialize", "CHANGE_STATE MenuState" }, s.Journal.Lines);
        Assert.IsType<MenuState>(s.Manager.Current);
        Assert.Equal(new[] { "Change state " + typeof(MenuState).FullName }, log.Lines);
    }

    [Fact]
    public void Switch_exits_the_old_state_before_entering_the_new_one()
    {
        var s = new Setup();
        s.Manager.SwitchToState<MenuState>();
        s.Journal.Lines.Clear();

        s.Manager.SwitchToState(typeof(PlayState));

        Assert.Equal(new[] { "MenuState.Dispose", "PlayState.Initialize", "CHANGE_STATE PlayState" }, s.Journal.Lines);
    }

    [Fact]
    public void Switch_by_type_reuses_and_re_injects_one_instance_until_disposed()
    {
        var s = new Setup();
        s.Manager.SwitchToState<MenuState>();
        var menu = (MenuState)s.Manager.Current;
        s.Manager.SwitchToState<PlayState>();

        var newJournal = new Journal();
        // No ApplyInstall follows, so the cached menu can only get the new journal by being
        // injected again during the switch below.
        s.Context.Install(newJournal);
        s.Manager.SwitchToState<MenuState>();

        Assert.Same(menu, s.Manager.Current);
        Assert.Equal(2, menu.Entered);
        Assert.Same(newJournal, menu.Journal);

        s.Manager.Dispose();
        s.Manager.Dispose(); // harmless
        Assert.Null(s.Manager.Current);
        Assert.Equal("MenuState.Dispose", newJournal.Lines[^1]);

        s.Manager.SwitchToState<MenuState>();
        Assert.NotSame(menu, s.Manager.Current);
        Assert.Equal(4, s.Heard.Count); // one per switch: Dispose told nobody
    }

    [Fact]
    public void Switching_from_inside_Initialize_notifies_twice_with_the_later_state()
    {
        var s = new Setup();
        using var log = new LogCapture();

        s.Manager.SwitchToState<BootState>();

        // The inner switch runs to its end, event included, before the outer Initialize returns.
        // The outer switch then raises its own event with the state that is current by now, so
        // PlayState is announced twice and BootState not at all.
        Assert.Equal(new[]
        {
            "BootState.Initialize", "BootState.Dispose", "PlayState.Initialize",
            "CHANGE_STATE PlayState", "CHANGE_STATE PlayState",
        }, s.Journal.Lines);
        Assert.IsType<PlayState>(s.Manager.Current);
        // BootState is logged first although its switch ends last, so the line is written before
        // the nested switch starts.
        Assert.Equal(new[] { "Change state " + typeof(BootState).FullName, "Change state " + typeof(PlayState).FullName }, log.Lines);
    }

    [Fact]
    public void Switching_to_the_current_instance_exits_and_enters_it_again()
    {
        var s = new Setup();
        var state = new PlayState();
        s.Manager.SwitchToState(state);
        s.Manager.SwitchToState(state);

        // Passing the current instance is no shortcut: it is disposed and initialized like any
        // other target.
        Assert.Equal(new[]
        {
            "PlayState.Initialize", "CHANGE_STATE PlayState",
            "PlayState.Dispose", "PlayState.Initialize", "CHANGE_STATE PlayState",
        }, s.Journal.Lines);
    }

    [Fact]
    public void Log_can_be_switched_off()
    {
        var s = new Setup();
        s.Manager.IsLogEnabled = false;
        using var log = new LogCapture();

        s.Manager.SwitchToState<MenuState>();

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Programming_errors_are_reported_before_anything_changes()
    {
        var s = new Setup();
        s.Manager.SwitchToState<MenuState>();
        s.Journal.Lines.Clear();

        // A string is not a GameState, and the next type cannot be constructed; both must be
        // refused while MenuState is still entered.
        Assert.Throws<ArgumentException>(() => s.Manager.SwitchToState(typeof(string)));
        Assert.Throws<ArgumentException>(() => s.Manager.SwitchToState(typeof(NoDefaultConstructor)));
        Assert.Throws<ArgumentNullException>(() => s.Manager.Current = null);
        // An empty journal shows that MenuState was not disposed on the way to any of the three
        // exceptions.
        Assert.Empty(s.Journal.Lines);

        // Built outside a Context, so nothing has filled its injection point.
        var uninjected = new StateManager<GameState>();
        Assert.Throws<InvalidOperationException>(() => uninjected.SwitchToState(new MenuState()));
    }
}
