namespace Trials.Engine;

public sealed class ResourceStore
{
}
