using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.GlassBridge;

/// <summary>The real glass bridge scene, behind a bare shell or on its own.</summary>
internal sealed class BridgeRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public SceneHandler Shell;
    public glassPlayer Player;
    public glassCntrl Path;
    public canvasmanager Canvas;
    public GlassBridgeAutopilot Pilot;
    public ChallengeLevel Level;

    public BridgeRun(int seed = 5, bool withShell = true, IPreferenceStore prefs = null)
    {
        Host = new HeadlessHost(seed, prefs);
        Analytics.Sdk = Results;
        BareShell.Register(Host, s => Shell = s);
        Host.Register(GlassBridgeSceneBuilder.SceneName, GlassBridgeSceneBuilder.Build);
        if (withShell) Host.Load("Shell");
        Host.Load(GlassBridgeSceneBuilder.SceneName);
        Find();
    }

    /// <summary>Pick up the scene's parts (again after a reload).</summary>
    public void Find()
    {
        Player = EngineObject.FindObjectOfType<glassPlayer>();
        Path = EngineObject.FindObjectOfType<glassCntrl>();
        Canvas = canvasmanager.Instance;
        Pilot = EngineObject.FindObjectOfType<GlassBridgeAutopilot>();
        Level = ChallengeLevel.Current;
        if (Pilot != null) Pilot.LoseChance = 0f;
    }

    /// <summary>The countdown ended: play starts (standalone it started already).</summary>
    public void Begin()
    {
        if (Shell != null) Shell.StartAction();
    }

    public Transform Pair(int i) => Path.glassParent.GetChild(i);

    /// <summary>The safe lane of a pair once the display picked it: 0 left, 1 right.</summary>
    public int SafeLane(int i) => Pair(i).GetChild(0).CompareTag(glassCntrl.SafeTag) ? 0 : 1;

    public int PairCount => Path.glassParent.ChildCount;

    /// <summary>Both panes of every pair hold (for tests of jumping, not of choosing).</summary>
    public void AllPanesHold()
    {
        for (int i = 0; i < PairCount; i++)
        for (int k = 0; k < 2; k++)
            Pair(i).GetChild(k).GameObject.Tag = glassCntrl.SafeTag;
    }

    /// <summary>Jump once and wait until the jump is over.</summary>
    public void Jump(bool right)
    {
        Player.Movement(right);
        Host.Advance(glassPlayer.JumpTime + 0.05f);
    }

    /// <summary>Wait for the display to finish, then cross on the safe lanes up to (not onto) pair <paramref name="pairs"/>.</summary>
    public void CrossSafely(int pairs)
    {
        Host.Advance(glassCntrl.JumpDelay + 0.02f);
        for (int i = 0; i < pairs; i++) Jump(SafeLane(i) == 1);
    }

    public void Dispose()
    {
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
