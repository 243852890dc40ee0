using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Scenes;

/// <summary>The bot at the controls: each frame one autopilot step, then the engine's frame.</summary>
internal static class BotPlay
{
    /// <summary>Plays until <paramref name="done"/> or the time is up; the seconds played.</summary>
    public static float Until(HeadlessHost host, ISceneAutopilot pilot, Func<bool> done, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / host.FrameTime - 1e-6);
        int i = 0;
        for (; i < frames && !done(); i++)
        {
            pilot.AutopilotStep(host.FrameTime);
            host.Step();
        }
        return i * host.FrameTime;
    }

    /// <summary>Plays for a fixed time whatever happens.</summary>
    public static void For(HeadlessHost host, ISceneAutopilot pilot, float seconds) => Until(host, pilot, static () => false, seconds);
}
