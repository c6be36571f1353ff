using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kestrova.Engine.Physics;

/// <summary>A box-shaped collider: a centre and a size in the object's local units, scaled by its transform.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 1e-4f;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; InvalidateShape(); }
    }

    /// <summary>The box's edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; InvalidateShape(); }
    }

    internal override RigidBodyShape CreateShape(in Vector3 scale)
    {
        var size = Vector3.Abs(_size * scale);
        size = new Vector3(Extent(size.X), Extent(size.Y), Extent(size.Z));
        var offset = _center * scale;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z)) offset = Vector3.Zero;
        if (offset == Vector3.Zero) return new ColliderBoxShape(this, size);
        return new ColliderOffsetShape(this, new BoxShape(size), offset);
    }

    // A flat or broken box still needs a volume for the simulation.
    private static float Extent(float value) => float.IsFinite(value) && value > MinExtent ? value : MinExtent;
}
