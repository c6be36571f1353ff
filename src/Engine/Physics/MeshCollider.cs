using System.Numerics;
using Jitter2.Collision.Shapes;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, scaled by its transform. Ray casts hit the front faces of its triangles and
/// report the index of the hit triangle in the mesh's whole triangle list (<see cref="Mesh.Triangles"/>, every
/// sub-mesh in order). Bodies collide with the convex hull of its vertices. The shape follows changes of the mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Mesh? _builtMesh;
    private int _builtVersion;

    /// <summary>The mesh whose triangles make the collider (none: nothing is hit).</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; InvalidateShape(); }
    }

    internal override bool ShapeOutdated
    {
        get
        {
            var live = _mesh is { IsAlive: true } ? _mesh : null;
            return !ReferenceEquals(live, _builtMesh) || (live != null && live.Version != _builtVersion);
        }
    }

    internal override RigidBodyShape CreateShape(in Vector3 scale)
    {
        var mesh = _mesh is { IsAlive: true } ? _mesh : null;
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
        if (mesh == null) return new ColliderMeshShape(this, Array.Empty<Vector3>(), Array.Empty<int>());
        var vertices = mesh.Vertices;
        var s = new Vector3(Finite(scale.X), Finite(scale.Y), Finite(scale.Z));
        for (int i = 0; i < vertices.Length; i++) vertices[i] *= s;
        return new ColliderMeshShape(this, vertices, mesh.Triangles);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 1f;
}
