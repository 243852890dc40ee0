namespace Trials.Engine;

/// <summary>Resume after the physics steps of the next frame.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
