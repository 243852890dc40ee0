using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Party;
using Trials.Game.Scenes;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Party;

/// <summary>The game's scenes in a headless host with the party's join screen open.</summary>
internal sealed class PartyRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public PartySession Session => PartySession.Instance;
    public InputState Input => Host.Engine.Input;

    public PartyRig(int seed = 11, IPreferenceStore prefs = null)
    {
        Host = new HeadlessHost(seed, prefs);
        Analytics.Sdk = Results;
        BuildList.Register(Host.Engine, new GameOptions { Ads = AdsMode.None, Offline = true });
        Host.Load(PartyJoinSceneBuilder.SceneName);
        Host.Step();
    }

    public PartyJoinScreen Screen => EngineObject.FindObjectOfType<PartyJoinScreen>();

    /// <summary>A key pressed for a frame and let go.</summary>
    public void Press(KeyCode key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    public void PressPad(int pad, KeyCode button)
    {
        Input.SetPadButton(pad, button, true);
        Host.Step();
        Input.SetPadButton(pad, button, false);
        Host.Step();
    }

    /// <summary>Steps until the scene of this name is the active one.</summary>
    public bool WaitFor(string scene, float seconds = 10f) => Host.StepUntil(() => SceneManager.GetActiveScene().Name == scene, seconds);

    public void Dispose()
    {
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
