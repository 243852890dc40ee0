namespace Trials.Game.Party;

/// <summary>
/// Points by place each round, the running totals, and who leads. Equal outcomes share a place (and
/// its points), the next place after them is skipped (1, 1, 3). A place is worth one point for each
/// player placed below it, and surviving two more: of four, the first to make it scores 5, the
/// last one eliminated 1 point more than the first one out, who scores nothing.
/// </summary>
public sealed class PartyScoring
{
    public const int SurvivalBonus = 2;

    readonly int[] _totals;
    readonly List<int[]> _rounds = new();

    public PartyScoring(int players)
    {
        if (players < 1 || players > PartyRoster.MaxPlayers) throw new ArgumentOutOfRangeException(nameof(players), players, $"a party has 1 to {PartyRoster.MaxPlayers} players");
        _totals = new int[players];
    }

    public int Players => _totals.Length;
    public IReadOnlyList<int> Totals => _totals;
    /// <summary>Each round's points, by seat.</summary>
    public IReadOnlyList<int[]> Rounds => _rounds;

    /// <summary>Places (1 best) for a round's outcomes, by seat; ties share a place.</summary>
    public static int[] Places(IReadOnlyList<PartyOutcome> outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        var places = new int[outcomes.Count];
        for (int i = 0; i < outcomes.Count; i++)
        {
            int better = 0;
            for (int j = 0; j < outcomes.Count; j++) if (outcomes[j].CompareTo(outcomes[i]) < 0) better++;
            places[i] = better + 1;
        }
        return places;
    }

    /// <summary>The points a place among <paramref name="players"/> is worth, whether the player survived or not.</summary>
    public static int PointsFor(int place, int players, bool survived)
    {
        if (place < 1 || place > players) throw new ArgumentOutOfRangeException(nameof(place), place, $"places are 1 to {players}");
        return players - place + (survived ? SurvivalBonus : 0);
    }

    /// <summary>Score a round (one outcome per seat); its points, by seat.</summary>
    public int[] AddRound(IReadOnlyList<PartyOutcome> outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        if (outcomes.Count != _totals.Length) throw new ArgumentException($"a round of this party has {_totals.Length} results, not {outcomes.Count}", nameof(outcomes));
        var places = Places(outcomes);
        var points = new int[outcomes.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = PointsFor(places[i], points.Length, outcomes[i].Survived);
            _totals[i] += points[i];
        }
        _rounds.Add(points);
        return points;
    }

    /// <summary>The seats sharing the highest total (more than one: a sudden-death round decides).</summary>
    public List<int> Leaders()
    {
        int best = _totals.Max();
        var list = new List<int>();
        for (int i = 0; i < _totals.Length; i++) if (_totals[i] == best) list.Add(i);
        return list;
    }

    /// <summary>Seats from the top of the table down; equal totals keep join order.</summary>
    public int[] Standings()
    {
        var seats = Enumerable.Range(0, _totals.Length).ToArray();
        return seats.OrderByDescending(s => _totals[s]).ThenBy(s => s).ToArray();
    }
}
