/*
 * Checks ray casts against mesh colliders: which triangle a hit reports, which side can be hit,
 * and how the shape keeps up with its mesh. Square builds a mesh of two triangles and Wall hangs
 * it at z = 5, so a ray sent along +z from z = 0 meets it at distance 5. The base class boots the
 * engine before a test and shuts it down afterwards.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Xunit;
using static Kestrova.Engine.Physics.Physics;

namespace Kestrova.Engine.Tests.Physics;

public sealed class MeshColliderTests : PhysicsTest
{
    // A 2 × 2 square facing -z (towards the origin): triangle 0 the upper left half, triangle 1 the lower right, one sub-mesh each.
    private static Mesh Square()
    {
        var mesh = new Mesh("Square")
        {
            Vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) },
            SubMeshCount = 2,
        };
        // Both triangles are wound so that the cross product of their edges points along -z; the
        // side that rays can hit and the expected normal depend on this order.
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        return mesh;
    }

    private static MeshCollider Wall(Mesh mesh, float scale = 1f)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        o.Transform.LocalScale = new Vector3(scale);
        var collider = o.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    [Theory]
    [InlineData(1f, -0.5f, 0.5f, 0)]
    [InlineData(1f, 0.5f, -0.5f, 1)]
    [InlineData(2f, 1.5f, -1.5f, 1)]
    [InlineData(2f, -1.5f, 1.9f, 0)]
    public void Ray_reports_the_mesh_collider_its_mesh_and_the_hit_triangle(float scale, float x, float y, int triangle)
    {
        var mesh = Square();
        var wall = Wall(mesh, scale);

        // At scale 2 the ray at (1.5, -1.5) is local (0.75, -0.75), below the diagonal, so it
        // meets triangle 1. The distance stays 5, as the square has no depth to scale.
        Assert.True(RayCast(new Vector3(x, y, 0f), Vector3.UnitZ, out var hit, 100f));

        Assert.Same(wall, hit.Collider);
        Assert.Same(mesh, hit.Mesh);
        Assert.Equal(triangle, hit.TriangleIndex);
        Assert.Equal(5f, hit.Distance, 1e-4f);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, -1f)]  // from behind: back faces are not hit
    [InlineData(1.5f, 0f, 0f, 0f, 0f, 1f)]  // beside the square
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]    // short of the wall (distance 4)
    public void Ray_that_misses_the_front_of_every_triangle_hits_nothing(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        Wall(Square());

        // The third case stops at 4, short of the wall at 5; the other two get 100, so only their
        // direction or position makes them miss.
        Assert.False(RayCast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, oz == 0f && ox == 0f ? 4f : 100f));
    }

    [Fact]
    public void Shape_follows_changes_of_its_mesh_and_a_box_reports_no_mesh()
    {
        var mesh = Square();
        Wall(mesh);
        Assert.True(RayCast(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, out var before, 100f));

        // The triangles trade sub-meshes after a first cast has used the old shape. The index
        // counts on from sub-mesh 0 to sub-mesh 1, so the lower right one goes from 1 to 0.
        mesh.SetTriangles(new[] { 0, 2, 3 }, 0);
        mesh.SetTriangles(new[] { 0, 1, 2 }, 1);
        Box("Box", new Vector3(3f, 0f, 5f));

        Assert.True(RayCast(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, out var upperLeft, 100f));
        Assert.True(RayCast(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, out var lowerRight, 100f));
        Assert.Equal(1, before.TriangleIndex);
        Assert.Equal(1, upperLeft.TriangleIndex);
        Assert.Equal(0, lowerRight.TriangleIndex);
        Assert.True(RayCast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var box, 100f));
        Assert.Null(box.Mesh);
        Assert.Equal(-1, box.TriangleIndex);
    }

    [Fact]
    public void Collider_without_a_mesh_is_never_hit()
    {
        var wall = Wall(Square());
        // The collider had a mesh before, so setting null must take effect on a shape it was
        // already given.
        wall.Mesh = null;
        Frames(1);

        Assert.False(RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, 100f));
    }
}
