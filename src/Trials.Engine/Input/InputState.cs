namespace Trials.Engine;

public sealed class InputState
{
    readonly Engine _engine;
    internal InputState(Engine engine) => _engine = engine;
    internal void BeginFrame() { }
    internal void EndFrame() { }
}
