using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrova.Engine.Physics;

/// <summary>
/// The triangles of a mesh collider in its body's space: ray casts test every triangle's front face exactly; the
/// support map is that of the vertices' convex hull.
/// </summary>
internal sealed class ColliderMeshShape : RigidBodyShape, IColliderShape
{
    private const float Epsilon = 1e-9f;
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private readonly Vector3 _center;

    internal ColliderMeshShape(Collider owner, Vector3[] vertices, int[] triangles)
    {
        Owner = owner;
        _vertices = vertices;
        _triangles = triangles;
        var sum = Vector3.Zero;
        for (int i = 0; i < vertices.Length; i++) sum += vertices[i];
        _center = vertices.Length > 0 ? sum / vertices.Length : Vector3.Zero;
    }

    /// <inheritdoc />
    public Collider Owner { get; }

    /// <summary>The triangle the last ray cast against this shape hit (-1: none).</summary>
    internal int LastTriangle { get; private set; } = -1;

    /// <inheritdoc />
    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        var best = _center;
        float bestDot = float.NegativeInfinity;
        for (int i = 0; i < _vertices.Length; i++)
        {
            float dot = Vector3.Dot(_vertices[i], d);
            if (dot > bestDot) { bestDot = dot; best = _vertices[i]; }
        }
        result = best;
    }

    /// <inheritdoc />
    public override void GetCenter(out JVector point) => point = _center;

    /// <summary>Nearest front face along the ray (origin and direction in the body's space), as Möller and Trumbore test it.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 o = origin, d = direction;
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        int hit = -1;
        Vector3 hitNormal = default;
        for (int t = 0, k = 0; k + 2 < _triangles.Length; t++, k += 3)
        {
            Vector3 a = _vertices[_triangles[k]], b = _vertices[_triangles[k + 1]], c = _vertices[_triangles[k + 2]];
            Vector3 e1 = b - a, e2 = c - a;
            // Clockwise seen from the front in a left-handed world: e1 × e2 points out of the front face.
            var front = Vector3.Cross(e1, e2);
            if (Vector3.Dot(front, d) >= 0f) continue;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < Epsilon) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float distance = Vector3.Dot(e2, q) * inv;
            if (distance < 0f || distance >= lambda) continue;
            lambda = distance;
            hit = t;
            hitNormal = front;
        }
        LastTriangle = hit;
        if (hit < 0)
        {
            lambda = 0f;
            return false;
        }
        normal = Vector3.Normalize(hitNormal);
        return true;
    }
}
