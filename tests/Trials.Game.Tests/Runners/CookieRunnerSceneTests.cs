/*
 * Runs the real cookie runner scene, built by its scene builder, with an autopilot at the
 * controls. One theory checks the geometry of every target card without opening the scene; the
 * others open it with a fixed seed, and two of them let the pilot play to the end before reading
 * the results. Those two set the pilot's LoseChance to zero before Play, so the outcome depends on
 * the seed and on LoseOnPurpose alone.
 */
using Trials.Engine;
using Trials.Game.Challenges.CookieRunner;

namespace Trials.Game.Tests.Runners;

public class CookieRunnerSceneTests
{
    static SceneRun<CookieRunnerAutopilot> Open(int seed)
        => new(CookieRunnerSceneBuilder.SceneName, CookieRunnerSceneBuilder.Build, seed);

    /// <summary>
    /// Takes its cases from the builder's own array, so a shape added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> EveryShape()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CookieRunnerSceneBuilder.Shapes.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryShape))]
    public void Every_target_card_draws_its_discs_apart_and_inside_the_card(int shape)
    {
        var slots = CookieRunnerSceneBuilder.Shapes[shape].Slots;
        var card = CookieRunnerSceneBuilder.Picture(slots);
        var (scale, r) = CookieRunnerSceneBuilder.PictureFit(slots);
        Assert.True(r >= 14f, $"discs of {r} px are too small to read");
        // The outline is a margin of 3 pixels around each disc. With the smallest radius allowed,
        // 14, two centres must be more than 34 pixels apart.
        const float half = CookieRunnerSceneBuilder.PictureSize / 2f, outline = 3f;
        // A corner pixel serves as the background colour, which holds because the discs have to
        // stay clear of the card's edge.
        var cream = card.GetPixel(1, 1);
        for (int i = 0; i < slots.Length; i++)
        {
            // Slot y grows upwards while pixel rows grow downwards, hence the minus; slot (0, 0)
            // falls on the centre of the card.
            var a = new System.Numerics.Vector2(half + slots[i].X * scale, half - slots[i].Y * scale);
            Assert.InRange(a.X - r - outline, 0f, CookieRunnerSceneBuilder.PictureSize);
            Assert.InRange(a.X + r + outline, 0f, CookieRunnerSceneBuilder.PictureSize);
            Assert.InRange(a.Y - r - outline, 0f, CookieRunnerSceneBuilder.PictureSize);
            Assert.InRange(a.Y + r + outline, 0f, CookieRunnerSceneBuilder.PictureSize);
            for (int j = i + 1; j < slots.Length; j++)
            {
                var b = new System.Numerics.Vector2(half + slots[j].X * scale, half - slots[j].Y * scale);
                Assert.True(System.Numerics.Vector2.Distance(a, b) > 2f * (r + outline), $"discs {i + 1} and {j + 1} overlap");
                // the card shows between them (unless a third disc sits there, as in a line)
                var mid = (a + b) / 2f;
                // In a row of three, the midpoint of the outer two lies on the middle disc, so the
                // colour check is skipped when another disc comes within its radius, the outline
                // and one pixel of that point.
                bool third = false;
                for (int k = 0; k < slots.Length; k++)
                    if (k != i && k != j && System.Numerics.Vector2.Distance(mid, new System.Numerics.Vector2(half + slots[k].X * scale, half - slots[k].Y * scale)) < r + outline + 1f) third = true;
                if (!third) Assert.Equal(cream, card.GetPixel((int)mid.X, (int)mid.Y));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_autopilot_stacks_the_targets_cookies_in_order_and_wins(int seed)
    {
        using var run = Open(seed);
        // Rules out a random decision to lose, so a failure here means the pilot or the layout
        // went wrong.
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        // The message lists the target's kinds and puts "!" after each broken slot, which shows
        // how far a failed seed got.
        Assert.True(run.Results.Wins == 1, $"seed {seed}: stacked {move.Stacked} of {move.TargetSlots.Length}; {string.Join(",", move.TargetSlots.Select(s => s._collideName + (s.isBreaked ? "!" : "")))}");
        Assert.Equal(0, run.Results.Fails);
    }

    [Fact]
    public void Told_to_lose_it_dodges_every_cookie_and_the_guards_come()
    {
        using var run = Open(2);
        run.Pilot.LoseOnPurpose = true;
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        Assert.Equal((0, 1), (run.Results.Wins, run.Results.Fails));
        // Zero stacked shows that the loss came from dodging and not from a wrong order.
        Assert.Equal(0, move.Stacked);
        Assert.True(move._enemy1.ActiveSelf && move._enemy2.ActiveSelf);
    }

    [Fact]
    public void The_scene_lays_a_winnable_run_and_registers_with_the_shell()
    {
        using var run = Open(7);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        var gen = EngineObject.FindObjectOfType<GenerateCookies>();
        Assert.Equal(CookieRunnerSceneBuilder.CookieCount, gen.Placed.Count);
        Assert.Equal(1, gen.finalCooky.Count(s => s.ActiveSelf));
        // Together with the count of one above, this proves that the visible shape is the one
        // being judged.
        Assert.True(gen.finalCooky[move.SelectedCooky].ActiveSelf);
        // A slot whose kind had no material could never be matched by a laid cookie, so the run
        // could not be won.
        Assert.All(move.TargetSlots, s => Assert.Contains(gen.Cookies, m => m.Name == s._collideName));
        var stop = GameObject.FindWithTag(RunMovement.FinalStopTag);
        Assert.True(stop.GetComponent<BoxCollider>().IsTrigger);
        // The last placed cookie stands for the farthest, so every cookie can be met before the
        // stop, and the throwing point lies beyond it.
        Assert.True(stop.Transform.Position.Z > gen.Placed[^1].Transform.Position.Z);
        Assert.True(move.FinalPoint.Position.Z > stop.Transform.Position.Z);
        Assert.False(move.UI.ActiveSelf);
        Assert.False(move._enemy1.ActiveSelf);
    }
}
