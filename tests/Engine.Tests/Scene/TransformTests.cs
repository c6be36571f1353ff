/*
 * Checks the math and the parent links of Transform against numbers worked by hand. Angles are in
 * degrees, turned about z, then x, then y, and an unrotated object looks along +Z with +X to its
 * right. World values come from local ones through the parent's scale, rotation and position, in
 * that order. Results are floats, so most comparisons go through the two helpers at the end, which
 * allow a small tolerance and treat angles as points on a circle.
 */
using System.Numerics;
using Kestrova.Engine.Scene;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-75f, 200f, 310f)]
    public void From_euler_matches_yaw_pitch_roll_with_y_x_z(float x, float y, float z)
    {
        // The library call takes yaw, pitch and roll in radians, so y is passed first, then x,
        // then z.
        var expected = Quaternion.CreateFromYawPitchRoll(y * Transform.DegToRad, x * Transform.DegToRad, z * Transform.DegToRad);

        var actual = Transform.FromEuler(new Vector3(x, y, z));

        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");
    }

    /// <summary>
    /// Row (90, 90, 0) on +Y: the x turn takes +Y to +Z, then the y turn takes +Z to +X, as
    /// expected. In the other order the y turn would leave +Y alone and the result would be +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    // Two axes at once tell the order apart: z is applied first, then x, then y.
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void From_euler_turns_basis_vectors_as_worked_by_hand(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Transform.FromEuler(new Vector3(x, y, z)));

        AssertNear(new Vector3(ex, ey, ez), turned);
    }

    /// <summary>
    /// Negative angles come back with 360 added, so -30 reads as 330, and full turns read as 0. At
    /// a pitch of 90 or 270, yaw and roll turn about the same line and many readings fit; these
    /// rows pin the one that keeps yaw 30 and roll 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, -45f, 190f, 330f, 315f, 190f)]
    [InlineData(0f, 360f, 720f, 0f, 0f, 0f)]
    [InlineData(45f, 359f, 1f, 45f, 359f, 1f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(-90f, 30f, 0f, 270f, 30f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new SceneObject("o").Transform;

        t.EulerAngles = new Vector3(x, y, z);

        AssertNearAngles(new Vector3(ex, ey, ez), t.EulerAngles);
        AssertNearAngles(new Vector3(ex, ey, ez), t.LocalEulerAngles);
    }

    /// <summary>
    /// A pitch beyond 90 has a second reading: (120, 0, 0) is the same rotation as (60, 180, 180).
    /// The angles may therefore differ from the input, and only the rotation rebuilt from them is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(120f, 0f, 0f)]
    [InlineData(100f, 250f, -40f)]
    [InlineData(-179f, 181f, 359.5f)]
    public void Euler_angles_outside_the_usual_range_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = Transform.FromEuler(new Vector3(x, y, z));

        var e = Transform.ToEuler(rotation);

        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.99999f));
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, Transform.FromEuler(e))) > 0.9999f);
    }

    /// <summary>
    /// Adding 360 to -0.000001 rounds to exactly 360 in a float, which lies outside the range, so 0
    /// is expected. 725 loses two full turns and gives 5; NaN and infinity give 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.000001f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Wrap_degrees_brings_angles_into_0_to_360(float degrees, float expected)
    {
        float wrapped = Transform.WrapDegrees(degrees);

        Assert.Equal(expected, wrapped, 3);
        Assert.InRange(wrapped, 0f, 359.9999f);
    }

    [Fact]
    public void World_position_goes_through_the_parents_scale_rotation_and_position()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);
        // Scale turns (1, 0, 0) into (2, 0, 0), the 90 degree yaw takes +X to -Z giving (0, 0,
        // -2), and the parent's position adds 10 on x.
        AssertNear(new Vector3(10, 0, -2), child.Position);
        AssertNear(new Vector3(10, 0, -2), child.TransformPoint(Vector3.Zero));

        child.Position = new Vector3(10, 4, 0);
        // The way back undoes the steps in reverse: less the parent's position this is (0, 4, 0),
        // the yaw leaves it alone, and half of it is (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        AssertNear(new Vector3(0, 2, 0), parent.InverseTransformPoint(new Vector3(10, 4, 0)));
    }

    [Fact]
    public void Lossy_scale_is_the_product_of_local_scales_up_to_the_root()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalScale = new Vector3(1, 3, 0.5f);

        // Multiplied axis by axis: 2 × 1, 2 × 3 and 2 × 0.5.
        Assert.Equal(new Vector3(2, 6, 1), child.LossyScale);
        Assert.Equal(new Vector3(1, 3, 0.5f), child.LocalScale);
    }

    [Fact]
    public void World_rotation_of_a_child_combines_with_its_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child", parent).Transform;

        child.LocalEulerAngles = new Vector3(0, 45, 0);
        AssertNearAngles(new Vector3(0, 135, 0), child.EulerAngles);

        child.Rotation = Quaternion.Identity;
        // To face nowhere in the world the child must undo its parent's 90 degrees, and -90 reads
        // back as 270.
        AssertNearAngles(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_either_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 30, 0);

        t.SetParent(parent, keepWorldPose);

        Assert.Same(parent, t.Parent);
        // Only the parent is left among the roots, so t must have left that list when it was
        // attached.
        Assert.Equal(0, parent.Object.Scene!.RootCount - 1);
        if (keepWorldPose)
        {
            AssertNear(new Vector3(1, 2, 3), t.Position);
            AssertNearAngles(new Vector3(0, 30, 0), t.EulerAngles);
            // The parent scales by 2, so keeping a world scale of 1 means that the local scale was
            // changed to make up for it.
            AssertNear(Vector3.One, t.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), t.LocalPosition);
            AssertNearAngles(new Vector3(0, 30, 0), t.LocalEulerAngles);
            AssertNear(new Vector3(2, 2, 2), t.LossyScale);
            // The local (1, 2, 3) doubles to (2, 4, 6), the yaw turns that into (6, 4, -2), and
            // the parent adds 5 on x.
            AssertNear(new Vector3(5 + 6, 4, -2), t.Position);
        }
    }

    [Fact]
    public void Unparenting_makes_the_object_a_root_again_and_a_cycle_is_refused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;

        // b is already a child of a, so this would close a loop. The call is ignored without an
        // exception and both links stay as they were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);

        b.SetParent(null);
        Assert.Null(b.Parent);
        Assert.Equal(0, a.ChildCount);
        // An object that becomes a root again goes to the end of the list, so b follows a.
        Assert.Equal(new[] { a.Object, b.Object }, Enumerable.Range(0, Scenes.Active.RootCount).Select(Scenes.Active.GetRoot));
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var o = new SceneObject("p");
        o.AddComponent<Probe>();

        o.Transform.SetParent(off.Transform);
        o.Transform.SetParent(null);

        // Moving changes only the enabled state: leaving the inactive parent enables the component
        // again without a second create.
        Assert.Equal(new[] { "create", "enable", "disable", "enable" }, Journal.Of("p"));
    }

    [Fact]
    public void Forward_right_and_up_follow_the_rotation()
    {
        var t = new SceneObject("o").Transform;
        AssertNear(Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitX, t.Right);
        AssertNear(Vector3.UnitY, t.Up);

        t.EulerAngles = new Vector3(0, 90, 0);

        AssertNear(new Vector3(1, 0, 0), t.Forward);
        AssertNear(new Vector3(0, 0, -1), t.Right);
        AssertNear(new Vector3(0, 1, 0), t.Up);
        AssertNear(new Vector3(1, 0, 0), t.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upright()
    {
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, t.Forward);

        t.LookAt(new Vector3(-3, 3, 1));
        // The target less the position is (-4, 3, 0), with length 5, so the direction has to be
        // normalized before comparing.
        AssertNear(Vector3.Normalize(new Vector3(-4, 3, 0)), t.Forward);
        // A right axis without any height means that the object has not rolled, even though it
        // looks upward.
        Assert.Equal(0f, t.Right.Y, 4);
        Assert.True(t.Up.Y > 0f);

        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(6, 0, 1);
        t.LookAt(target);
        AssertNear(Vector3.UnitX, t.Forward);
    }

    /// <summary>
    /// The third row is not exactly zero, so directions that are merely too short to normalize well
    /// must be ignored too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(1e-9f, 0f, 0f)]
    public void Look_along_a_zero_or_broken_direction_leaves_the_rotation_unchanged(float x, float y, float z)
    {
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(10, 20, 30);
        var before = t.Rotation;

        t.LookAlong(new Vector3(x, y, z), Vector3.UnitY);
        t.LookAt(t.Position);

        // Exact equality is used because the rotation must be left untouched, not recomputed to
        // nearly the same value.
        Assert.Equal(before, t.Rotation);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void Look_along_the_up_hint_still_gives_a_proper_rotation(float x, float y, float z)
    {
        var t = new SceneObject("o").Transform;
        var direction = new Vector3(x, y, z);

        // With the up hint along the direction itself, their cross product is zero and gives no
        // right axis, so another axis has to be found.
        t.LookAlong(direction, direction);

        AssertNear(direction, t.Forward);
        Assert.False(float.IsNaN(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W));
        Assert.Equal(1f, t.Rotation.Length(), 4);
    }

    /// <summary>
    /// A yaw of 90 makes the object face +X. About its own x axis it tips down to -Y, while about
    /// the world's x axis a vector already on that axis stays put.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 0f, -1f, 0f)]
    [InlineData(Space.World, 1f, 0f, 0f)]
    public void Rotate_turns_about_the_objects_own_axes_or_the_scenes(Space space, float fx, float fy, float fz)
    {
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);

        t.Rotate(new Vector3(90, 0, 0), space);

        AssertNear(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// About its own z axis, right turns to +Y and the yaw leaves that alone. About the world's z
    /// axis nothing moves, because right already points along -Z.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 0f, 1f, 0f)]
    [InlineData(Space.World, 0f, 0f, -1f)]
    public void Rotate_about_an_axis_turns_in_the_given_space(Space space, float rx, float ry, float rz)
    {
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);

        t.Rotate(Vector3.UnitZ, 90f, space);

        AssertNear(new Vector3(rx, ry, rz), t.Right);
    }

    [Theory]
    [InlineData(Space.Self, 1f, 0f, 0f)]
    [InlineData(Space.World, 0f, 0f, 1f)]
    public void Translate_moves_along_the_objects_axes_or_the_scenes(Space space, float x, float y, float z)
    {
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);

        t.Translate(Vector3.UnitZ, space);

        AssertNear(new Vector3(x, y, z), t.Position);
    }

    /// <summary>
    /// A NaN in the actual vector makes the distance NaN and the comparison false, so broken
    /// results fail here as well.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNearAngles(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        // Shortest distance round the circle: for 359.5 and 0.5 the difference 359 becomes 899,
        // then 179, then -1, so the gap is 1. Adding 540 keeps the remainder positive when the
        // difference is negative.
        static float Gap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);
        Assert.True(Gap(expected.X, actual.X) <= tolerance && Gap(expected.Y, actual.Y) <= tolerance && Gap(expected.Z, actual.Z) <= tolerance,
            $"expected {expected}, got {actual}");
        // The gap treats 360 and 0 as equal, so the range is checked separately.
        Assert.All(new[] { actual.X, actual.Y, actual.Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }
}
