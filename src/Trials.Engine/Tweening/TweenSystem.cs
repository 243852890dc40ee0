namespace Trials.Engine;

public sealed class TweenSystem
{
    readonly Engine _engine;
    internal TweenSystem(Engine engine) => _engine = engine;
    internal void Tick(float dt, float realDt) { }
}
