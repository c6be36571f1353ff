/*
 * Copies a mesh asset's geometry into OpenGL buffers, and does so again once the asset's version
 * has changed. Sync compares versions, frees the old buffers through Release, lays the sub-meshes'
 * indices end to end and checks them before it creates any GPU object. Valid turns true as its
 * last step, so a draw needs Sync first, then Valid, and finds a sub-mesh's range in Offsets and
 * Counts.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Raylib_cs;
using Color = Kestrova.Engine.Core.Color;
using Mesh = Kestrova.Engine.Render.Assets.Mesh;

namespace Kestrova.Engine.Window;

/// <summary>A mesh on the GPU: one vertex array with position, texture-coordinate, normal and colour buffers, and one index buffer holding every sub-mesh's range.</summary>
internal sealed class GpuMesh : IGpuResource
{
    private const int GlFloat = 0x1406;
    /// <summary>
    /// Indices are uploaded as 16-bit numbers, 0 to 65535, which can address 65536 vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;
    /// <summary>
    /// Slots 0 to 3 match the attribute indices, slot 4 is the index buffer, and 0 means no buffer.
    /// </summary>
    private readonly uint[] _buffers = new uint[5];

    public GpuMesh(Mesh owner) => Owner = owner;

    /// <summary>The mesh asset.</summary>
    public Mesh Owner { get; }

    /// <summary>The mesh version uploaded (-1: none yet).</summary>
    public int Version { get; private set; } = -1;

    /// <summary>True when the upload succeeded and there is something to draw.</summary>
    public bool Valid { get; private set; }

    /// <summary>The vertex array.</summary>
    public uint Vao { get; private set; }

    /// <summary>First index of each sub-mesh in the index buffer.</summary>
    public int[] Offsets { get; private set; } = Array.Empty<int>();

    /// <summary>Index count of each sub-mesh.</summary>
    public int[] Counts { get; private set; } = Array.Empty<int>();

    /// <summary>Uploads the mesh when it changed since the last upload.</summary>
    public unsafe void Sync()
    {
        if (Version == Owner.Version) return;
        Release();
        // Set after Release, which puts it back to -1, and before the checks below, so an empty or
        // rejected mesh is not examined and logged again until its version changes.
        Version = Owner.Version;
        int n = Owner.VertexCount;
        int subMeshes = Owner.SubMeshCount;
        Offsets = new int[subMeshes];
        Counts = new int[subMeshes];
        int total = 0;
        // A running sum: sub-meshes of 6 and 3 indices give offsets 0 and 6 and a total of 9.
        for (int s = 0; s < subMeshes; s++) { Offsets[s] = total; Counts[s] = Owner.GetTriangleData(s).Length; total += Counts[s]; }
        if (n == 0 || total == 0) return;
        if (n > MaxVertices)
        {
            Log.Error("Mesh " + Owner.Name + " has " + n + " vertices; at most " + MaxVertices + " can be drawn.");
            return;
        }
        var indices = new ushort[total];
        for (int s = 0, at = 0; s < subMeshes; s++)
        {
            foreach (int index in Owner.GetTriangleData(s))
            {
                // The unsigned comparison also catches negative indices, as -1 becomes 4294967295.
                // No GPU object exists yet, so returning here leaves nothing to free.
                if ((uint)index >= (uint)n)
                {
                    Log.Error("Mesh " + Owner.Name + " has a triangle index past its " + n + " vertices; it is not drawn.");
                    return;
                }
                indices[at++] = (ushort)index;
            }
        }
        var positions = Owner.VertexData;
        // An array whose length differs from the vertex count is replaced whole, by zeros, upward
        // normals or white, so that each upload below reads exactly n elements.
        var uv = Owner.UvData.Length == n ? Owner.UvData : new Vector2[n];
        var normals = Owner.NormalData.Length == n ? Owner.NormalData : Filled(n, Vector3.UnitY);
        var colors = Owner.ColorData.Length == n ? Owner.ColorData : Filled(n, Color.White);

        Vao = Rlgl.LoadVertexArray();
        // Stays bound until the index buffer is loaded, because the vertex array records the
        // attribute layouts and the index buffer bound meanwhile.
        Rlgl.EnableVertexArray(Vao);
        fixed (Vector3* p = positions) _buffers[0] = Attribute(0, p, n * sizeof(Vector3), 3);
        fixed (Vector2* p = uv) _buffers[1] = Attribute(1, p, n * sizeof(Vector2), 2);
        fixed (Vector3* p = normals) _buffers[2] = Attribute(2, p, n * sizeof(Vector3), 3);
        fixed (Color* p = colors) _buffers[3] = Attribute(3, p, n * sizeof(Color), 4);
        fixed (ushort* p = indices) _buffers[4] = Rlgl.LoadVertexBufferElement(p, total * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Valid = true;
    }

    /// <inheritdoc />
    public void Release()
    {
        Valid = false;
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        Vao = 0;
        for (int i = 0; i < _buffers.Length; i++)
        {
            if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
            _buffers[i] = 0;
        }
        // Without this, the next Sync could take the freed buffers for current ones.
        Version = -1;
    }

    private static unsafe uint Attribute(uint index, void* data, int bytes, int components)
    {
        // Loading leaves the buffer bound, and the next call ties the bound buffer to the
        // attribute index; a stride of 0 means tightly packed.
        uint vbo = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(index, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return vbo;
    }

    private static T[] Filled<T>(int count, T value)
    {
        var array = new T[count];
        Array.Fill(array, value);
        return array;
    }
}
