using System.Globalization;
using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Party;

/// <summary>The party's join screen: four player cards under the title, the start and back buttons below.</summary>
public static class PartyJoinSceneBuilder
{
    public const string SceneName = PartySession.JoinScene;

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The join screen; a party the command line asked for (--party N) has its first N devices in already.</summary>
    public static void Build(Scene scene, GameOptions options)
    {
        var session = PartySession.Instance;
        if (session == null)
        {
            // opened on its own (--party N, --scene PartyJoin): a party of its own
            var go = new GameObject("PartySession");
            session = go.AddComponent<PartySession>();
            if (options != null && options.Party > 0)
            {
                session.Autoplay = options.Autoplay;
                session.QuitAtEnd = options.Autoplay;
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
            float y = 176 + i * 156;
            var card = Panel(c, "Card" + i.ToString(CultureInfo.InvariantCulture), Box(20, y, 500, 140), Palette.Ink with { A = 0.55f }, Palette.Rounded);
            screen.Cards[i] = card;
            screen.Swatches[i] = Panel(card.Transform, "Swatch", Box(18, 30, 80, 80), Color.Clear, Palette.Disc);
            screen.Names[i] = Label(card.Transform, "Name", Box(110, 14, 380, 64), "", 40, Color.White);
            screen.Names[i].Alignment = TextAnchor.MiddleLeft;
            screen.Details[i] = Label(card.Transform, "Detail", Box(110, 80, 380, 44), "", 18, Palette.Gold);
            screen.Details[i].Alignment = TextAnchor.MiddleLeft;
            var join = BigButton(card.Transform, "ClickToJoin", Box(330, 80, 156, 46), "MOUSE", Palette.Teal, 22);
            join.Navigation = NavigationMode.None;
            join.OnClick.AddListener(screen.JoinMouse);
            screen.MouseJoin[i] = join;
        }
        screen.Status = Label(c, "Status", Box(20, 800, 500, 40), "", 20, Color.White);
        var start = BigButton(c, "PartyStart", Box(40, 850, 280, 86), "START", Palette.Green, 40);
        start.Navigation = NavigationMode.None;
        start.OnClick.AddListener(screen.StartParty);
        screen.StartButton = start;
        var back = BigButton(c, "PartyBack", Box(340, 850, 160, 86), "BACK", Palette.Purple, 34);
        back.Navigation = NavigationMode.None;
        back.OnClick.AddListener(() => { if (session != null) session.Finish(); });
    }
}
