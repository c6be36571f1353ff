/*
 * Tests ray casts against box colliders: the contents of a hit, the distance and layer filters,
 * and how soon changes to objects show up in results. Most tests put a box named Near or Ahead on
 * the +z axis in front of the origin, often with a Far box behind it, so a wrong filter or a stale
 * shape shows as the wrong name. NameHit and DistanceHit shorten repeated casts from known
 * origins.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Xunit;
using static Kestrova.Engine.Physics.Physics;

namespace Kestrova.Engine.Tests.Physics;

public sealed class RayCastTests : PhysicsTest
{
    /// <summary>
    /// Deliberately not a unit vector: the expected distances are in world units, so they hold only
    /// if the length of the direction doesn't scale them.
    /// </summary>
    private static readonly Vector3 Forward = new(0f, 0f, 2f);

    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 4.5f)]       // unit box at z = 5
    [InlineData(2f, 1f, 0f, 0f, 4f)]         // scaled by its transform
    [InlineData(2f, 1f, -1f, 0f, 2f)]        // centre moved by -1 local (-2 world)
    [InlineData(1f, 3f, 0f, 90f, 4.5f)]      // long box turned across the ray
    [InlineData(1f, 1f, 0f, 30f, 4.4226497f)] // slanted face: 5 - 0.5 / cos 30°
    public void Ray_hits_the_nearest_box_with_its_name_point_normal_and_distance(
        float scale, float sizeZ, float centerZ, float yaw, float distance)
    {
        Box("Far", new Vector3(0f, 0f, 20f));
        var near = Box("Near", new Vector3(0f, 0f, 5f));
        near.Size = new Vector3(1f, 1f, sizeZ);
        near.Center = new Vector3(0f, 0f, centerZ);
        // Scale affects both the size and the centre offset. With scale 2 and centre -1 the box
        // centre lies at 5 - 2 = 3 and its half depth is 1, which puts the front face at 2.
        near.Transform.LocalScale = new Vector3(scale);
        near.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        Assert.True(RayCast(Vector3.Zero, Forward, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Object, hit.Object);
        Assert.Equal("Near", hit.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        AssertNear(new Vector3(0f, 0f, distance), hit.Point);
        AssertNear(FaceFacing(near.Transform, Vector3.UnitZ), hit.Normal);
        Assert.Equal(-1, hit.TriangleIndex);
    }

    /// <summary>
    /// The front faces lie at 4.5 and 9.5, not at the box centres. That is why a limit of 4 misses
    /// Near and 5 reaches it, and 9 misses Far and 10 reaches it.
    /// </summary>
    [Theory]
    [InlineData(100f, AllLayers, "Near")]
    [InlineData(100f, 1 << 0, "Far")]
    [InlineData(100f, 1 << 3, "Near")]
    [InlineData(100f, 1 << 5, null)]
    [InlineData(4f, AllLayers, null)]
    [InlineData(5f, AllLayers, "Near")]
    [InlineData(9f, 1 << 0, null)]
    [InlineData(10f, 1 << 0, "Far")]
    [InlineData(float.PositiveInfinity, ~(1 << 3), "Far")]
    public void Max_distance_and_layer_mask_choose_what_the_ray_can_hit(float maxDistance, int layerMask, string? expected)
    {
        Box("Near", new Vector3(0f, 0f, 5f), layer: 3);
        Box("Far", new Vector3(0f, 0f, 10f), layer: 0);

        bool found = RayCast(Vector3.Zero, Forward, out var hit, maxDistance, layerMask);

        Assert.Equal(expected != null, found);
        // A miss must still leave a usable hit: an empty name, no collider and triangle index -1.
        Assert.Equal(expected ?? string.Empty, hit.Name);
        if (expected == null)
        {
            Assert.Null(hit.Collider);
            Assert.Equal(-1, hit.TriangleIndex);
        }
    }

    [Theory]
    [InlineData("object inactive", true)]
    [InlineData("parent inactive", true)]
    [InlineData("rigid body object inactive", true)]
    [InlineData("object destroyed", false)]
    [InlineData("parent destroyed", false)]
    [InlineData("collider destroyed", false)]
    public void Inactive_or_removed_collider_is_not_hit(string change, bool reactivates)
    {
        Box("Far", new Vector3(0f, 0f, 10f));
        var parent = new SceneObject("Parent");
        var near = Box("Near", new Vector3(0f, 0f, 5f));
        near.Transform.SetParent(parent.Transform, keepWorldPose: true);
        // Kinematic, so gravity can't carry the box off the ray during the frames below.
        if (change.StartsWith("rigid", StringComparison.Ordinal)) near.Object.AddComponent<Rigidbody>().IsKinematic = true;
        Assert.Equal("Near", NameHit());

        switch (change)
        {
            case "object inactive" or "rigid body object inactive": near.Object.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(near.Object); break;
            case "parent destroyed": EngineObject.Destroy(parent); break;
            case "collider destroyed": EngineObject.Destroy(near); break;
        }

        // Checked before a frame has run, so the change must take effect at once; the check after
        // two frames shows that it also lasts.
        Assert.Equal("Far", NameHit());
        Frames(2);
        Assert.Equal("Far", NameHit());
        if (!reactivates) return;
        // Both objects are switched on because the case may have switched off either one; for the
        // other the call changes nothing.
        near.Object.SetActive(true);
        parent.SetActive(true);
        Assert.Equal("Near", NameHit());
    }

    [Theory]
    [InlineData("static")]
    [InlineData("child of a moved parent")]
    [InlineData("kinematic")]
    [InlineData("simulated")]
    public void Moved_transform_is_hit_at_its_new_place_with_simulation_off(string kind)
    {
        AutoSimulation = false;
        Box("Far", new Vector3(0f, 0f, 20f));
        var near = Box("Near", new Vector3(0f, 0f, 5f));
        // The transform that gets moved: the box's own, or its parent's in the child case, where
        // the box must follow without being touched itself.
        var mover = near.Transform;
        if (kind == "child of a moved parent")
        {
            mover = new SceneObject("Parent").Transform;
            near.Transform.SetParent(mover, keepWorldPose: true);
        }
        if (kind is "kinematic" or "simulated") near.Object.AddComponent<Rigidbody>().IsKinematic = kind == "kinematic";
        Frames(1);
        Assert.Equal(4.5f, DistanceHit(Vector3.Zero), 1e-4f);

        mover.Position += new Vector3(3f, 0f, 2f);
        // The box centre is now at z = 7 with a half depth of 1, so the front face lies at 6.
        // Nothing runs between this and the casts, so they must pick up the new pose themselves.
        near.Transform.LocalScale = new Vector3(2f);

        Assert.True(RayCast(Vector3.Zero, Forward, out var old));
        Assert.Equal("Far", old.Name);
        Assert.True(RayCast(new Vector3(3f, 0f, 0f), Forward, out var hit));
        Assert.Equal("Near", hit.Name);
        Assert.Equal(6f, hit.Distance, 1e-4f);
        // Frames with simulation off must not put the box back at its old pose or let the
        // simulated one fall.
        Frames(3);
        Assert.Equal(6f, DistanceHit(new Vector3(3f, 0f, 0f)), 1e-4f);
    }

    [Fact]
    public void Collider_that_holds_the_origin_is_passed_through()
    {
        // Reaches 2 units from the origin on each side, so the ray starts inside it and would
        // report its far wall at 2 if inner faces counted.
        Box("Around", Vector3.Zero).Size = new Vector3(4f);
        Box("Ahead", new Vector3(0f, 0f, 10f));

        Assert.True(RayCast(Vector3.Zero, Forward, out var hit));

        Assert.Equal("Ahead", hit.Name);
        Assert.Equal(9.5f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// In order: a zero direction, a NaN origin, a negative limit and a NaN limit. Each must end as
    /// an ordinary miss, although a box stands straight ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Degenerate_ray_finds_nothing(float originX, float directionY, float directionZ, float maxDistance)
    {
        Box("Ahead", new Vector3(0f, 0f, 5f));

        Assert.False(RayCast(new Vector3(originX, 0f, 0f), new Vector3(0f, directionY, directionZ), out var hit, maxDistance));

        Assert.Null(hit.Collider);
        Assert.Equal(-1, hit.TriangleIndex);
    }

    private static string NameHit() => RayCast(Vector3.Zero, Forward, out var hit) ? hit.Name : "(none)";

    /// <summary>
    /// NaN on a miss fails a comparison with any expected distance, so a missed cast can't pass as
    /// a hit.
    /// </summary>
    private static float DistanceHit(Vector3 origin) => RayCast(origin, Forward, out var hit) ? hit.Distance : float.NaN;

    // The outward face normal of a box transform that looks most against a ray direction.
    private static Vector3 FaceFacing(Transform t, Vector3 ray)
    {
        // Tries the six face directions and keeps the one with the smallest dot product. At a yaw
        // of 30° along +z, -Forward gives about -0.87 and the best side face -0.5, so the front
        // face wins.
        Span<Vector3> axes = [t.Right, -t.Right, t.Up, -t.Up, t.Forward, -t.Forward];
        var best = axes[0];
        foreach (var axis in axes)
            if (Vector3.Dot(axis, ray) < Vector3.Dot(best, ray)) best = axis;
        return best;
    }
}
