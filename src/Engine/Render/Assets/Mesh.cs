using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// Triangle geometry: vertex positions with optional normals, colours and texture coordinates (each empty or one per
/// vertex), and one triangle list per sub-mesh (three vertex indices per triangle). A triangle's front face is the
/// side from which its vertices run clockwise, as is usual in a left-handed world. The GPU copy is refreshed only
/// after a change.
/// </summary>
public sealed class Mesh : RenderAsset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[][] _subMeshes = [Array.Empty<int>()];

    /// <summary>Creates an empty mesh with one empty sub-mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Counts the changes; the GPU copy is refreshed when it differs from the one uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space (set when the vertices change, or by hand).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Vertex positions (a copy); setting them recalculates the bounds.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = Copy(value); RecalculateBounds(); Changed(); }
    }

    /// <summary>Vertex normals (a copy); empty for none.</summary>
    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set { _normals = Copy(value); Changed(); } }

    /// <summary>Vertex colours (a copy); empty for none (white).</summary>
    public Color[] Colors { get => (Color[])_colors.Clone(); set { _colors = Copy(value); Changed(); } }

    /// <summary>Texture coordinates (a copy), origin bottom left; empty for none.</summary>
    public Vector2[] Uv { get => (Vector2[])_uv.Clone(); set { _uv = Copy(value); Changed(); } }

    /// <summary>The vertex positions without a copy.</summary>
    public ReadOnlySpan<Vector3> VertexData => _vertices;

    /// <summary>The normals without a copy.</summary>
    public ReadOnlySpan<Vector3> NormalData => _normals;

    /// <summary>The colours without a copy.</summary>
    public ReadOnlySpan<Color> ColorData => _colors;

    /// <summary>The texture coordinates without a copy.</summary>
    public ReadOnlySpan<Vector2> UvData => _uv;

    /// <summary>Number of sub-meshes (at least 1); new ones start empty, dropped ones lose their triangles.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            if (count == _subMeshes.Length) return;
            var resized = new int[count][];
            for (int i = 0; i < count; i++) resized[i] = i < _subMeshes.Length ? _subMeshes[i] : Array.Empty<int>();
            _subMeshes = resized;
            Changed();
        }
    }

    /// <summary>Every sub-mesh's triangles one after another, in sub-mesh order (a copy); setting makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _subMeshes.Length; i++) total += _subMeshes[i].Length;
            var all = new int[total];
            int at = 0;
            for (int i = 0; i < _subMeshes.Length; i++) { _subMeshes[i].CopyTo(all, at); at += _subMeshes[i].Length; }
            return all;
        }
        set
        {
            var list = value ?? Array.Empty<int>();
            if (!Valid(list)) return;
            _subMeshes = [(int[])list.Clone()];
            Changed();
        }
    }

    /// <summary>Sets one sub-mesh's triangle list; false (and a log line) for a bad sub-mesh, a count not a multiple of 3 or an index past the vertices.</summary>
    public bool SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
        {
            Log.Error("Mesh " + Name + " has no sub-mesh " + subMesh + ".");
            return false;
        }
        if (!Valid(triangles)) return false;
        _subMeshes[subMesh] = triangles.ToArray();
        Changed();
        return true;
    }

    /// <summary>One sub-mesh's triangle list (a copy); empty for a sub-mesh that does not exist.</summary>
    public int[] GetTriangles(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Length ? (int[])_subMeshes[subMesh].Clone() : Array.Empty<int>();

    /// <summary>One sub-mesh's triangle list without a copy; empty for a sub-mesh that does not exist.</summary>
    public ReadOnlySpan<int> GetTriangleData(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Length ? _subMeshes[subMesh] : ReadOnlySpan<int>.Empty;

    /// <summary>Sets the bounds to the box around the vertices (empty at the origin without vertices).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Sets each vertex normal to the normalised sum of the front-face normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var t = _subMeshes[s];
            for (int k = 0; k + 2 < t.Length; k += 3)
            {
                if ((uint)t[k] >= (uint)normals.Length || (uint)t[k + 1] >= (uint)normals.Length || (uint)t[k + 2] >= (uint)normals.Length) continue;
                Vector3 a = _vertices[t[k]], b = _vertices[t[k + 1]], c = _vertices[t[k + 2]];
                // Clockwise seen from the front in a left-handed world: (b - a) × (c - a) points out of the front.
                var n = Vector3.Cross(b - a, c - a);
                normals[t[k]] += n; normals[t[k + 1]] += n; normals[t[k + 2]] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        Changed();
    }

    /// <summary>Removes every vertex and triangle (one empty sub-mesh remains).</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _subMeshes = [Array.Empty<int>()];
        Bounds = default;
        Changed();
    }

    private bool Valid(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Error("Mesh " + Name + ": a triangle list needs a multiple of 3 indices, got " + triangles.Length + ".");
            return false;
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
            {
                Log.Error("Mesh " + Name + ": triangle index " + triangles[i] + " is outside the " + _vertices.Length + " vertices.");
                return false;
            }
        }
        return true;
    }

    private void Changed() => Version++;

    private static T[] Copy<T>(T[]? source) => source == null || source.Length == 0 ? Array.Empty<T>() : (T[])source.Clone();
}
