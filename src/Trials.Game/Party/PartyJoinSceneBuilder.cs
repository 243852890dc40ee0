/*
 * Builds the party's join screen from code and hands its widgets to the components that run it.
 * Build takes the live PartySession, or makes one and seats the players the options ask for, then
 * lays out camera, cards and buttons. The same session goes to PartyJoinScreen, which reads the
 * devices and fills the blank texts, and to the hidden PartyControlsPage, which that screen opens
 * for one player at a time. Card index i stands for the roster's seat i in both building and
 * refreshing.
 */
using System.Globalization;
using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Party;

/// <summary>The party's join screen: four player cards under the title, the start and back buttons below.</summary>
public static class PartyJoinSceneBuilder
{
    public const string SceneName = PartySession.JoinScene;

    /// <summary>
    /// With no options, a session made here gets nobody seated by the builder.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The join screen; a party the command line asked for (--party N) has its first N devices in already.</summary>
    public static void Build(Scene scene, GameOptions options)
    {
        var session = PartySession.Instance;
        // The options count only for a session made here; one already in play keeps its own
        // roster, rotation and autoplay.
        if (session == null)
        {
            // opened on its own (--party N, --scene PartyJoin): a party of its own
            var go = new GameObject("PartySession");
            session = go.AddComponent<PartySession>();
            if (options != null && options.Party > 0)
            {
                // Set while building, since PartyJoinScreen's Start begins the party at once when
                // Autoplay is on and the roster can start.
                session.Autoplay = options.Autoplay;
                session.QuitAtEnd = options.Autoplay;
                // A copy, so the session and the options never share one array; a missing or empty
                // list leaves the session's own rotation.
                if (options.PartyRounds is { Length: > 0 } rounds) session.Rotation = (string[])rounds.Clone();
                // Needs at least PartyRoster.MaxPlayers keys, as the loop below indexes it up to
                // that cap. With --party 3 and no autoplay, the two keyboard halves and Pad0 join.
                string[] first = ["KeyboardLeft", "KeyboardRight", "Pad0", "Pad1"];
                for (int i = 0; i < Math.Min(options.Party, PartyRoster.MaxPlayers); i++)
                {
                    if (options.Autoplay) session.Roster.JoinBot();
                    else session.Roster.Join(first[i]);
                }
            }
        }
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Palette.Night;
        var canvas = Canvas(null, "PartyJoinCanvas", 0);
        var c = canvas.Transform;
        Panel(c, "Sky", Stretch, Palette.Night);
        var title = Panel(c, "TitleCard", Box(70, 40, 400, 110), Palette.Pink, Palette.Rounded);
        Label(title.Transform, "Title", Box(0, 6, 400, 96), "PARTY", 72, Color.White);
        var screen = canvas.AddComponent<PartyJoinScreen>();
        screen.Session = session;
        for (int i = 0; i < PartyRoster.MaxPlayers; i++)
        {
            // Cards are 140 tall at a pitch of 156: the fourth runs from 644 to 784, clear of the
            // status line at 800.
            float y = 176 + i * 156;
            var card = Panel(c, "Card" + i.ToString(CultureInfo.InvariantCulture), Box(20, y, 500, 140), Palette.Ink with { A = 0.55f }, Palette.Rounded);
            screen.Cards[i] = card;
            screen.Swatches[i] = Panel(card.Transform, "Swatch", Box(18, 30, 80, 80), Color.Clear, Palette.Disc);
            screen.Names[i] = Label(card.Transform, "Name", Box(110, 14, 380, 64), "", 40, Color.White);
            screen.Names[i].Alignment = TextAnchor.MiddleLeft;
            screen.Details[i] = Label(card.Transform, "Detail", Box(110, 80, 380, 44), "", 18, Palette.Gold);
            screen.Details[i].Alignment = TextAnchor.MiddleLeft;
            // Each card has its own button, but Refresh shows only the one on the first empty
            // card, and none once the mouse has joined.
            var join = BigButton(card.Transform, "ClickToJoin", Box(330, 80, 156, 46), "MOUSE", Palette.Teal, 22);
            join.Navigation = NavigationMode.None;
            join.OnClick.AddListener(screen.JoinMouse);
            screen.MouseJoin[i] = join;
        }
        screen.Status = Label(c, "Status", Box(20, 800, 500, 40), "", 20, Color.White);
        var start = BigButton(c, "PartyStart", Box(40, 850, 280, 86), "START", Palette.Green, 40);
        start.Navigation = NavigationMode.None;
        start.OnClick.AddListener(screen.StartParty);
        // Kept so that Refresh can switch it off while the roster cannot start.
        screen.StartButton = start;
        var back = BigButton(c, "PartyBack", Box(340, 850, 160, 86), "BACK", Palette.Purple, 34);
        back.Navigation = NavigationMode.None;
        back.OnClick.AddListener(() => { if (session != null) session.Finish(); });
        screen.ControlsPage = ControlsPage(c, session);
    }

    // one player's controls over the cards, in their colour; driven by that player's own device
    static PartyControlsPage ControlsPage(Transform c, PartySession session)
    {
        var root = Node(c, "PartyControls", Stretch);
        var page = root.AddComponent<PartyControlsPage>();
        page.Session = session;
        page.Root = root;
        Panel(root.Transform, "Dim", Stretch, Palette.Dim);
        page.Card = Panel(root.Transform, "Card", Box(30, 166, 480, 770), Palette.Teal, Palette.Rounded);
        var card = page.Card.Transform;
        page.Title = Label(card, "Title", Box(10, 12, 460, 60), "", 34, Color.White);
        var actions = Enum.GetValues<GameAction>();
        // The two extra rows are RESET and DONE, at the indexes the page's ResetRow and DoneRow
        // expect. The card holds nine rows: the hint then ends at 84 + 558 + 100 = 742 of 770,
        // while a tenth row would take it to 804.
        int rows = actions.Length + 2;
        page.Rows = new Image[rows];
        // Actions only: both sides list them with Enum.GetValues, so index i means the same action
        // here and in the page.
        page.Values = new Text[actions.Length];
        for (int i = 0; i < rows; i++)
        {
            float y = 84 + i * 62;
            var row = Panel(card, "Row" + i.ToString(CultureInfo.InvariantCulture), Box(20, y, 440, 54), Palette.Card, Palette.Rounded);
            page.Rows[i] = row;
            // in a party the pause key holds the round for everyone
            string name = i >= actions.Length ? (i == actions.Length ? "RESET" : "DONE") : actions[i] == GameAction.Pause ? "Pause" : Shell.ControlsPanel.ActionName(actions[i]);
            var label = Label(row.Transform, "Action", Box(16, 0, 200, 54), name, 26, Palette.Ink);
            label.Alignment = TextAnchor.MiddleLeft;
            if (i < actions.Length)
            {
                // Blank until the page's Refresh writes the open player's key or pad button.
                page.Values[i] = Label(row.Transform, "Key", Box(220, 0, 204, 54), "", 26, Palette.Ink);
                page.Values[i].Alignment = TextAnchor.MiddleRight;
            }
        }
        page.Status = Label(card, "Status", Box(10, 84 + rows * 62, 460, 80), "", 20, Color.White);
        Label(card, "Hint", Box(10, 84 + rows * 62 + 70, 460, 30), "▲ ▼ choose · CONFIRM change · BACK done", 18, Color.White);
        // The page stays hidden until its Open shows this root again; Close hides it the same way.
        root.SetActive(false);
        return page;
    }
}
