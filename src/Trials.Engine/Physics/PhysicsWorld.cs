namespace Trials.Engine;

public sealed class PhysicsWorld
{
    readonly Engine _engine;
    internal PhysicsWorld(Engine engine) => _engine = engine;
    internal void Step(float dt) { }
    internal void DispatchContacts() { }
}
