/*
 * Collects quads in lists and turns them into one Mesh. Add_Cuboid and Add_Ring work out the
 * corners and outward normals of their faces and pass each face to Add_Quad, which alone writes to
 * the lists. Build copies the lists into arrays but does not clear them, so shapes add up until
 * then, and a mesh built later from the same builder would also hold the earlier shapes.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;

/// <summary>Builds the board's meshes by code: cuboids, rings and crosses, wound clockwise seen from outside.</summary>
internal sealed class CMeshBuilder
{
    /// <summary>
    /// Entry i of the four vertex lists describes the same vertex, so they must grow together;
    /// _m_iTriangle_s holds indices into them, three per triangle.
    /// </summary>
    private readonly List<Vector3> _m_vVertex_s = new();
    private readonly List<Vector3> _m_vNormal_s = new();
    private readonly List<Vector2> _m_vUv_s = new();
    private readonly List<Color> _m_tColor_s = new();
    private readonly List<int> _m_iTriangle_s = new();

    /// <summary>Adds a quad with an outward normal; the corners go round its edge in either direction.</summary>
    internal void Add_Quad(Vector3 inv_a, Vector3 inv_b, Vector3 inv_c, Vector3 inv_d, Vector3 inv_normal, Vector2 inv_uv, Color int_color)
    {
        int iBase = _m_vVertex_s.Count;
        // Each quad gets four vertices of its own, so neighbouring faces keep separate normals and
        // colours; one uv serves all four corners.
        foreach (var v in new[] { inv_a, inv_b, inv_c, inv_d })
        {
            _m_vVertex_s.Add(v);
            _m_vNormal_s.Add(inv_normal);
            _m_vUv_s.Add(inv_uv);
            _m_tColor_s.Add(int_color);
        }
        // Clockwise seen from the front: (b - a) x (c - a) points along the outward normal.
        bool bFlip = Vector3.Dot(Vector3.Cross(inv_b - inv_a, inv_c - inv_a), inv_normal) < 0f;
        // The sign comes from a, b and c alone, so d must lie in their plane. For a cuboid's top
        // face the cross product points down, so the order becomes 0, 2, 1 and 0, 3, 2.
        if (bFlip) _m_iTriangle_s.AddRange(new[] { iBase, iBase + 2, iBase + 1, iBase, iBase + 3, iBase + 2 });
        else _m_iTriangle_s.AddRange(new[] { iBase, iBase + 1, iBase + 2, iBase, iBase + 2, iBase + 3 });
    }

    /// <summary>Adds an axis-aligned cuboid, turned about y by an angle in degrees.</summary>
    internal void Add_Cuboid(Vector3 inv_center, Vector3 inv_size, Vector2 inv_uv, Color int_color, float inf_yaw = 0f)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, inf_yaw * (MathF.PI / 180f));
        Vector3 h = inv_size * 0.5f;
        // P scales the corner signs (-1 or 1) by the half size before turning, so the yaw spins
        // the cuboid about its own centre; N only turns, which keeps the normals at unit length.
        Vector3 P(float x, float y, float z) => inv_center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), q);
        Add_Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(0, 1, 0), inv_uv, int_color);
        Add_Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(0, -1, 0), inv_uv, int_color);
        Add_Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(1, 0, 0), inv_uv, int_color);
        Add_Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-1, 0, 0), inv_uv, int_color);
        Add_Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(0, 0, 1), inv_uv, int_color);
        Add_Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(0, 0, -1), inv_uv, int_color);
    }

    /// <summary>Adds a flat ring lying in the xz plane.</summary>
    internal void Add_Ring(Vector3 inv_center, float inf_outer, float inf_inner, float inf_height, int ini_segments, Color int_color)
    {
        float fTop = inv_center.Y + inf_height * 0.5f, fBottom = inv_center.Y - inf_height * 0.5f;
        // Each segment adds four quads, so 64 segments give 256. At least three are needed: with
        // two, d0 and d1 are opposite and their sum has no usable direction.
        for (int i = 0; i < ini_segments; i++)
        {
            float a0 = MathF.Tau * i / ini_segments, a1 = MathF.Tau * (i + 1) / ini_segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 O(Vector3 d, float r, float y) => new(inv_center.X + d.X * r, y, inv_center.Z + d.Z * r);
            Add_Quad(O(d0, inf_inner, fTop), O(d0, inf_outer, fTop), O(d1, inf_outer, fTop), O(d1, inf_inner, fTop), Vector3.UnitY, Vector2.Zero, int_color);
            Add_Quad(O(d0, inf_inner, fBottom), O(d0, inf_outer, fBottom), O(d1, inf_outer, fBottom), O(d1, inf_inner, fBottom), -Vector3.UnitY, Vector2.Zero, int_color);
            // The walls of a segment are flat, so both of their ends share the direction halfway
            // between d0 and d1; the inner wall faces the axis and takes its negative.
            var vOut = Vector3.Normalize(d0 + d1);
            Add_Quad(O(d0, inf_outer, fBottom), O(d0, inf_outer, fTop), O(d1, inf_outer, fTop), O(d1, inf_outer, fBottom), vOut, Vector2.Zero, int_color);
            Add_Quad(O(d0, inf_inner, fBottom), O(d0, inf_inner, fTop), O(d1, inf_inner, fTop), O(d1, inf_inner, fBottom), -vOut, Vector2.Zero, int_color);
        }
    }

    internal Mesh Build(string ins_name)
    {
        var cMesh = new Mesh(ins_name)
        {
            Vertices = _m_vVertex_s.ToArray(),
            Normals = _m_vNormal_s.ToArray(),
            Uv = _m_vUv_s.ToArray(),
            Colors = _m_tColor_s.ToArray(),
        };
        cMesh.SetTriangles(_m_iTriangle_s.ToArray(), 0);
        cMesh.RecalculateBounds();
        return cMesh;
    }
}
