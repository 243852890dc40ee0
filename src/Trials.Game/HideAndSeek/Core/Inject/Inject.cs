namespace Injection;

/// <summary>
/// Marks a non-public field or property as an injection point. Public members are ignored:
/// anything the outside world can set is not the context's business.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class Inject : Attribute
{
}
