/*
 * Plays the BurgerRun and SnowRun scenes as their builders make them, with their own autopilots at
 * the controls. SceneRun loads the scene behind a bare shell, steps one frame and finds the pilot;
 * the pilot's settings are then changed before Play, which fires the start action and steps until
 * a result is recorded. The recorded wins and fails are checked together with the runner's end
 * state. The layout tests skip Play and inspect the pickups as they stand after that first frame.
 */
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.BurgerRun;

namespace Trials.Game.Tests.Runners;

public class BurgerRunSceneTests
{
    static SceneRun<BurgerRunAutopilot> Open(int seed) => new(BurgerRunSceneBuilder.SceneName, BurgerRunSceneBuilder.Build, seed);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_autopilot_eats_the_burgers_and_wins(int seed)
    {
        using var run = Open(seed);
        run.Pilot.LoseChance = 0f;
        // Play returns as soon as a win or fail is recorded, so 60 is a ceiling on the seconds and
        // not the length of the run.
        run.Play(60f);
        var r = EngineObject.FindObjectOfType<BrugerRun>();
        Assert.True(run.Results.Wins == 1, $"seed {seed}: fill {r.Fill}");
        Assert.True(r.Fill >= BrugerRun.WinFill - BrugerRun.FillTolerance);
        // Five more seconds after the win give a late fail the chance to show up in the count.
        run.Host.Advance(5f);
        Assert.Equal(0, run.Results.Fails);
    }

    [Fact]
    public void Told_to_lose_it_eats_the_greens_until_the_bar_is_empty()
    {
        using var run = Open(2);
        run.Pilot.LoseOnPurpose = true;
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var r = EngineObject.FindObjectOfType<BrugerRun>();
        Assert.Equal((0, 1), (run.Results.Wins, run.Results.Fails));
        // An exact compare: the bar has to stop at zero itself, not slightly above or below it.
        Assert.Equal(0f, r.Fill);
        Assert.False(r.AtFinal);
    }

    [Fact]
    public void Every_row_offers_a_burger_and_the_bar_starts_half_full()
    {
        using var run = Open(8);
        var pilot = run.Pilot;
        // The key is the exact float Z, so a pickup set even slightly off its row would form a
        // group of its own and break the row count.
        var rows = pilot.Pickups.GroupBy(p => p.Transform.Position.Z).ToList();
        Assert.Equal(BurgerRunSceneBuilder.Rows, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.Contains(row, p => p.CompareTag(LaneRunner.CorrectTag));
            Assert.Contains(row, p => p.CompareTag(LaneRunner.WrongTag));
        });
        Assert.Equal(BurgerRunSceneBuilder.StartFill, EngineObject.FindObjectOfType<BrugerRun>().Fill);
    }
}

public class SnowRunSceneTests
{
    static SceneRun<Trials.Game.Challenges.SnowRun.SnowRunAutopilot> Open(int seed)
        => new(Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.SceneName, Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.Build, seed);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_autopilot_dresses_warm_and_dances_at_the_end(int seed)
    {
        using var run = Open(seed);
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var r = EngineObject.FindObjectOfType<Trials.Game.Challenges.SnowRun.SnowRun>();
        Assert.Equal((1, 0), (run.Results.Wins, run.Results.Fails));
        Assert.All(r._cloth, c => Assert.True(c.correctCloth.ActiveSelf && !c.WrongCloth.ActiveSelf));
        Assert.Equal(Trials.Game.Challenges.SnowRun.SnowRun.FinalX, r.Camera.Position.X, 3);
    }

    [Fact]
    public void Told_to_lose_it_dodges_the_clothes_and_freezes()
    {
        using var run = Open(3);
        run.Pilot.LoseOnPurpose = true;
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var r = EngineObject.FindObjectOfType<Trials.Game.Challenges.SnowRun.SnowRun>();
        Assert.Equal((0, 1), (run.Results.Wins, run.Results.Fails));
        Assert.False(r.AtFinal);
        // Neither side of a piece may be showing, which proves that the pilot missed the wrong
        // clothes as well as the warm ones.
        Assert.All(r._cloth, c => Assert.False(c.correctCloth.ActiveSelf || c.WrongCloth.ActiveSelf));
    }

    [Fact]
    public void Each_row_holds_a_warm_and_a_summer_piece_named_by_their_entry()
    {
        using var run = Open(6);
        var r = EngineObject.FindObjectOfType<Trials.Game.Challenges.SnowRun.SnowRun>();
        Assert.Equal(5, r._cloth.Length);
        Assert.Equal(r.TimerSlider.MaxValue, r.timetocollect);
        // Names sort as text, which matches number order only while they are single digits; "10"
        // would come before "2".
        var rows = run.Pilot.Pickups.GroupBy(p => p.Name).OrderBy(g => g.Key).ToList();
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, rows.Select(g => g.Key));
        Assert.All(rows, g =>
        {
            Assert.Single(g, p => p.CompareTag(LaneRunner.CorrectTag));
            Assert.Single(g, p => p.CompareTag(LaneRunner.WrongTag));
            // One shared Z and two different X values put the pair side by side, so a row is a
            // choice between lanes.
            Assert.Single(g.Select(p => p.Transform.Position.Z).Distinct());
            Assert.Equal(2, g.Select(p => p.Transform.Position.X).Distinct().Count());
        });
    }
}
