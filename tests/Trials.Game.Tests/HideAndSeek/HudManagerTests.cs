/*
 * Checks how HudManager pairs mediators with the views listed in GameView.Huds, and in which order
 * it shows and hides them. Rig places four inactive views and installs the manager, the views and
 * a Journal in one injection context. Each test mediator gets that Journal injected and writes a
 * line whenever it is shown or hidden, including whether its view was active at that moment. The
 * tests compare those lines, often clearing the journal first so that only the step under test is
 * recorded.
 */
using Quarry;
using Quarry.Core.UI;
using Injection;
using Quarry.Managers;
using Quarry.UI.Hud;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class HudManagerTests
{
    sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// Left unsealed so that FancyMenuHudView can derive from it, which gives the lookup a subclass
    /// to confuse with the exact type.
    /// </summary>
    class MenuHudView : BaseHud { }
    sealed class FancyMenuHudView : MenuHudView { }
    sealed class SettingsHudView : BaseHud { }
    sealed class LoseHudView : BaseHud { }
    sealed class UnplacedHudView : BaseHud { }

    abstract class JournalMediator<T> : Mediator<T> where T : class, IHud
    {
        /// <summary>
        /// Filled from the context, so a mediator created by hand, as in the last test, does not
        /// have it; showing or hiding that one would fail on null.
        /// </summary>
        [Inject] protected Journal _journal;
        protected virtual string Label => GetType().Name;
        protected override void Show() => _journal.Lines.Add($"show {Label} on {((BaseHud)(object)_view).GameObject.Name} active={((BaseHud)(object)_view).IsActive}");
        /// <summary>
        /// OrNull and the conditional access keep the line from failing when the view is gone; the
        /// active part is then left empty.
        /// </summary>
        protected override void Hide() => _journal.Lines.Add($"hide {Label} active={((BaseHud)(object)_view).OrNull()?.IsActive}");
    }

    sealed class MenuHudMediator : JournalMediator<MenuHudView> { }
    sealed class SettingsHudMediator : JournalMediator<SettingsHudView>
    {
        /// <summary>
        /// Hides the screen from within, without going through HudManager, which is not told that
        /// the screen has closed.
        /// </summary>
        public void Close() => InternalHide(); // the settings screen's own close button
    }
    sealed class LoseHudMediator : JournalMediator<LoseHudView>
    {
        readonly string _reason;
        /// <summary>
        /// The reason reaches this constructor from the extra argument of ShowSingle, and Label
        /// prints it, so the journal shows that it arrived.
        /// </summary>
        public LoseHudMediator(string reason) => _reason = reason;
        protected override string Label => "Lose(" + _reason + ")";
    }
    sealed class UnplacedHudMediator : JournalMediator<UnplacedHudView> { }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run in order before the constructor body, so the host exists by the
        /// time the first GameObject is made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly Journal Journal = new();
        public readonly HudManager Huds = new();
        public readonly GameView GameView;
        public readonly Dictionary<string, BaseHud> Views = new();

        public Rig()
        {
            GameView = new GameObject("game").AddComponent<GameView>();
            GameView.Huds = new BaseHud[]
            {
                Add<FancyMenuHudView>("fancy menu"), // comes first but is not the menu's exact type
                Add<MenuHudView>("menu"),
                Add<SettingsHudView>("settings"),
                Add<LoseHudView>("lose"),
            };
            var context = new Context();
            // The Journal has to be installed along with the rest, as it is what the mediators'
            // [Inject] field asks for. UnplacedHudView is deliberately not among the views above.
            context.Install(new Injector(context), Huds, GameView, Journal);
            context.ApplyInstall();
        }

        BaseHud Add<T>(string name) where T : BaseHud, new()
        {
            var go = new GameObject(name);
            // Views start inactive, so an active one later on can only have been switched on by
            // showing it.
            go.SetActive(false);
            var view = go.AddComponent<T>();
            Views[name] = view;
            return view;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Additional_screens_attach_to_the_view_of_their_exact_type_and_hide_newest_first()
    {
        using var rig = new Rig();
        int hidden = 0;
        var first = rig.Huds.ShowAdditional<MenuHudMediator>();
        var second = rig.Huds.ShowAdditional<MenuHudMediator>();
        rig.Huds.ShowAdditional<SettingsHudMediator>();
        // This line marks the place of the first mediator in the order. Hiding newest first writes
        // both hide lines before it; oldest first would put it between them.
        first.ON_HIDE += () => rig.Journal.Lines.Add("first ON_HIDE");
        second.ON_HIDE += () => hidden++;

        Assert.Same(rig.Views["menu"], first.View);
        Assert.Same(first.View, second.View);
        Assert.True(rig.Huds.IsShowed<MenuHudMediator>());

        rig.Journal.Lines.Clear();
        rig.Huds.HideAdditional<MenuHudMediator>();

        Assert.Equal(new[] { "hide MenuHudMediator active=False", "hide MenuHudMediator active=False", "first ON_HIDE" }, rig.Journal.Lines);
        Assert.Equal(1, hidden);
        Assert.Null(first.View);
        Assert.Null(second.View);
        Assert.False(rig.Huds.IsShowed<MenuHudMediator>());
        Assert.True(rig.Huds.IsShowed<SettingsHudMediator>());
        Assert.False(rig.Views["menu"].IsActive);
        Assert.False(rig.Views["fancy menu"].IsActive);

        rig.Journal.Lines.Clear();
        // No LoseHudMediator is open although its view exists, and the call must pass without
        // hiding the settings screen.
        rig.Huds.HideAdditional<LoseHudMediator>(); // none shown
        Assert.Empty(rig.Journal.Lines);
    }

    [Fact]
    public void Showing_activates_the_view_before_the_mediator_shows()
    {
        using var rig = new Rig();

        rig.Huds.ShowAdditional<MenuHudMediator>();

        Assert.Equal(new[] { "show MenuHudMediator on menu active=True" }, rig.Journal.Lines);
    }

    [Fact]
    public void A_new_single_screen_hides_the_old_one_first()
    {
        using var rig = new Rig();
        var menu = rig.Huds.ShowSingle<MenuHudMediator>();
        rig.Journal.Lines.Clear();

        var lose = rig.Huds.ShowSingle<LoseHudMediator>("caught");

        // The old screen's line comes first and already reads inactive, so the two single screens
        // are never both recorded as active.
        Assert.Equal(new[] { "hide MenuHudMediator active=False", "show Lose(caught) on lose active=True" }, rig.Journal.Lines);
        Assert.Null(menu.View);
        Assert.False(rig.Huds.IsShowed<MenuHudMediator>());
        Assert.True(rig.Huds.IsShowed<LoseHudMediator>());

        rig.Huds.HideSingle();
        // The second call finds no single screen open and has to be harmless.
        rig.Huds.HideSingle();
        Assert.False(rig.Huds.IsShowed<LoseHudMediator>());
        Assert.Null(lose.View);
        Assert.False(rig.Views["lose"].IsActive);
    }

    [Fact]
    public void A_screen_that_closed_itself_stays_listed_until_the_manager_hides_it()
    {
        using var rig = new Rig();
        var settings = rig.Huds.ShowAdditional<SettingsHudMediator>();
        settings.Close();

        Assert.False(rig.Views["settings"].IsActive);
        // Closing itself only switches the view off. The mediator keeps its view and its place in
        // the manager's list, so IsShowed still answers true.
        Assert.Same(rig.Views["settings"], settings.View);
        Assert.True(rig.Huds.IsShowed<SettingsHudMediator>());

        // The earlier entry does not block a new one: a second mediator is made for the same view,
        // and HideAdditional then hides both, the one that had already closed itself included.
        var again = rig.Huds.ShowAdditional<SettingsHudMediator>();
        Assert.NotSame(settings, again);
        rig.Journal.Lines.Clear();
        rig.Huds.HideAdditional<SettingsHudMediator>();
        Assert.Equal(2, rig.Journal.Lines.Count); // both mediators hide
        Assert.False(rig.Huds.IsShowed<SettingsHudMediator>());
    }

    [Fact]
    public void A_screen_without_a_view_is_reported_and_not_shown()
    {
        using var rig = new Rig();
        using var log = new LogCapture();

        Assert.Null(rig.Huds.ShowAdditional<UnplacedHudMediator>());
        Assert.Null(rig.Huds.ShowSingle<UnplacedHudMediator>());

        Assert.False(rig.Huds.IsShowed<UnplacedHudMediator>());
        Assert.Empty(rig.Journal.Lines);
        // Other log levels are left out, so the count of two means one error for each failed call.
        var errors = log.Entries.Where(e => e.Level == Trials.Engine.Log.Level.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(typeof(UnplacedHudView).FullName, e.Text));

        rig.Huds.HideSingle(); // nothing open
        Assert.Empty(rig.Journal.Lines);
    }

    [Fact]
    public void Mediating_a_view_of_another_type_is_refused()
    {
        using var rig = new Rig();
        var mediator = new MenuHudMediator();
        // The settings view is a BaseHud but not a MenuHudView, so it is refused with an
        // exception. Null, on the next line, is accepted without one.
        Assert.Throws<ArgumentException>(() => mediator.Mediate(rig.Views["settings"]));
        mediator.Mediate(null);
        Assert.Equal(typeof(MenuHudView), mediator.ViewType);
    }
}
