/*
 * Checks the angle and rotation functions of CRNUT_Calc, which work in degrees. Many cases sit on
 * an edge: vectors near the 0.001 length limit, parallel vectors whose dot product rounds past 1,
 * and negative zero, which turns 180 into -180. Most comparisons allow a small tolerance; those
 * without one check that the edge gives the exact value. CRNUT_Calc is used without a
 * HeadlessGame, so no scene or log is involved.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcAngleTests
{
    private readonly CRNUT_Calc _calc = new();

    /// <summary>
    /// Inputs under the limit give 0 instead of the true angle. For (1, 0) and (1, 0.0005) that
    /// would be about 0.029 degrees, far above the tolerance, so the shortcut is really tested.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 3f, 0f, -0.5f, 180f)]
    // The difference is shorter than 0.001.
    [InlineData(1f, 0f, 1f, 0.0005f, 0f)]
    // A vector shorter than 0.001.
    [InlineData(0.0005f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0.0009f, 0f)]
    // A length of exactly 0.001 is not too short.
    [InlineData(0.001f, 0f, 0f, 1f, 90f)]
    public void Unsigned_angle_between_two_vectors(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, _calc.Vec2_Angle(new Vector2(ax, ay), new Vector2(bx, by)), 1e-4f);
        // The same case in the xz plane: the second component moves to z and y stays 0.
        Assert.Equal(expected, _calc.Vec3_Angle(new Vector3(ax, 0f, ay), new Vector3(bx, 0f, by)), 1e-4f);
    }

    [Theory]
    [InlineData(0.1f, 0.6f, 3f, 0f)]
    [InlineData(0.1f, 0.6f, -1f, 180f)]
    [InlineData(0.1f, 4.8f, 3f, 0f)]
    [InlineData(0.1f, 2.4f, -1f, 180f)]
    public void Angle_of_parallel_or_opposite_vectors_is_not_nan(float ax, float ay, float scale, float expected)
    {
        var a = new Vector2(ax, ay);
        var b = a * scale;
        // The unit vectors' dot product leaves [-1, 1] by a rounding step for these pairs.
        Assert.True(MathF.Abs(Vector2.Dot(a / a.Length(), b / b.Length())) > 1f);
        // No tolerance: an arc cosine of a value just past 1 or -1 would be NaN, so the result has
        // to be exactly 0 or 180.
        Assert.Equal(expected, _calc.Vec2_Angle(a, b));
    }

    [Theory]
    [InlineData(0.1f, 1.8000001f, 0.7f, 2f, 0f)]
    [InlineData(0.1f, 1.8000001f, 0.7f, -1f, 180f)]
    [InlineData(0.1f, 2.4f, 0.7f, 2f, 0f)]
    [InlineData(0.1f, 3.3000002f, 0.7f, -1f, 180f)]
    public void Angle_of_parallel_or_opposite_3d_vectors_is_not_nan(float ax, float ay, float az, float scale, float expected)
    {
        var a = new Vector3(ax, ay, az);
        var b = a * scale;
        // Guards the data: a row whose dot product stays within range would not test the edge and
        // fails here.
        Assert.True(MathF.Abs(Vector3.Dot(a / a.Length(), b / b.Length())) > 1f);
        Assert.Equal(expected, _calc.Vec3_Angle(a, b));
    }

    /// <summary>
    /// Measured from the +x axis, positive toward +y, from -180 to 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -2f, -90f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, 0f, 180f)]
    // atan2 of a negative zero y on the -x axis is -180.
    [InlineData(-1f, -0f, -180f)]
    [InlineData(0.0009f, 0f, 0f)]
    public void Direction_of_a_vector_in_degrees(float x, float y, float expected)
    {
        Assert.Equal(expected, _calc.Vec2_Angle_Sign(new Vector2(x, y)), 1e-4f);
    }

    /// <summary>
    /// The turn is the direction of b minus the direction of a. From (-1, 1) at 135 to (-1, -1) at
    /// -135 it is -270, and the flag adds 360 to give the short way, 90. In the other direction 270
    /// becomes -90. Vectors that are too short or too close together give 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, -1f, -1f, false, -270f)]
    [InlineData(-1f, 1f, -1f, -1f, true, 90f)]
    [InlineData(-1f, -1f, -1f, 1f, false, 270f)]
    [InlineData(-1f, -1f, -1f, 1f, true, -90f)]
    [InlineData(1f, 0f, -1f, 0f, false, 180f)]
    [InlineData(1f, 0f, -1f, 0f, true, 180f)]
    // With a negative zero the turn is exactly -180, which the wrap leaves as it is.
    [InlineData(1f, 0f, -1f, -0f, false, -180f)]
    [InlineData(1f, 0f, -1f, -0f, true, -180f)]
    [InlineData(0f, 1f, 1f, 0f, true, -90f)]
    [InlineData(1f, 0f, 1f, 0.0005f, false, 0f)]
    [InlineData(0f, 0f, 1f, 0f, false, 0f)]
    public void Signed_turn_from_a_to_b(float ax, float ay, float bx, float by, bool flag180, float expected)
    {
        Assert.Equal(expected, _calc.Vec2_Angle_Sign(new Vector2(ax, ay), new Vector2(bx, by), flag180), 1e-4f);
    }

    [Fact]
    public void Negative_zero_turn_is_exactly_minus_180()
    {
        // Compared without tolerance, since a value slightly past -180 would be wrapped to the
        // other sign.
        Assert.Equal(-180f, _calc.Vec2_Angle_Sign(new Vector2(1f, 0f), new Vector2(-1f, -0f), false));
    }

    /// <summary>
    /// In the third row the offset from the centre is (1, 0), which turns to (0, 1) and gives (1,
    /// 2) once the centre is added back.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, -90f, 0f, -1f)]
    [InlineData(2f, 1f, 1f, 1f, 90f, 1f, 2f)]
    [InlineData(3f, 4f, 1f, 2f, 180f, -1f, 0f)]
    public void Rotation_about_a_centre_turns_x_toward_y(float px, float py, float cx, float cy, float deg, float ex, float ey)
    {
        CalcAssert.Near(new Vector2(ex, ey), _calc.Vec2_Rotation(new Vector2(px, py), new Vector2(cx, cy), deg), 1e-5f);
        // The overload without a centre turns about the origin, so it can share only the rows
        // whose centre is (0, 0).
        if (cx == 0f && cy == 0f) CalcAssert.Near(new Vector2(ex, ey), _calc.Vec2_Rotation(new Vector2(px, py), deg), 1e-5f);
    }

    /// <summary>
    /// Turns follow the right-hand rule: 90 degrees about +y takes +x to -z. A turn of 120 degrees
    /// about (1, 1, 1) moves x to y, y to z and z to x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f, 0f, 1f, 0f)]
    // The axis is normalised.
    [InlineData(0f, 0f, 5f, 1f, 0f, 0f, 90f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 1f, 0f, 0f, 90f, 0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 120f, 0f, 1f, 0f)]
    // A zero axis, or one of 0.00001 or less, leaves the point unchanged.
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f, 90f, 1f, 2f, 3f)]
    [InlineData(0f, 0f, 0.00001f, 1f, 2f, 3f, 90f, 1f, 2f, 3f)]
    public void Rotation_about_an_axis(float axX, float axY, float axZ, float px, float py, float pz, float deg, float ex, float ey, float ez)
    {
        // The point is passed first and the axis second, the reverse of the order in the data
        // rows.
        Vector3 turned = _calc.Vec3_Rotate_Axis(new Vector3(px, py, pz), new Vector3(axX, axY, axZ), deg);
        CalcAssert.Near(new Vector3(ex, ey, ez), turned, 1e-5f);
    }
}
