namespace Trials.Engine;

public sealed class AnimationSystem
{
    readonly Engine _engine;
    internal AnimationSystem(Engine engine) => _engine = engine;
    internal void Tick(float dt) { }
}
