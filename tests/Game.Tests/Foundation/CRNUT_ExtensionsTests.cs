/*
 * Checks the CRNUT_Extensions helpers for position, rotation and scale, and its trail reset, on
 * scene objects in a headless engine. Each test opens a HeadlessGame before it makes its first
 * SceneObject, and the using declaration closes it when the test ends. Values go in through one
 * helper and come out through another, local against world, so the expected numbers follow from
 * the parent's pose. The trail tests also step frames, because a reset ends on a later frame than
 * the call.
 */
using System.Numerics;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_ExtensionsTests
{
    /// <summary>
    /// Compares by the distance between the two points, not axis by axis; the tolerance takes up
    /// float rounding from rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.99999 lets
    /// through about half a degree.
    /// </summary>
    private static bool SameOrientation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>
    /// The rows at 90 and -90 degrees of X are where the other two angles turn about the same axis,
    /// so the triple read back may differ from the one written. The last row covers angles outside
    /// one turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(120f, 10f, 200f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(90f, 33f, 12f)]
    [InlineData(359.9f, 720f, -45f)]
    public void Writing_back_the_read_angles_keeps_the_orientation(float x, float y, float z)
    {
        using var game = new HeadlessGame();
        var parent = new SceneObject("p");
        // A turned parent makes the world and local angles differ, so the local round trip at the
        // end is a check of its own.
        parent.Transform.EulerAngles = new Vector3(10, 20, 30);
        var tf = new SceneObject("c", parent.Transform).Transform;
        CRNUT_Extensions.Set_Rotation(tf, new Vector3(x, y, z));
        var before = tf.Rotation;
        var read = CRNUT_Extensions.Get_Rotation(tf);
        // Angles come back without a sign or extra turns even where -90 or 720 was written, which
        // is why the test compares orientations and not triples.
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.99999f));
        CRNUT_Extensions.Set_Rotation(tf, read);
        Assert.True(SameOrientation(before, tf.Rotation));
        CRNUT_Extensions.Set_LocalRotation(tf, CRNUT_Extensions.Get_LocalRotation(tf));
        Assert.True(SameOrientation(before, tf.Rotation));
    }

    [Fact]
    public void Scaling_setter_writes_local_and_getter_reads_world()
    {
        using var game = new HeadlessGame();
        var root = new SceneObject("root").Transform;
        CRNUT_Extensions.Set_Scaling(root, new Vector3(2, 3, 4));
        Near(new Vector3(2, 3, 4), CRNUT_Extensions.Get_Scaling(root));

        var child = new SceneObject("child", root).Transform;
        CRNUT_Extensions.Set_Scaling(child, new Vector3(0.5f, 1, 2));
        Near(new Vector3(0.5f, 1, 2), CRNUT_Extensions.Get_LocalScaling(child));
        // World scale is the child's scale times the parent's: 0.5*2, 1*3 and 2*4.
        Near(new Vector3(1, 3, 8), CRNUT_Extensions.Get_Scaling(child));

        CRNUT_Extensions.Set_LocalScaling_Y(child, 5);
        // Writes the local Z although its name lacks "Local": the local value reads 6 afterwards,
        // where a world setter under the parent's 4 would have left 1.5.
        CRNUT_Extensions.Set_Scaling_Z(child, 6);
        Near(new Vector3(0.5f, 5, 6), CRNUT_Extensions.Get_LocalScaling(child));
    }

    [Fact]
    public void Local_and_world_agree_on_a_root_and_differ_under_a_moved_turned_parent()
    {
        using var game = new HeadlessGame();
        var root = new SceneObject("root").Transform;
        CRNUT_Extensions.Set_LocalPosition(root, new Vector3(1, 2, 3));
        CRNUT_Extensions.Set_LocalRotation(root, new Vector3(0, 90, 0));
        Near(CRNUT_Extensions.Get_LocalPosition(root), CRNUT_Extensions.Get_Position(root));
        Assert.Equal(CRNUT_Extensions.Get_LocalRotation_Q(root), CRNUT_Extensions.Get_Rotation_Q(root));

        var child = new SceneObject("child", root).Transform;
        CRNUT_Extensions.Set_LocalPosition(child, new Vector3(0, 0, 1));
        // The parent's 90 degree turn about Y carries local +Z onto world +X, so the child stands
        // at (1,2,3) + (1,0,0).
        Near(new Vector3(2, 2, 3), CRNUT_Extensions.Get_Position(child));
        Assert.False(SameOrientation(CRNUT_Extensions.Get_LocalRotation_Q(child), CRNUT_Extensions.Get_Rotation_Q(child)));

        CRNUT_Extensions.Set_Position(child, new Vector3(1, 2, 4));
        // The world offset from the parent is (0,0,1); with the turn undone, world +Z is local -X.
        Near(new Vector3(-1, 0, 0), CRNUT_Extensions.Get_LocalPosition(child));
        CRNUT_Extensions.Set_Position_Y(child, 7);
        Near(new Vector3(1, 7, 4), CRNUT_Extensions.Get_Position(child));
        CRNUT_Extensions.Set_LocalPosition_Z(child, 9);
        // World Y 7 less the parent's 2 gives local Y 5, and X keeps the -1 from the step before.
        Near(new Vector3(-1, 5, 9), CRNUT_Extensions.Get_LocalPosition(child));
    }

    [Fact]
    public void One_axis_rotation_setter_works_on_the_decomposed_triple()
    {
        using var game = new HeadlessGame();
        var tf = new SceneObject("o").Transform;
        CRNUT_Extensions.Set_LocalRotation(tf, new Vector3(120, 0, 0));
        var read = CRNUT_Extensions.Get_LocalRotation(tf);
        // A pitch of 120 reads back as 60 with the other two angles at 180, the same orientation
        // in another form. The setters for one axis start from this triple, so setting Z to 90
        // gives (60, 180, 90) and not (120, 0, 90).
        Near(new Vector3(60, 180, 180), read, 1e-3f);
        CRNUT_Extensions.Set_LocalRotation_Z(tf, 90);
        Near(new Vector3(60, 180, 90), CRNUT_Extensions.Get_LocalRotation(tf), 1e-3f);
        // The object has no parent, so the world setter works on the same triple as the local one.
        CRNUT_Extensions.Set_Rotation_Y(tf, 10);
        Near(new Vector3(60, 10, 90), CRNUT_Extensions.Get_Rotation(tf), 1e-3f);
    }

    [Fact]
    public void Copying_a_transform_takes_world_pose_and_local_scale()
    {
        using var game = new HeadlessGame();
        var src = new SceneObject("src").Transform;
        src.Position = new Vector3(4, 5, 6);
        src.EulerAngles = new Vector3(0, 45, 0);
        src.LocalScale = new Vector3(2, 2, 2);
        var parent = new SceneObject("scaled").Transform;
        parent.LocalScale = new Vector3(3, 3, 3);
        parent.Position = new Vector3(1, 0, 0);
        var dst = new SceneObject("dst", parent).Transform;
        // Position and rotation are matched in world space despite the parent's offset, but the
        // scale is copied as the local value. Under a parent scaled by 3 the copy therefore
        // measures 6 in the world, while its source measures 2.
        CRNUT_Extensions.Set_Transform(dst, src);
        Near(src.Position, dst.Position);
        Assert.True(SameOrientation(src.Rotation, dst.Rotation));
        Near(new Vector3(2, 2, 2), dst.LocalScale);
        Near(new Vector3(6, 6, 6), CRNUT_Extensions.Get_Scaling(dst));
    }
}

public sealed class CRNUT_ExtensionsTrailTests
{
    /// <summary>
    /// An empty component, there to be passed as the second argument of Reset.
    /// </summary>
    private sealed class Host : Kestrova.Engine.Scene.Behaviour { }

    [Fact]
    public void A_trail_reset_clears_for_one_frame_and_puts_the_time_back()
    {
        using var game = new HeadlessGame();
        var owner = new SceneObject("trail");
        var trail = owner.AddComponent<Kestrova.Engine.Render.Pipeline.TrailRenderer>();
        trail.Time = 2f;
        var host = owner.AddComponent<Host>();
        game.Frames(1);
        CRNUT_Extensions.Reset(trail, host);
        // The time drops to 0 within the call itself; the saved value returns with the next frame.
        Assert.Equal(0f, trail.Time);
        game.Frames(1);
        Assert.Equal(2f, trail.Time);
    }

    [Fact]
    public void A_second_reset_while_the_first_waits_keeps_the_first_saved_time()
    {
        using var game = new HeadlessGame();
        var owner = new SceneObject("trail");
        var trail = owner.AddComponent<Kestrova.Engine.Render.Pipeline.TrailRenderer>();
        trail.Time = 1.5f;
        var host = owner.AddComponent<Host>();
        game.Frames(1);
        CRNUT_Extensions.Reset(trail, host);
        // The time already reads 0 here. If this call saved that value, the trail would end with a
        // time of 0 instead of 1.5.
        CRNUT_Extensions.Reset(trail, host);
        Assert.Equal(0f, trail.Time);
        // Two frames leave room for both resets to finish, so a late write of 0 by the second
        // would show.
        game.Frames(2);
        Assert.Equal(1.5f, trail.Time);
    }

    [Fact]
    public void A_reset_whose_instance_is_removed_before_the_next_frame_still_puts_the_time_back()
    {
        using var game = new HeadlessGame();
        var trail = new SceneObject("trail").AddComponent<Kestrova.Engine.Render.Pipeline.TrailRenderer>();
        trail.Time = 3f;
        // The host sits on its own object, so destroying it leaves the trail alive to be checked.
        var host = new SceneObject("host").AddComponent<Host>();
        game.Frames(1);
        CRNUT_Extensions.Reset(trail, host);
        EngineObject.Destroy(host.Object);
        game.Frames(2);
        Assert.Equal(3f, trail.Time);
    }
}
