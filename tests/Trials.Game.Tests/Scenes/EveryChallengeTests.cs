using System.Reflection;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Scenes;

/// <summary>
/// Rules every scene of the rotation keeps, each scene played to a real ending by its own
/// autopilot: on its own it ends on a Retry / Next panel that the keys press; every ending
/// silences the scene's loops; a win cheers once.
/// </summary>
// the honeycomb's bot cuts close to the stamp, and a second physics world stepping beside it on
// another thread hands out body ids in a different order, so its runs don't overlap
[Collection(HoneycombRuns.Name)]
public class EveryChallengeTests
{
    public static TheoryData<string, bool> EveryEnding()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scene in BuildList.Rotation)
        {
            data.Add(scene, true);
            data.Add(scene, false);
        }
        return data;
    }

    /// <summary>A rotation scene, on its own or behind a bare shell with the real sound effects, driven by its autopilot.</summary>
    sealed class Play : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ResultRecorder Results = new();
        public readonly List<AudioClip> Played = new();
        public SceneHandler Shell;
        public SoundManager Sounds;
        public ChallengeLevel Level;
        readonly bool _lose;

        public Play(string scene, bool lose, bool withShell, int seed = 11)
        {
            _lose = lose;
            Host = new HeadlessHost(seed);
            SceneHandler.Instance = null;
            BuildList.Register(Host.Engine, new GameOptions { Ads = AdsMode.None, Offline = true });
            Analytics.Sdk = Results;
            Host.Engine.Audio.Played += (_, clip) => Played.Add(clip);
            if (withShell)
            {
                Host.Register("BareShell", _ =>
                {
                    var go = new GameObject("Shell");
                    Shell = go.AddComponent<SceneHandler>();
                    Shell.StartPanel = new GameObject("StartPanel", go.Transform);
                    Shell.StartPanel.SetActive(false);
                    Sounds = go.AddComponent<SoundManager>();
                    Sounds.SoundClips = Trials.Game.Sound.SoundEffects.All();
                    Sounds.audio_src_Other = go.AddComponent<AudioSource>();
                    Sounds.audio_src_Bg = go.AddComponent<AudioSource>();
                });
                Host.Load("BareShell");
            }
            Host.Load(scene);
            Host.Step();
            Level = ChallengeLevel.Current;
            Assert.NotNull(Level);
            if (withShell) Shell.StartAction();
        }

        public ISceneAutopilot Pilot()
        {
            var pilot = EngineObject.FindObjectOfType<ISceneAutopilot>();
            Assert.NotNull(pilot);
            Tell(pilot, _lose);
            return pilot;
        }

        /// <summary>The autopilot plays until the level ends; false if it never did.</summary>
        public bool PlayToEnd(float maxSeconds = 200f)
        {
            var pilot = Pilot();
            for (int i = 0; i < (int)(maxSeconds / Host.FrameTime) && !Level.IsOver; i++)
            {
                pilot.AutopilotStep(Host.FrameTime);
                Host.Step();
            }
            return Level.IsOver;
        }

        /// <summary>Looping sources of the level's scene that still sound.</summary>
        public List<string> Loops() => Host.Engine.Audio.Sounding
            .Where(s => s != null && s.Loop && s.IsPlaying && s.GameObject.Scene == Level.GameObject.Scene)
            .Select(s => s.GameObject.Name).ToList();

        public void Dispose()
        {
            Analytics.Sdk = null;
            Host.Dispose();
        }
    }

    /// <summary>Every autopilot can be told to lose (or never to).</summary>
    static void Tell(object pilot, bool lose)
    {
        foreach (var f in pilot.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(float) && f.Name.EndsWith("LoseChance", StringComparison.Ordinal)) f.SetValue(pilot, 0f);
            else if (f.FieldType == typeof(bool) && f.Name == "LoseOnPurpose") f.SetValue(pilot, lose);
            else if (f.FieldType == typeof(int) && f.Name == "StopAfterCatches") f.SetValue(pilot, lose ? 2 : 0);
        }
        var hide = pilot.GetType().GetProperty("HideRound");
        if (hide != null) Tell(hide.GetValue(pilot), lose);
    }

    [Theory]
    [MemberData(nameof(EveryEnding))]
    public void On_its_own_every_ending_comes_to_a_Retry_Next_panel_whose_main_button_the_keys_press_and_that_plays_the_scene_again(string scene, bool win)
    {
        using var play = new Play(scene, lose: !win, withShell: false);
        Assert.True(play.Level.Standalone);
        Assert.True(play.PlayToEnd(), $"{scene}: the bot never ended the level");
        Assert.Equal(win, play.Level.Won);
        play.Host.Advance(play.Level.PanelDelay + 3.5f);

        var main = play.Host.Engine.Ui.FocusedButton;
        Assert.True(main != null, $"{scene}: no panel with a main button after the ending");
        var label = main.GetComponentInChildren<Text>();
        Assert.Equal(win ? "NEXT" : "RETRY", label.Value);
        Assert.Empty(play.Loops());

        var old = play.Level;
        play.Host.PressKey(KeyCode.Return); // the pad's bottom button arrives as Enter
        play.Host.Step(2);
        var again = ChallengeLevel.Current;
        Assert.NotNull(again);
        Assert.NotSame(old, again);
        Assert.Equal(scene, again.GameObject.Scene.Name);
        Assert.True(again.IsPlaying, $"{scene}: played again, the level did not start");
    }

    [Theory]
    [MemberData(nameof(EveryEnding))]
    public void Under_the_shell_every_ending_silences_the_scenes_loops_and_a_win_cheers_once(string scene, bool win)
    {
        using var play = new Play(scene, lose: !win, withShell: true);
        var cheer = play.Sounds.SoundClips[SoundIndex.Celebration];
        Assert.True(play.PlayToEnd(), $"{scene}: the bot never ended the level");
        Assert.Equal(win, play.Level.Won);
        play.Host.Step();
        Assert.Empty(play.Loops());
        play.Host.Advance(3f);
        Assert.Empty(play.Loops());
        Assert.Equal(win ? 1 : 0, play.Played.Count(c => c == cheer));
    }
}
