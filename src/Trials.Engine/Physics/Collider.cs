namespace Trials.Engine;

public abstract class Collider : Behaviour
{
}
