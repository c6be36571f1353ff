using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>A box centred on its body's origin, built for a collider.</summary>
internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    internal ColliderBoxShape(Collider owner, JVector size) : base(size) => Owner = owner;

    /// <inheritdoc />
    public Collider Owner { get; }
}
