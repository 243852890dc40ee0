using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trials.Engine;

/// <summary>A collider's shape placed in its body's frame, remembering which collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    internal readonly Collider Owner;
    /// <summary>Part of its collider's volume right now; false once the collider rebuilt or left.</summary>
    internal bool Live;

    internal ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;
}
