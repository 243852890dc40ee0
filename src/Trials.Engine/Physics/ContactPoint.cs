using System.Numerics;

namespace Trials.Engine;

/// <summary>One point of a solid contact, seen from the object receiving the callback.</summary>
public readonly struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }
    /// <summary>Points away from the other collider, towards the receiver.</summary>
    public Vector3 Normal { get; }
    /// <summary>Negative when the shapes overlap.</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }

    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider self, Collider other)
    {
        Point = point; Normal = normal; Separation = separation; ThisCollider = self; OtherCollider = other;
    }
}
