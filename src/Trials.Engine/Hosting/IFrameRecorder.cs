namespace Trials.Engine;

/// <summary>Sees every frame the pump runs: its time and input before, its state after (a recording, a replay's check).</summary>
public interface IFrameRecorder
{
    void BeforeFrame(GameEngine engine, float frameTime);
    void AfterFrame(GameEngine engine);
}
