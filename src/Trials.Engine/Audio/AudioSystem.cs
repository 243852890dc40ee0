namespace Trials.Engine;

public sealed class AudioSystem
{
    readonly Engine _engine;
    internal AudioSystem(Engine engine) => _engine = engine;
    internal void Tick(float realDt) { }
}
