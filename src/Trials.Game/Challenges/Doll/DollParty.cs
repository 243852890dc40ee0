using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// The doll court as a party round: every player a figure of their own colour and number side by
/// side on the start line, each frozen or shot on their own, the camera framing them all; the
/// crowd around them as ever. A sudden death is the same court with a shorter clock.
/// </summary>
public static class DollParty
{
    public const float Spacing = 2.2f;

    public static PartyRound Setup(PartySession session, DollKill kill, Detector doll, player first, Transform camera, Func<int, player> makeFigure)
    {
        ArgumentNullException.ThrowIfNull(session);
        var round = PartyRound.Setup(session, kill.Level);
        kill.Round = round;
        kill.Level.FramesEnd = false;
        kill.Level.Reported += _ => kill.gameOver = true;
        if (session.Phase == PartyPhase.SuddenDeath) doll.timer = PartySession.SuddenDeathSeconds;
        for (int i = 0; i < round.Count; i++)
        {
            var p = i == 0 ? first : makeFigure(i);
            var who = round.Player(i);
            p.Round = round;
            p.RoundIndex = i;
            p.ShirtNumber = who.Number.ToString(CultureInfo.InvariantCulture);
            p.Camera = null;
            p.Transform.Position = new Vector3((i - (round.Count - 1) / 2f) * Spacing, p.Transform.Position.Y, -2f);
            p.GameObject.Name = "PartyPlayer" + i.ToString(CultureInfo.InvariantCulture);
            var fig = p.GetComponent<CharacterFigure>();
            PartyLook.Dress(fig, who, number: false);
            PartyLook.NameTag(p.Transform, who, 1.35f, 0.32f);
            kill.PartyPlayers.Add(p);
        }
        // the crowd keeps clear of the players' line
        var follow = camera.GameObject.AddComponent<PartyGroupCamera>();
        follow.Distance = DollSceneBuilder.CameraDistance;
        follow.Kill = kill;
        kill.GameObject.AddComponent<DollPartyBots>().Doll = doll;
        return round;
    }
}
