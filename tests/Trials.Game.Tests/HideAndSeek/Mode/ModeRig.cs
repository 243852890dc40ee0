using Injection;
using Quarry;
using Quarry.Core;
using Quarry.Level;
using Quarry.Managers;
using Quarry.States;
using Quarry.UI.Hud;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.HideAndSeek;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.HideAndSeek.Mode;

/// <summary>
/// The real hide-and-seek scene, headless: optionally under a bare shell (start panel and result
/// counting), with its own configuration text and stored model.
/// </summary>
internal sealed class ModeRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public SceneHandler Shell;

    public ModeRig(int seed = 5, bool withShell = false, string config = null, string model = null, bool autoplay = false)
    {
        Host = new HeadlessHost(seed);
        Analytics.Sdk = Results;
        // something at index 0, so the mode's scene sits where the level loader looks
        Host.Register("Boot", _ => { });
        if (withShell)
        {
            BareShell.Register(Host, s => Shell = s);
            Host.Load("Shell");
        }
        Host.Register(HideAndSeekSceneBuilder.SceneName, scene =>
        {
            HideAndSeekSceneBuilder.Build(scene);
            if (config != null) Resources.RegisterText(Quarry.Config.GameConfig.ResourcePath, config);
            if (autoplay) AutopilotDriver.Attach();
            var guard = EngineObject.FindObjectOfType<ChallengeLevel>();
            guard.Reported += Reports.Add;
        });
        if (model != null) PlayerPrefs.SetString("model", model);
        Host.Load(HideAndSeekSceneBuilder.SceneName);
    }

    public const string SeekModel = "{\"Level\":1,\"Cash\":0,\"IsVibration\":true,\"IsNoAds\":false,\"IsSeek\":true,\"JoystickVisibility\":false}";

    public GameStartBehaviour Boot => EngineObject.FindObjectOfType<GameStartBehaviour>();
    public Context Context => Boot.Context;
    public GameView View => Context.Get<GameView>();
    public LevelView Level => Context.Get<LevelView>();
    public GameStateManager States => Context.Get<GameStateManager>();
    public GameManager Manager => Context.Get<GameManager>();
    public ChallengeLevel Guard => View.GetComponent<ChallengeLevel>();
    public readonly List<bool> Reports = new();
    public GamePlayHudView PlayHud => View.Huds.OfType<GamePlayHudView>().Single();
    public HideAndSeekAutopilot Pilot => EngineObject.FindObjectOfType<HideAndSeekAutopilot>();

    /// <summary>The "Change state" lines so far, by state name.</summary>
    public List<string> StateLines() => Host.Log.Lines.Where(l => l.StartsWith("Change state ")).Select(l => l["Change state ".Length..].Split('.').Last()).ToList();

    /// <summary>Runs until the hiding countdown is over (the player's view exists from then on).</summary>
    public void PassCountdown() => Assert.True(Host.StepUntil(() => View.PlayerView.FieldOfView != null, 10f));

    /// <summary>The player sees nothing from now on, so only the test catches.</summary>
    public void Blindfold()
    {
        var fov = View.PlayerView.FieldOfView;
        fov.Enabled = false;
        fov.Target = null;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
