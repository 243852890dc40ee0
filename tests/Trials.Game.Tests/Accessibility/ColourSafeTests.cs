/*
 * Runs each cue twice, with the palette off and on, and reads the colour or picture that the scene
 * really ends up with. Run writes the setting into a preference store before the challenge is
 * built, and the test then brings the scene to the moment when the cue shows. With the palette on,
 * colours are mostly compared with the shared constants; with it off, they are tested for being
 * clearly green or red, or against the challenge's own values.
 */
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.Doll;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Challenges.TugOfWar;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Accessibility;

/// <summary>
/// The colour-safe palette: each challenge's go / safe cue turns blue and its stop / danger cue
/// orange (the bridge's shown pane a bright yellow on its bluish glass); off (the default) every
/// challenge keeps its own green and red.
/// </summary>
public class ColourSafeTests
{
    /// <summary>
    /// The key is written before the scene is built, so the run starts with the choice in place.
    /// When safe is false the key stays absent, which also tests the default.
    /// </summary>
    static ChallengeRun Run(string scene, Action<Scene> build, bool safe)
    {
        var prefs = new MemoryPreferenceStore();
        if (safe) prefs.SetInt(AccessibilitySettings.ColourSafeKey, 1);
        return new ChallengeRun(scene, build, seed: 2, prefs);
    }

    /// <summary>
    /// Allows a difference of 0.03 per channel, about 7 steps of 255, and ignores alpha.
    /// </summary>
    static void Near(Color expected, Color actual, string what)
        => Assert.True(MathF.Abs(expected.R - actual.R) < 0.03f && MathF.Abs(expected.G - actual.G) < 0.03f && MathF.Abs(expected.B - actual.B) < 0.03f,
            $"{what}: {actual} is not {expected}");

    /// <summary>
    /// The main channel must be bright and also well ahead of the other two. For example (0.2,
    /// 0.85, 0.45) passes, as 0.85 exceeds both 0.3 and 0.675, while a yellow with equal red and
    /// green fails.
    /// </summary>
    static bool Greenish(Color c) => c.G > 0.6f && c.G > c.R * 1.5f && c.G > c.B * 1.5f;
    static bool Reddish(Color c) => c.R > 0.6f && c.R > c.G * 1.8f && c.R > c.B * 1.8f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dolls_lights(bool safe)
    {
        using var run = Run(DollSceneBuilder.SceneName, DollSceneBuilder.Build, safe);
        run.Host.Step();
        var tints = EngineObject.FindObjectsOfType<CueTint>(true);
        // Single throws unless the scene has exactly one tint of this kind.
        var go = tints.Single(t => t.Go).Target.Color;
        var stop = tints.Single(t => !t.Go).Target.Color;
        if (safe) { Near(CueColours.SafeBlue, go, "go light"); Near(CueColours.SafeOrange, stop, "stop light"); }
        else { Assert.True(Greenish(go), "green light"); Assert.True(Reddish(stop), "red light"); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_glass_bridges_shown_pane(bool safe)
    {
        using var run = Run(GlassBridgeSceneBuilder.SceneName, GlassBridgeSceneBuilder.Build, safe);
        var bridge = run.Find<glassCntrl>();
        run.Shell.StartAction();
        // The small extra time carries the run just past the point where the flash has come in.
        run.Host.Advance(glassCntrl.FlashIn + 0.05f);
        var lit = bridge.glassParent.GetChild(0);
        // Which pane is lit depends on the run, so all panes under the first child are gathered
        // and one match is enough.
        var colours = Enumerable.Range(0, lit.ChildCount).Select(i => lit.GetChild(i).GetComponent<MeshRenderer>().Material.Color).ToList();
        if (safe) Assert.Contains(colours, c => c.R > 0.9f && c.G > 0.8f && c.B < 0.45f); // bright yellow on the bluish glass
        else Assert.Contains(colours, Greenish);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_floor_drops_safe_tiles(bool safe)
    {
        using var run = Run(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, safe);
        var floor = run.Find<FloorSetting>();
        run.Shell.StartAction();
        run.Host.Advance(1f);
        // Ties the material to tiles actually on the floor; otherwise the colour check below could
        // pass on a material that no tile uses.
        Assert.Contains(floor._boxes, b => b.SharedMaterial == floor.Ground_mat);
        if (safe) Near(CueColours.SafeBlue, floor.Ground_mat.Color, "safe tiles");
        else Assert.True(Greenish(floor.Ground_mat.Color), "safe tiles");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tug_of_wars_zone(bool safe)
    {
        using var run = Run(TugOfWarSceneBuilder.SceneName, TugOfWarSceneBuilder.Build, safe);
        var bar = run.Find<SliderController>();
        // Stops the value from draining, so that what is set below still holds when the step
        // recolours the bar.
        bar.decreaseSpeed = 0f;
        bar.slider.Value = (bar.minRange + bar.maxRange) / 2f;
        run.Host.Step();
        var inside = bar.SlideImg.Color;
        // Ten above the top of the range is clearly outside the zone.
        bar.slider.Value = bar.maxRange + 10f;
        run.Host.Step();
        var outside = bar.SlideImg.Color;
        if (safe) { Near(CueColours.SafeBlue, inside, "in the zone"); Near(CueColours.SafeOrange, outside, "out of it"); }
        else { Assert.Equal(SliderController.InZone, inside); Assert.Equal(SliderController.OutOfZone, outside); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_seekers_radar_arrow(bool safe)
    {
        using var rig = new Trials.Game.Tests.HideAndSeek.HideRoundRig(prefs: p => { if (safe) p.SetInt(AccessibilitySettings.ColourSafeKey, 1); });
        var arrow = EngineObject.FindObjectOfType<Quarry.UI.RadarView>(true).GetComponent<Image>();
        // This cue is a swapped texture, not a tint, so the test compares references to the two
        // icons.
        Assert.Same(safe ? Trials.Game.HideAndSeek.HideDressing.ArrowIconColourSafe : Trials.Game.HideAndSeek.HideDressing.ArrowIcon, arrow.Texture);
    }
}
