/*
 * Checks how a mesh joins its sub mesh triangle lists, refuses bad ones and works out bounds and
 * normals. The tests share a builder that makes a fresh quad with one triangle in each of two sub
 * meshes, so a sub mesh's own list differs from the joined one. The version number and the
 * recorded log lines show whether a call took effect.
 */
using System.Numerics;
using Kestrova.Engine.Render.Assets;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class MeshTests : RenderTestBase
{
    private static Mesh Quad()
    {
        var mesh = new Mesh("Quad")
        {
            // Seen from -z: bottom left, top left, top right, bottom right (clockwise).
            Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)],
        };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        return mesh;
    }

    [Fact]
    public void Sub_mesh_triangle_lists_join_in_order_into_the_whole_list()
    {
        var mesh = Quad();

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new[] { 0, 2, 3 }, mesh.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Triangles);
        Assert.Equal(new Vector3(-1f, -1f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.Bounds.Max);
    }

    /// <summary>
    /// Against four vertices and two sub meshes, the rows give a length not divisible by three,
    /// index 4 past the last vertex 3, a negative index, and sub mesh 2 where the last is 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 0)]
    [InlineData(new[] { 0, 1, 4 }, 0)]
    [InlineData(new[] { 0, 1, -1 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 2)]
    public void A_bad_triangle_list_is_refused_and_the_mesh_keeps_its_triangles(int[] triangles, int subMesh)
    {
        var mesh = Quad();
        int version = mesh.Version;

        Assert.False(mesh.SetTriangles(triangles, subMesh));

        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Triangles);
        Assert.Equal(version, mesh.Version);
        Assert.Contains(Logs.Lines, l => l.Text.StartsWith("Mesh Quad", StringComparison.Ordinal));
    }

    [Fact]
    public void Normals_point_out_of_the_clockwise_front_and_every_change_counts()
    {
        var mesh = Quad();
        int version = mesh.Version;

        mesh.RecalculateNormals();

        Assert.True(mesh.Version > version);
        // For triangle 0, 1, 2 the edges are (0, 2, 0) and (2, 2, 0); their cross product has z =
        // 0 * 2 - 2 * 2 = -4, which normalises to -1.
        foreach (var n in mesh.NormalData) Assert.Equal(new Vector3(0f, 0f, -1f), n);
    }
}
