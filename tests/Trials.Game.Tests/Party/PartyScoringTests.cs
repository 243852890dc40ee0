/*
 * Checks how a party round's results turn into places, points and a running order. Places ranks
 * outcomes by their CompareTo, where a negative result means ahead, and AddRound turns those
 * places into points and adds them to the totals that Leaders and Standings read. The points
 * expected here all fit players − place, plus 2 for a survivor.
 */
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class PartyScoringTests
{
    [Fact]
    public void Survivors_place_by_who_made_it_first_and_the_eliminated_by_who_lasted()
    {
        var outcomes = new[] { PartyOutcome.Out(10), PartyOutcome.Made(30), PartyOutcome.Out(20), PartyOutcome.Made(25) };
        Assert.Equal([4, 2, 3, 1], PartyScoring.Places(outcomes));
        var s = new PartyScoring(4);
        // Places 4, 2, 3, 1 among four give 4−4 = 0, 4−2+2 = 4, 4−3 = 1 and 4−1+2 = 5.
        Assert.Equal([0, 4, 1, 5], s.AddRound(outcomes));
    }

    [Theory]
    // equal outcomes share a place and its points; the next place is skipped
    [InlineData(new[] { 1, 1, 0, 0 }, new[] { 5.0, 5.0, 3.0, 3.0 }, new[] { 1, 1, 3, 3 })]
    [InlineData(new[] { 0, 0 }, new[] { 7.0, 7.0 }, new[] { 1, 1 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 9.0, 8.0, 7.0 }, new[] { 3, 2, 1 })]
    public void Ties_share_a_place(int[] survived, double[] seconds, int[] places)
    {
        var outcomes = survived.Select((s, i) => new PartyOutcome(s == 1, seconds[i])).ToArray();
        Assert.Equal(places, PartyScoring.Places(outcomes));
    }

    [Fact]
    public void A_rounds_own_score_places_among_equal_results_before_the_clock()
    {
        // a fuller bar at the same finish, then a later finish with a higher score; the fallen by how far they got
        var outcomes = new[] { new PartyOutcome(true, 16, 0.7), new PartyOutcome(true, 16, 0.9), new PartyOutcome(true, 20, 0.95),
            new PartyOutcome(false, 3, 10), new PartyOutcome(false, 9, 4), new PartyOutcome(true, 16, 0.9) };
        // Score 0.95 leads although it came latest, the two 0.9s share place 2, and 0.7 gets 4
        // because 3 is skipped. Among the fallen, score 10 beats 4 despite the shorter time.
        Assert.Equal([4, 2, 1, 5, 6, 2], PartyScoring.Places(outcomes.Take(6).ToArray()));
        // surviving still beats any score
        Assert.True(new PartyOutcome(true, 99, 0).CompareTo(new PartyOutcome(false, 1, 1000)) < 0);
    }

    [Fact]
    public void Totals_add_up_and_a_shared_top_needs_a_decider()
    {
        var s = new PartyScoring(3);
        s.AddRound([PartyOutcome.Made(5), PartyOutcome.Made(6), PartyOutcome.Out(3)]);  // 4, 3, 0
        s.AddRound([PartyOutcome.Made(6), PartyOutcome.Made(5), PartyOutcome.Out(3)]);  // 3, 4, 0
        Assert.Equal([7, 7, 0], s.Totals);
        Assert.Equal([0, 1], s.Leaders());
        // Seats 0 and 1 are level on 7, and the lower seat is listed first.
        Assert.Equal([0, 1, 2], s.Standings());
        s.AddRound([PartyOutcome.Out(1), PartyOutcome.Out(2), PartyOutcome.Made(9)]);   // 0, 1, 4
        Assert.Equal([1], s.Leaders());
        Assert.Equal([1, 0, 2], s.Standings());
        Assert.Equal(3, s.Rounds.Count);
        // A round needs one outcome per player, so one outcome for three is refused.
        Assert.Throws<ArgumentException>(() => s.AddRound([PartyOutcome.Made(1)]));
    }

    [Fact]
    public void Making_it_always_beats_going_out()
    {
        // Survivors place ahead of the fallen, so the inner loop starts just behind the survivor
        // and is empty when the survivor is last.
        for (int n = 2; n <= 4; n++)
            for (int survivorPlace = 1; survivorPlace <= n; survivorPlace++)
                for (int outPlace = survivorPlace + 1; outPlace <= n; outPlace++)
                    Assert.True(PartyScoring.PointsFor(survivorPlace, n, true) > PartyScoring.PointsFor(outPlace, n, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => PartyScoring.PointsFor(5, 4, true));
    }
}
