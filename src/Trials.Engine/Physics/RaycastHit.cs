using System.Numerics;

namespace Trials.Engine;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }

    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody Rigidbody => Collider.OrNull()?.AttachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, otherwise the collider's own.</summary>
    public Transform Transform
    {
        get
        {
            var rb = Rigidbody;
            return rb != null ? rb.Transform : Collider.OrNull()?.Transform;
        }
    }

    public GameObject GameObject => Collider.OrNull()?.GameObject;
}
