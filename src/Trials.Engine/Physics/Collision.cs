using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A solid contact as the receiving object sees it: everything here describes the other object,
/// except the contact points, which carry both colliders.
/// </summary>
public sealed class Collision
{
    static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();
    readonly ContactPoint[] _contacts;

    internal Collision(Collider self, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts ?? NoContacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other body's transform when it has one, otherwise the other collider's.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;
    /// <summary>The other collider's body, null for static scenery.</summary>
    public Rigidbody Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the other object relative to the receiver just before they met (zero on exit).</summary>
    public Vector3 RelativeVelocity { get; }
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;
    public int ContactCount => _contacts.Length;
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public ContactPoint GetContact(int index) => _contacts[index];
}
