namespace Trials.Engine;

public sealed class Collision
{
}
