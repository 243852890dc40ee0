/*
 * Checks that captions appear for sounds that carry information, both by playing the clips
 * directly and by letting the game cause them. The first test builds a challenge scene, plays its
 * telling sources with captions off and then on, and watches the history and the caption on show.
 * The others switch captions on before play starts, run the doll, the shell countdown or a hide
 * round, and look for the expected entries in SoundCaptions.Current.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Shell;
using Trials.Game.Sound;
using Trials.Game.Tests.HideAndSeek;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Accessibility;

/// <summary>Every sound that tells the player something raises a caption while captions are on.</summary>
public class CaptionTests
{
    /// <summary>
    /// Only sources holding one of these clips are tested, so a new informative sound has to be
    /// added here to be covered.
    /// </summary>
    static readonly AudioClip[] Telling =
    {
        SoundLibrary.Shared.DollSong, SoundLibrary.Shared.GunShot, SoundLibrary.Shared.GlassBreak,
        SoundLibrary.Shared.Warning, SoundLibrary.Shared.Tick,
    };

    public static TheoryData<string> Scenes => new()
    {
        DollSceneBuilder.SceneName, GlassBridgeSceneBuilder.SceneName, HoneycombSceneBuilder.SceneName, SteppingStonesSceneBuilder.SceneName,
    };

    /// <summary>
    /// The last arm catches any other name, so a scene added to Scenes without its own arm would be
    /// built as the stepping stones.
    /// </summary>
    static Action<Scene> BuilderOf(string name) => name switch
    {
        DollSceneBuilder.SceneName => DollSceneBuilder.Build,
        GlassBridgeSceneBuilder.SceneName => GlassBridgeSceneBuilder.Build,
        HoneycombSceneBuilder.SceneName => HoneycombSceneBuilder.Build,
        _ => SteppingStonesSceneBuilder.Build,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_telling_sound_of_the_scene_raises_a_caption_and_none_while_captions_are_off(string scene)
    {
        using var run = new ChallengeRun(scene, BuilderOf(scene), seed: 3);
        // what is in the scene to be heard now (the doll's song, on her green light, is heard in the flow below)
        var sources = EngineObject.FindObjectsOfType<AudioSource>(false).Where(s => s.IsActiveAndEnabled && Telling.Contains(s.Clip)).ToList();
        // Without this the loops below would pass on a scene where no telling source was found.
        Assert.NotEmpty(sources);
        var captions = SoundCaptions.Current;
        foreach (var s in sources) s.Play();
        Assert.Empty(captions.Raised); // off by default

        AccessibilitySettings.Current.Captions = true;
        foreach (var s in sources)
        {
            // Comparing counts catches a missing caption as well as a doubled one, and still works
            // when two sources raise the same text.
            int before = captions.Raised.Count;
            s.Play();
            Assert.True(captions.Raised.Count == before + 1, $"{s.GameObject.Name} ({s.Clip.Name}) raised no caption");
            Assert.Equal(captions.Raised[^1], captions.Showing);
        }
        // Runs just past the display time of the last caption, the only one still on show.
        run.Host.Advance(SoundCaptions.ShowSeconds + 0.2f);
        Assert.Null(captions.Showing);
    }

    [Fact]
    public void The_doll_turning_and_her_song_are_captioned_as_they_happen()
    {
        using var run = new ChallengeRun(DollSceneBuilder.SceneName, DollSceneBuilder.Build, seed: 3);
        // Set before the action starts, so that no early sound is missed.
        AccessibilitySettings.Current.Captions = true;
        run.Shell.StartAction();
        // she turns to watch, then turns away and sings again
        Assert.True(run.Host.StepUntil(() => SoundCaptions.Current.Raised.Contains(SoundCaptions.DollTurns), 30f), "the doll never turned");
        Assert.True(run.Host.StepUntil(() => SoundCaptions.Current.Raised.Contains(SoundCaptions.DollSings), 30f), "the doll never sang again");
    }

    [Fact]
    public void The_shell_countdown_ticks_are_captioned()
    {
        using var rig = new Shell.ShellRig();
        AccessibilitySettings.Current.Captions = true;
        rig.PlayFromMenu();
        rig.StartLevel();
        // One caption for each of the three counts, so a repeated or dropped tick fails.
        Assert.Equal(3, SoundCaptions.Current.Raised.Count(c => c == SoundCaptions.CountdownTick));
    }

    [Fact]
    public void The_seeker_coming_close_is_captioned_once_per_approach()
    {
        using var rig = new HideRoundRig();
        AccessibilitySettings.Current.Captions = true;
        rig.StartAndEndCountdown();
        var caps = SoundCaptions.Current;
        // Counts entries in the history, which outlasts the caption on screen, so a repeat shows
        // as a higher number.
        int Near() => caps.Raised.Count(c => c == SoundCaptions.SeekerNear);
        rig.Host.Step(2);
        Assert.Equal(0, Near());
        // Two units from the player is close enough to trigger the warning.
        rig.Place(rig.Seeker.View, rig.PlayerView.Position + new Vector3(2f, 0f, 0f));
        rig.Host.Step(2);
        Assert.Equal(1, Near());
        // The seeker is still near during these steps, so a check that fired on each frame would
        // push the count past 1.
        rig.Host.Step(5);
        Assert.Equal(1, Near());
    }
}
