using System.Numerics;
using Trials.Engine;

namespace Quarry;

/// <summary>A character's body in the scene: where it stands and which way it faces.</summary>
public abstract class BaseUnitView : Behaviour
{
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Local yaw in degrees.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Y;
        set => Transform.LocalEulerAngles = new Vector3(0f, value, 0f);
    }

    public Vector3 Euler
    {
        set => Transform.EulerAngles = value;
    }
}
