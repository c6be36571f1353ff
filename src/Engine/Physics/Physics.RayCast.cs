using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

public static partial class Physics
{
    private static readonly DynamicTree.RayCastFilterPre _acceptCandidate = AcceptCandidate;
    private static readonly DynamicTree.RayCastFilterPost _acceptHit = AcceptHit;
    private static int _castMask;

    /// <summary>
    /// Casts a ray from an origin along a direction, at most a distance long, against the colliders on the layers of a
    /// mask, and gives the nearest hit. Colliders are where their transforms are now; a collider that holds the origin
    /// is not hit.
    /// </summary>
    public static bool RayCast(in Vector3 origin, in Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance >= 0f)) return false;
        var unit = direction / length;
        SyncFromTransforms();
        _castMask = layerMask;
        JVector from = origin, along = unit;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(from, along, _acceptCandidate, _acceptHit, out var proxy, out var normal, out float distance)
            : _world.DynamicTree.RayCast(from, along, MathF.BitIncrement(maxDistance), _acceptCandidate, _acceptHit,
                out proxy, out normal, out distance);
        if (!found || proxy is not IColliderShape shape) return false;
        int triangle = proxy is ColliderMeshShape mesh ? mesh.LastTriangle : -1;
        hit = new RaycastHit(shape.Owner, origin + unit * distance, Vector3.Normalize(normal), distance, triangle);
        return true;
    }

    private static bool AcceptCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (_castMask & (1 << shape.Owner.Object.Layer)) != 0;

    // The tree reports a zero normal when the origin lies inside the shape.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    private static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
