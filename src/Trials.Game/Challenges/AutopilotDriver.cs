using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>
/// Plays a challenge by its autopilot when the game runs with --autoplay. Under the shell the
/// shell's bot already hands each frame to the scene's autopilot; a scene opened on its own
/// (--scene NAME --autoplay) has no shell, so this steps the autopilot itself.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    ISceneAutopilot _pilot;
    bool _looked;

    /// <summary>The scene's declared autopilot; null: whichever the scene holds.</summary>
    public Type Pilot;

    /// <summary>A driver in the scene being built, for the --autoplay run.</summary>
    public static AutopilotDriver Attach(Type pilot = null)
    {
        var driver = new GameObject("Autoplay").AddComponent<AutopilotDriver>();
        driver.Pilot = pilot;
        return driver;
    }

    protected override void Update()
    {
        if (SceneHandler.Instance != null) return;
        if (!_looked)
        {
            _looked = true;
            _pilot = Pilot == null
                ? FindObjectOfType<ISceneAutopilot>()
                : FindObjectsOfType<ISceneAutopilot>().FirstOrDefault(p => p.GetType() == Pilot);
            if (_pilot == null) Log.Write("Autoplay: this scene has no autopilot");
        }
        if (_pilot is EngineObject eo && eo == null) _pilot = null;
        if (_pilot != null) _pilot.AutopilotStep(Time.DeltaTime);
    }
}
