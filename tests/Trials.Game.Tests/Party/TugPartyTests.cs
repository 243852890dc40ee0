/*
 * Plays the tug of war as a party of two teams, where even seats form team 0 and odd seats team 1.
 * The tests find the TugParty in the scene, wait for startGame where the pull matters, and then
 * tap for a team or decide the round directly. Bars, zones and power are indexed by team, while
 * outcomes are indexed by seat.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.TugOfWar;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class TugPartyTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(2400, 700)]
    [InlineData(800, 800)]
    public void Every_name_tag_a_long_name_included_lies_clear_of_both_teams_bars(int w, int h)
    {
        using var rig = DollPartyTests.Started(4, scene: "TugOfWar", width: w, height: h, names: ["WWWWWWWWWWWW", "Bea", "MMMMMMMMMMMM", "Dee"]);
        var party = EngineObject.FindObjectOfType<TugParty>();
        rig.Host.Step(3);
        var cam = Camera.Main;
        Assert.Equal(4, party.Tags.Count);
        foreach (var tag in party.Tags)
        {
            // The tag's size in pixels comes from projecting its centre and a point half its width
            // or height away along the camera's own axes, then taking the difference.
            var at = cam.WorldToScreenPoint(tag.Transform.Position);
            float half = cam.WorldToScreenPoint(tag.Transform.Position + cam.Transform.Right * TugParty.TagHalfWidth(tag)).X - at.X;
            float up = cam.WorldToScreenPoint(tag.Transform.Position + cam.Transform.Up * tag.CharacterSize * 0.5f).Y - at.Y;
            // A tag behind the camera would project to a meaningless point, and one without width
            // would clear the bars too easily.
            Assert.True(at.Z > 0 && half > 0);
            foreach (var bar in party.Bars)
            {
                var r = bar.GetComponent<RectTransform>().ScreenRect;
                // Two boxes are apart if a gap lies on any one of the four sides; touching edges
                // are allowed.
                bool apart = at.X + half <= r.X || at.X - half >= r.XMax || at.Y + up <= r.Y || at.Y - up >= r.YMax;
                Assert.True(apart, $"{tag.Text}'s tag at {at.X:0},{at.Y:0} (half {half:0} px) lies over the bar {r} at {w}x{h}");
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Players_split_into_the_two_teams_and_each_ones_taps_raise_only_their_teams_bar(int players)
    {
        using var rig = DollPartyTests.Started(players, scene: "TugOfWar");
        var party = EngineObject.FindObjectOfType<TugParty>();
        // Three players give teams 0, 1, 0.
        Assert.Equal(Enumerable.Range(0, players).Select(i => i % 2), party.TeamOf);
        Assert.True(rig.Host.StepUntil(() => party.Pull.startGame, 5f));
        var rope = party.Pull.moveObj;
        var start = rope.Position;
        // the left half (near team) taps the bar into its zone and holds it there; the far team's bar sinks unless its bot taps
        bool pulled = false, moved = false;
        for (int i = 0; i < 120 && !party.Pull.gameEnd; i++)
        {
            // Taps aim for the middle of the zone, and without them the bar sinks, so it hovers
            // around that point instead of overshooting.
            if (party.Power[0] < party.ZoneLow[0] + TugParty.ZoneWidth * 0.5f) rig.Press(KeyCode.Space);
            else rig.Host.Step(2);
            // The bar may leave the zone again, so having been there once is what is remembered.
            pulled |= party.InZone(0);
            moved |= party.Pull01 > 0;
        }
        Assert.True(pulled, "the near team never pulled");
        if (players == 2 || players == 4)
        {
            // no bots: the far team's bar only sank
            Assert.True(moved);
            // The test for exactly 0 covers a zone that begins at 0, below which no power could
            // lie.
            Assert.True(party.Power[1] < party.ZoneLow[1] || party.Power[1] == 0f);
            Assert.True(Vector3.Dot(rope.Position - start, party.Pull.Transform.Forward) > 0.2f, "the rope did not come the near team's way");
        }
    }

    [Fact]
    public void The_team_that_drags_the_rag_over_makes_it_and_the_other_is_out()
    {
        using var rig = DollPartyTests.Started(3, scene: "TugOfWar");
        var party = EngineObject.FindObjectOfType<TugParty>();
        Assert.True(rig.Host.StepUntil(() => party.Pull.startGame, 5f));
        // Team 1 is declared the winner without a pull, so seat 1 survives and seats 0 and 2, both
        // team 0, are out.
        party.Decided(1);
        Assert.True(rig.WaitFor(PartySession.BoardScene, 5f));
        var o = rig.Session.LastOutcomes;
        Assert.False(o[0].Survived);
        Assert.True(o[1].Survived);
        Assert.False(o[2].Survived);
    }
}
