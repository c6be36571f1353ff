using System.Numerics;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Physics;

/// <summary>What a ray cast hit: the collider, the point and surface normal in the world, and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    // The triangle index plus one, so that an empty hit reports -1.
    private readonly int _triangle;

    internal RaycastHit(Collider collider, in Vector3 point, in Vector3 normal, float distance, int triangleIndex)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        _triangle = triangleIndex + 1;
    }

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider? Collider { get; }

    /// <summary>The scene object of the collider that was hit.</summary>
    public SceneObject? Object => Collider?.Object;

    /// <summary>The name of the hit collider's scene object; empty when nothing was hit.</summary>
    public string Name => Collider?.Name ?? string.Empty;

    /// <summary>Where the ray met the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at the hit point, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }

    /// <summary>Index of the hit triangle in a mesh collider's triangle list; -1 for other colliders.</summary>
    public int TriangleIndex => _triangle - 1;

    /// <summary>The mesh of the hit collider when it is a mesh collider; null otherwise.</summary>
    public Render.Assets.Mesh? Mesh => Collider is MeshCollider { Mesh: { IsAlive: true } mesh } ? mesh : null;
}
