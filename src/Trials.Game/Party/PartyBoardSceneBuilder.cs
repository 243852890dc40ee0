using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Party;

/// <summary>The scoreboard and the podium: the players' figures on their steps behind the table, the winner dancing on the top one.</summary>
public static class PartyBoardSceneBuilder
{
    public const string SceneName = PartySession.BoardScene;

    public static void Build(Scene scene)
    {
        var session = PartySession.Instance;
        if (session == null || session.Scoring == null)
        {
            NoParty();
            return;
        }
        bool podium = session.Phase == PartyPhase.Podium;

        // the podium is framed from further back so all four steps show above the table
        ChallengeStage.Rig(new Vector3(0, podium ? 3.4f : 3.2f, podium ? -12f : -8f), Vector3.Zero, new Vector3(podium ? 4f : 8f, 0, 0), Palette.Night);
        ChallengeStage.Lights(Palette.Night, new Vector3(45f, -30f, 0), intensity: 1f, ambient: new Color(0.5f, 0.5f, 0.6f));
        Steps(session, podium);

        var canvas = Canvas(null, "PartyBoardCanvas", 0);
        var c = canvas.Transform;
        var board = canvas.AddComponent<PartyBoard>();
        board.Session = session;
        var titleCard = Panel(c, "TitleCard", Box(40, 40, 460, 96), podium ? Palette.Gold : Palette.Pink, Palette.Rounded);
        board.Title = Label(titleCard.Transform, "Title", Box(0, 4, 460, 88), "", 48, podium ? Palette.Ink : Color.White);
        // the table under the figures
        float top = podium ? 610 : 170, step = podium ? 66 : 84, height = podium ? 60 : 74;
        for (int r = 0; r < PartyRoster.MaxPlayers; r++)
        {
            var row = Panel(c, "Row" + r.ToString(CultureInfo.InvariantCulture), Box(30, top + r * step, 480, height), Palette.Ink with { A = 0.9f }, Palette.Rounded);
            board.Rows[r] = row.GameObject;
            Label(row.Transform, "Place", Box(8, 6, 50, 62), (r + 1).ToString(CultureInfo.InvariantCulture), 34, Palette.Gold);
            board.RowSwatches[r] = Panel(row.Transform, "Swatch", Box(64, 14, 46, 46), Color.White, Palette.Disc);
            board.RowNames[r] = Label(row.Transform, "Name", Box(122, 6, 220, 62), "", 32, Color.White);
            board.RowNames[r].Alignment = TextAnchor.MiddleLeft;
            board.RowTotals[r] = Label(row.Transform, "Total", Box(340, 6, 80, 62), "0", 36, Color.White);
            board.RowGains[r] = Label(row.Transform, "Gain", Box(416, 6, 60, 62), "", 28, Palette.Green);
        }
        board.Hint = Label(c, "Hint", Box(16, 886, 350, 56), "", 20, Color.White);
        var next = BigButton(c, "BoardNext", Box(380, 884, 140, 60), "NEXT", Palette.Green, 28);
        next.Navigation = NavigationMode.None;
        next.OnClick.AddListener(board.Next);
        if (podium)
        {
            // asked for, never pushed: hidden until an advert is ready, gone once taken
            var offer = BigButton(c, "PartyOffer", Box(130, 150, 280, 60), PartyBoard.OfferLabel, Palette.Teal, 24);
            offer.Navigation = NavigationMode.None;
            offer.OnClick.AddListener(() => board.AskOffer());
            board.Offer = offer;
            var label = offer.Transform.Find("Label");
            if (label != null) board.OfferText = label.GameObject.GetComponent<Text>();
            offer.GameObject.SetActive(false);
        }
    }

    // opened with no party in play (--scene PartyBoard): says so, and the button goes to the main menu
    static void NoParty()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Palette.Night;
        var canvas = Canvas(null, "PartyBoardCanvas", 0);
        Panel(canvas.Transform, "Sky", Stretch, Palette.Night);
        Label(canvas.Transform, "NoParty", Box(20, 380, 500, 80), "NO PARTY IN PLAY", 40, Color.White);
        var menu = BigButton(canvas.Transform, "BoardMenu", Box(130, 500, 280, 86), "MENU", Palette.Purple, 36);
        menu.OnClick.AddListener(() => SceneManager.LoadScene(PartySession.ShellScene));
    }

    // the party's figures: on the podium's steps at the end, in a line behind the board between rounds
    /// <summary>
    /// Where the step of a place stands: left to right 4th, 2nd, 1st, 3rd, side by side and the
    /// line in the middle, so the last step is not pushed out of the picture's edge.
    /// </summary>
    public static float PodiumX(int place, int count)
    {
        int[] slots = count switch { >= 4 => [2, 1, 3, 0], 3 => [1, 0, 2], 2 => [1, 0], _ => [0] };
        return (slots[place] - (Math.Min(count, 4) - 1) / 2f) * 1.7f;
    }

    static void Steps(PartySession session, bool podium)
    {
        var order = PartyBoard.Order(session, podium);
        float[] heights = [1.2f, 0.8f, 0.5f, 0.25f];
        for (int r = 0; r < order.Length; r++)
        {
            var p = session.Roster.Players[order[r]];
            float h = podium ? heights[r] : 0f;
            float x = podium ? PodiumX(r, order.Length) : (r - (order.Length - 1) / 2f) * 1.6f;
            if (podium) ChallengeStage.Block("Step" + r.ToString(CultureInfo.InvariantCulture), new Vector3(x, h / 2f, 0), new Vector3(1.6f, h, 1.6f), r == 0 ? Palette.Gold : Palette.Purple);
            var fig = CharacterBuilder.Build("Figure" + r.ToString(CultureInfo.InvariantCulture), CharacterStyle.Contestant(p.Number, new Rng(p.Number)), null, CharacterControllers.Triggered("party", ("Cheer", CharacterPoses.Victory), ("Dance", CharacterPoses.Dance)));
            ChallengeFigures.Dress(fig.Model, CharacterBuilder.MaterialFor(p.Colour));
            // between rounds the figures cheer below the table
            fig.Transform.Position = new Vector3(x, podium ? h : -2.6f, podium ? 0f : 3f);
            fig.Transform.EulerAngles = new Vector3(0, 180f, 0);
            var anim = fig.GameObject.GetComponent<Animator>();
            if (anim != null && (!podium || r == 0)) anim.SetTrigger(podium ? "Dance" : "Cheer");
            if (podium && r == 0)
            {
                var confetti = ChallengeStage.Burst(fig.Transform, "Confetti", Palette.Gold, Palette.Pink, 120, 6f, 0.5f, ParticleKind.Quad);
                confetti.Transform.LocalPosition = new Vector3(0, 2f, 0);
                confetti.Loop = true;
                confetti.EmissionRate = 40f;
                confetti.StartLifetime = new ParticleRange(1.2f, 2.2f);
                confetti.StartSize = new ParticleRange(0.08f, 0.18f);
                fig.Transform.TweenLocalJump(fig.Transform.LocalPosition, 0.6f, 6, 4f);
            }
        }
    }
}
