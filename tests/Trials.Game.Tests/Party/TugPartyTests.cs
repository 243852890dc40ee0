using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.TugOfWar;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class TugPartyTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Players_split_into_the_two_teams_and_each_ones_taps_raise_only_their_teams_bar(int players)
    {
        using var rig = DollPartyTests.Started(players, scene: "TugOfWar");
        var party = EngineObject.FindObjectOfType<TugParty>();
        Assert.Equal(Enumerable.Range(0, players).Select(i => i % 2), party.TeamOf);
        Assert.True(rig.Host.StepUntil(() => party.Pull.startGame, 5f));
        var rope = party.Pull.moveObj;
        var start = rope.Position;
        // the left half (near team) taps the bar into its zone and holds it there; the far team's bar sinks unless its bot taps
        bool pulled = false, moved = false;
        for (int i = 0; i < 120 && !party.Pull.gameEnd; i++)
        {
            if (party.Power[0] < party.ZoneLow[0] + TugParty.ZoneWidth * 0.5f) rig.Press(KeyCode.Space);
            else rig.Host.Step(2);
            pulled |= party.InZone(0);
            moved |= party.Pull01 > 0;
        }
        Assert.True(pulled, "the near team never pulled");
        if (players == 2 || players == 4)
        {
            // no bots: the far team's bar only sank
            Assert.True(moved);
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
        party.Decided(1);
        Assert.True(rig.WaitFor(PartySession.BoardScene, 5f));
        var o = rig.Session.LastOutcomes;
        Assert.False(o[0].Survived);
        Assert.True(o[1].Survived);
        Assert.False(o[2].Survived);
    }
}
