namespace Trials.Engine;

public sealed class UiSystem
{
    readonly Engine _engine;
    internal UiSystem(Engine engine) => _engine = engine;
    internal void ProcessInput() { }
}
