/*
 * Checks how the player's three-digit number is drawn, kept and defended against rivals.
 * PlayerNumber.Current takes a valid number from the preference store, or draws one from the
 * host's seed and saves it. Tests that need the number to last pass one MemoryPreferenceStore to
 * several hosts or runs, while a host made without a store shows the bare draw. The figures are
 * then read back from the built scenes, so what is compared is the number actually worn.
 */
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Challenges;

/// <summary>The player's own shirt number: drawn once from the run's seed, saved, worn everywhere, never a rival's.</summary>
public class ShirtNumberTests
{
    /// <summary>
    /// Reads the number off the figure in the scene, not from PlayerNumber, so a saved number that
    /// never reached the shirt is noticed.
    /// </summary>
    static string PlayerShirt(ChallengeRun run)
    {
        var player = run.Level.PlayerFigure;
        Assert.NotNull(player);
        return player.GetComponent<CharacterFigure>().Number;
    }

    [Fact]
    public void The_first_start_draws_three_digits_from_the_seed_saves_them_and_every_scene_wears_them()
    {
        // Outlives both runs below; it is the only thing that carries the number from one engine
        // to the next.
        var prefs = new MemoryPreferenceStore();
        string first;
        using (var run = new ChallengeRun(Trials.Game.Challenges.Doll.DollSceneBuilder.SceneName, Trials.Game.Challenges.Doll.DollSceneBuilder.Build, 12, prefs))
        {
            run.Host.Step(3);
            first = PlayerShirt(run);
        }
        // The fallback 0 lies outside 100 to 999, so a number that was never saved fails the range
        // check.
        int saved = prefs.GetInt(PlayerNumber.SavedKey, 0);
        Assert.InRange(saved, 100, 999);
        Assert.Equal(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), first);
        // another scene, another seed: the saved number stays
        using (var run = new ChallengeRun(Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName, Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.Build, 99, prefs))
        {
            run.Host.Step(3);
            Assert.Equal(first, PlayerShirt(run));
        }
        // the seed decides the draw: the same seed draws the same, others draw others
        var drawn = new HashSet<int>();
        // Five different seeds, with 12 given twice, yield at most five numbers. Asking for four
        // allows one chance match between seeds.
        foreach (int seed in new[] { 12, 12, 1, 2, 3, 4 })
        {
            using var host = new HeadlessHost(seed);
            drawn.Add(PlayerNumber.Current);
        }
        Assert.Contains(saved, drawn);
        Assert.True(drawn.Count >= 4, "the number hardly depends on the seed");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(1000)]
    [InlineData(-5)]
    public void A_saved_number_that_is_not_three_digits_is_drawn_again(int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PlayerNumber.SavedKey, stored);
        using var host = new HeadlessHost(5, prefs);
        int n = PlayerNumber.Current;
        Assert.InRange(n, 100, 999);
        Assert.Equal(n, prefs.GetInt(PlayerNumber.SavedKey, 0));
        // A second read must return the saved draw and not draw again.
        Assert.Equal(n, PlayerNumber.Current);
    }

    [Fact]
    public void A_rival_given_the_players_number_gets_another()
    {
        var prefs = new MemoryPreferenceStore();
        // 999 is the top of the range, so simply counting up would give the rival four digits; the
        // length check below catches that.
        prefs.SetInt(PlayerNumber.SavedKey, 999);
        using var host = new HeadlessHost(5, prefs);
        CharacterFigure rival = null, player = null;
        host.Register("Two", _ =>
        {
            player = ChallengeFigures.Player();
            rival = CharacterBuilder.Build("Rival", CharacterStyle.Contestant(999));
        });
        host.Load("Two");
        host.Step(2);
        Assert.Equal("999", player.Number);
        Assert.NotEqual("999", rival.Number);
        Assert.Equal(3, rival.Number.Length);
    }

    [Theory]
    [MemberData(nameof(WatchedPlayTests.Scenes), MemberType = typeof(WatchedPlayTests))]
    public void No_rival_in_any_challenge_wears_the_players_number(string scene)
    {
        var prefs = new MemoryPreferenceStore();
        using var run = new ChallengeRun(scene, EndOfRoundTests.BuilderOf(scene), 4, prefs);
        run.Host.Advance(1f);
        string mine = PlayerShirt(run);
        Assert.Equal(prefs.GetInt(PlayerNumber.SavedKey, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), mine);
        // Looks only at figures in the level's own scene that have a number to show. The single
        // match left must be the player.
        var same = EngineObject.FindObjectsOfType<CharacterFigure>(true)
            .Where(f => f.GameObject.Scene == run.Level.GameObject.Scene && f.NumberText != null && f.Number == mine)
            .Select(f => f.Name).ToList();
        Assert.Single(same);
    }
}
