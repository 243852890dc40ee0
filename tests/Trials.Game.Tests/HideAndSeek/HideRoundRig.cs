using System.Numerics;
using Injection;
using Quarry;
using Quarry.Level;
using Quarry.Managers;
using Quarry.States;
using Quarry.Unit;
using Trials.Engine;
using Trials.Game.HideAndSeek;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.HideAndSeek;

/// <summary>The mode's scene on its own, with a saved model that starts a hide round.</summary>
sealed class HideRoundRig : IDisposable
{
    public const string HideModel = "{\"Level\":1,\"Cash\":0,\"IsVibration\":true,\"IsNoAds\":false,\"IsSeek\":false,\"JoystickVisibility\":false}";

    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceStore Prefs = new();
    public GameStartBehaviour Boot;
    public HideAndSeekAutopilot Pilot;

    public HideRoundRig(int seed = 7, string model = HideModel, Action<MemoryPreferenceStore> prefs = null)
    {
        prefs?.Invoke(Prefs);
        if (model != null)
            Prefs.SetString("model", model);
        Host = new HeadlessHost(seed, Prefs);
        Host.Register(HideAndSeekSceneBuilder.SceneName, HideAndSeekSceneBuilder.Build);
        Host.Load(HideAndSeekSceneBuilder.SceneName);
        Boot = EngineObject.FindObjectOfType<GameStartBehaviour>();
        Pilot = EngineObject.FindObjectOfType<HideAndSeekAutopilot>();
        Host.Step(2); // the menu starts play on the next frame without the shell
    }

    public Context Context => Boot.Context;
    public GameManager Game => Context.Get<GameManager>();
    public GameView View => Context.Get<GameView>();
    public LevelView Level => Context.Get<LevelView>();
    public GameStateManager States => Context.Get<GameStateManager>();
    public UnitController Seeker => (UnitController)Game.Seeker;
    public UnitView PlayerView => View.PlayerView;

    public int Reports => Host.Log.Count("Level won") + Host.Log.Count("Level lost");

    /// <summary>Touches the stick for a frame (the hiding countdown starts) and waits out the countdown.</summary>
    public void StartAndEndCountdown()
    {
        Host.HoldAxis(InputState.Horizontal, 0.01f);
        Host.HoldAxis(InputState.Vertical, 0.02f);
        Host.Step();
        Host.ReleaseAxis(InputState.Horizontal);
        Host.ReleaseAxis(InputState.Vertical);
        Host.Advance(3.2f);
    }

    /// <summary>Plays frames with the bot at the stick until the level is reported or the time is up.</summary>
    public bool PlayWithBot(float maxSeconds)
    {
        BotPlay.Until(Host, Pilot, () => Reports > 0, maxSeconds);
        return Reports > 0;
    }

    /// <summary>Moves a character at once, leaving its physics body in step.</summary>
    public void Place(UnitView view, Vector3 at)
    {
        view.Position = at;
        Physics.SyncTransforms();
    }

    public void Dispose() => Host.Dispose();
}
