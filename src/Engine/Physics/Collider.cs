using System.Numerics;
using Jitter2.Collision.Shapes;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Physics;

/// <summary>
/// A shape that ray casts hit and bodies collide with, on its object's layer. It moves with the rigid body on its own
/// object; without one it is static and follows its transform. Colliders of inactive objects are not in the world.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The body that carries this collider's shape while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The simulation shape, built for <see cref="ShapeScale"/>.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The world scale the shape was built for.</summary>
    internal Vector3 ShapeScale { get; set; }

    /// <summary>True when the shape must be built again before the next cast or step.</summary>
    internal bool ShapeDirty { get; set; } = true;

    /// <summary>True when what the shape was built from changed outside the collider (a mesh's triangles).</summary>
    internal virtual bool ShapeOutdated => false;

    /// <summary>Builds the simulation shape for a world scale, in the body's local space.</summary>
    internal abstract RigidBodyShape CreateShape(in Vector3 scale);

    /// <summary>Asks for the shape to be built again (after a change of its dimensions).</summary>
    private protected void InvalidateShape() => ShapeDirty = true;

    internal override void EngineActiveChanged(bool active)
    {
        if (active) Physics.AddCollider(this);
        else Physics.RemoveCollider(this);
    }

    internal override void EngineRemove() => Physics.RemoveCollider(this);
}
