/*
 * Gathers cuboids in managed lists and turns them into one indexed raylib mesh. Cuboid splits a
 * box into six calls of Face, which appends four corners to the parallel position, normal, texture
 * and shade lists and two triangles to the index list. Upload copies the lists into unmanaged
 * arrays and sends them to the GPU. The lists are not cleared, so cuboids added after an upload
 * join the earlier ones in the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Kestrova.Bench.Bare;

/// <summary>Collects cuboids (counter-clockwise seen from outside, raylib's front) and uploads them as one raylib mesh.</summary>
internal sealed unsafe class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<byte> _shades = new();
    private readonly List<ushort> _indices = new();

    /// <summary>Adds an axis-aligned cuboid with one texture coordinate and a grey shade on every corner.</summary>
    public void Cuboid(Vector3 center, Vector3 size, Vector2 uv, float shade)
    {
        var h = size * 0.5f;
        // Each face: its normal and two edge directions u, v with u x v = normal.
        Face(center, h, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, uv, shade);
        Face(center, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, uv, shade);
        Face(center, h, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, uv, shade);
        Face(center, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, uv, shade);
        Face(center, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, uv, shade);
        Face(center, h, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, uv, shade);
    }

    private void Face(Vector3 center, Vector3 half, Vector3 normal, Vector3 u, Vector3 v, Vector2 uv, float shade)
    {
        // Taken before the corners are added, so the face's indices start at its own first corner.
        int first = _positions.Count;
        ReadOnlySpan<(float U, float V)> corners = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];
        foreach (var (cu, cv) in corners)
        {
            // The bracket has 1 or -1 on each axis, so scaling by the half size lands on a corner:
            // the +X face starts at (1, -1, -1) * half.
            _positions.Add(center + (normal + u * cu + v * cv) * half);
            _normals.Add(normal);
            _uv.Add(uv);
            byte s = (byte)Math.Clamp((int)MathF.Round(shade * 255f), 0, 255);
            _shades.Add(s);
        }
        // Both triangles keep the corners' counter-clockwise order. A cuboid takes 24 vertices, so
        // 16-bit indices reach 2730 cuboids (65520 vertices).
        foreach (int k in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3]) _indices.Add((ushort)(first + k));
    }

    /// <summary>Copies the data into raylib's memory and uploads it.</summary>
    public Mesh Upload()
    {
        int n = _positions.Count;
        // The arrays come from raylib's allocator because raylib frees them itself when the mesh
        // is unloaded.
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uv[i].X;
            mesh.TexCoords[i * 2 + 1] = _uv[i].Y;
            mesh.Colors[i * 4] = mesh.Colors[i * 4 + 1] = mesh.Colors[i * 4 + 2] = _shades[i];
            mesh.Colors[i * 4 + 3] = 255;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        // Passed by reference because raylib writes the GPU buffer ids into the struct; the copy
        // returned must be made afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
