/*
 * Plays the mode as part of the full scene list, entered from the consent scene with autoplay on
 * and ads off. PlayFromRotation sets the saved scene number and model, steps until the first
 * ending, and returns the recorded results with the frame count. The tests compare these for a
 * win, a loss and a repeated run with the same seed.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.HideAndSeek;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.HideAndSeek.Mode;

/// <summary>The mode inside the whole game: the shell's bot plays it from the rotation.</summary>
public class RotationTests
{
    static (ResultRecorder results, int frames) PlayFromRotation(int seed, int stopAfter)
    {
        using var host = new HeadlessHost(seed);
        var results = new ResultRecorder();
        BuildList.Register(host.Engine, new GameOptions { Autoplay = true, Ads = AdsMode.None, Offline = true });
        // after the services are installed, or they replace it
        Analytics.Sdk = results;
        // The saved number is this scene's place in the rotation, so the game goes to it first
        // whatever the order of the list.
        PlayerPrefs.SetInt(SavedKeys.SceneNo, Array.IndexOf(BuildList.Rotation, HideAndSeekSceneBuilder.SceneName));
        PlayerPrefs.SetString("model", ModeRig.SeekModel);
        host.Load(ConsentSceneBuilder.SceneName);
        int frames = 0;
        bool told = false;
        while (results.Endings == 0 && frames < 60 * 200)
        {
            host.Step();
            frames++;
            var pilot = EngineObject.FindObjectOfType<HideAndSeekAutopilot>();
            // The pilot exists only once the mode's scene is loaded, so it is looked for each
            // frame and set up once, when first found.
            if (!told && pilot != null)
            {
                told = true;
                pilot.LoseChance = 0f;
                pilot.StopAfterCatches = stopAfter;
            }
        }
        Assert.True(told, "the rotation never reached the mode");
        // The extra seconds give a duplicate ending time to show up in the counters.
        host.Advance(3f);
        return (results, frames);
    }

    [Fact]
    public void The_bot_wins_a_seek_round_from_the_rotation_once_and_repeats_it_frame_for_frame()
    {
        // A stop count of 0 sets no limit on catches, as the win shows; the loss below passes 2.
        var (first, frames) = PlayFromRotation(11, 0);
        Assert.Equal((1, 0), (first.Wins, first.Fails));
        var (_, again) = PlayFromRotation(11, 0);
        Assert.Equal(frames, again);
    }

    [Fact]
    public void The_bot_told_to_stop_after_two_catches_fails_once()
    {
        var (results, _) = PlayFromRotation(11, 2);
        Assert.Equal((0, 1), (results.Wins, results.Fails));
    }
}
