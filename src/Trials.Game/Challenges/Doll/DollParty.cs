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
    public const float PartyPitch = 18f, PartyHeight = 6f;
    /// <summary>The name tag's height above the body's centre, clear of the arrow over the head.</summary>
    public const float NameHeight = 1.95f;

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
            // the name over the arrow, both in the player's colour
            PartyLook.Tint(p.indicator, who);
            PartyLook.NameTag(p.Transform, who, NameHeight, 0.42f);
            kill.PartyPlayers.Add(p);
        }
        PartyLook.PartyScreen("Walk on green, freeze on red!\nEach of you on your own keys, pad or mouse");
        // the crowd keeps clear of the players' line
        // a little higher and steeper than alone, so the crowd behind the line hides nobody
        var cam = camera.GetComponentInChildren<Camera>();
        if (cam != null) cam.Transform.LocalEulerAngles = new Vector3(PartyPitch, 0, 0);
        var follow = camera.GameObject.AddComponent<PartyGroupCamera>();
        follow.Height = PartyHeight;
        follow.Distance = DollSceneBuilder.CameraDistance;
        follow.Kill = kill;
        kill.GameObject.AddComponent<DollPartyBots>().Doll = doll;
        return round;
    }
}
