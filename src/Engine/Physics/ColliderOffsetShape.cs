using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>A shape moved away from its body's origin, built for a collider.</summary>
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    internal ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector offset) : base(shape, offset) => Owner = owner;

    /// <inheritdoc />
    public Collider Owner { get; }
}
