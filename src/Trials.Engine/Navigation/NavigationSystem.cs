namespace Trials.Engine;

public sealed class NavigationSystem
{
    readonly Engine _engine;
    internal NavigationSystem(Engine engine) => _engine = engine;
    internal void Tick(float dt) { }
}
