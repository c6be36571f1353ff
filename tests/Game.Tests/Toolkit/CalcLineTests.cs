/*
 * Checks the 2D and 3D line helpers: segment crossings, feet and distances of points, side tests,
 * and points against circles and ellipses. Most expected results are small integer codes, whose
 * meaning differs from helper to helper, so read each table with its own method. Where a helper
 * has several overloads, the test feeds them the same input and compares their answers, so a
 * change to one overload has to be made in the others too. Many rows sit just inside or just
 * outside a tolerance and will flip if that tolerance moves.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcLineTests
{
    private readonly CRNUT_Calc _calc = new();

    /// <summary>
    /// The parameter r runs along A to B and s along C to D. The result is 1 for a crossing, -1 for
    /// a miss and 0 for a touch or for parallel segments; the flag raises a touch to 1 but leaves
    /// the parallel 0 alone. In the first row A to B is 2 long and is met at x = 1, so r is 0.5.
    /// </summary>
    [Theory]
    // A proper crossing.
    [InlineData(0f, 0f, 2f, 0f, 1f, -1f, 1f, 1f, false, 1, 1f, 0f, 0.5f, 0.5f)]
    // T-junction: s is 0, a touch.
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 1f, 1f, false, 0, 1f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 1f, 1f, true, 1, 1f, 0f, 0.5f, 0f)]
    // The lines cross beyond B.
    [InlineData(0f, 0f, 2f, 0f, 3f, -1f, 3f, 1f, false, -1, 3f, 0f, 1.5f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, 3f, -1f, 3f, 1f, true, -1, 3f, 0f, 1.5f, 0.5f)]
    // Parallel segments: zeroed outputs.
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false, 0, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, true, 0, 0f, 0f, 0f, 0f)]
    // Perpendicular segments of length 0.04 crossing at their middles: den 0.0016 counts as parallel.
    [InlineData(0f, 0f, 0.04f, 0f, 0.02f, -0.02f, 0.02f, 0.02f, false, 0, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.04f, 0f, 0.02f, -0.02f, 0.02f, 0.02f, true, 0, 0f, 0f, 0f, 0f)]
    // r = 1.00005 snaps to 1: a touch at B instead of a miss.
    [InlineData(0f, 0f, 2f, 0f, 2.0001f, -1f, 2.0001f, 1f, false, 0, 2.0001f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, 2.0001f, -1f, 2.0001f, 1f, true, 1, 2.0001f, 0f, 1f, 0.5f)]
    // r = 0.99995 snaps to 1.
    [InlineData(0f, 0f, 2f, 0f, 1.9999f, -1f, 1.9999f, 1f, false, 0, 1.9999f, 0f, 1f, 0.5f)]
    // r = 1.0002 lies outside the window: a miss.
    [InlineData(0f, 0f, 2f, 0f, 2.0004f, -1f, 2.0004f, 1f, true, -1, 2.0004f, 0f, 1.0002f, 0.5f)]
    // r = 0.00005 and r = -0.00005 snap to 0: a touch at A, not a miss.
    [InlineData(0f, 0f, 2f, 0f, 0.0001f, -1f, 0.0001f, 1f, false, 0, 0.0001f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, -0.0001f, -1f, -0.0001f, 1f, false, 0, -0.0001f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 2f, 0f, -0.0001f, -1f, -0.0001f, 1f, true, 1, -0.0001f, 0f, 0f, 0.5f)]
    // r exactly 0.0001 is not snapped (the window is strict) and counts as a proper crossing.
    [InlineData(0f, 0f, 1f, 0f, 0.0001f, -1f, 0.0001f, 1f, false, 1, 0.0001f, 0f, 0.0001f, 0.5f)]
    // Oblique segments: no axis override.
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, false, 1, 1f, 1f, 0.5f, 0.5f)]
    public void Segment_crossing_snaps_its_parameters_and_reports_touches(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool flag,
        int expected, float px, float py, float r, float s)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var c = new Vector2(cx, cy);
        var d = new Vector2(dx, dy);

        int result = _calc.Vec2_Check_Cross_2Line(out Vector2 point, out float parR, out float parS, a, b, c, d, flag);

        Assert.Equal(expected, result);
        // Compared exactly, and the point keeps its unsnapped place: with r = 1.00005 it stays at
        // x = 2.0001 although r is reported as 1.
        Assert.Equal(new Vector2(px, py), point);
        Assert.Equal(r, parR, 1e-6f);
        Assert.Equal(s, parS, 1e-6f);
        // The shorter overloads must agree with the full one, including on touches and parallels.
        Assert.Equal(expected, _calc.Vec2_Check_Cross_2Line(a, b, c, d, flag));
        Assert.Equal(expected, _calc.Vec2_Get_CrossPoint_2Line(out Vector2 point2, a, b, c, d, flag));
        Assert.Equal(point, point2);
    }

    [Theory]
    // den = 0.002 steps of the float below 0.002: one step (0.0019999999) is the threshold itself and still crosses.
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Parallel_threshold_lies_one_float_step_below_0_002(int steps_below, int expected)
    {
        float w = 0.002f;
        // BitDecrement goes to the next lower float, which puts the cases exactly on and beside
        // the threshold without relying on how a decimal literal rounds.
        for (int i = 0; i < steps_below; i++) w = MathF.BitDecrement(w);

        // den = w * 1; the crossing would lie at the middle of both segments.
        int result = _calc.Vec2_Check_Cross_2Line(out Vector2 point, out float r, out _,
            Vector2.Zero, new Vector2(w, 0f), new Vector2(w / 2f, -0.5f), new Vector2(w / 2f, 0.5f), false);

        Assert.Equal(expected, result);
        // Below the threshold the point and r are zeroed, although the segments do cross
        // geometrically.
        Assert.Equal(expected == 1 ? new Vector2(w / 2f, 0f) : Vector2.Zero, point);
        Assert.Equal(expected == 1 ? 0.5f : 0f, r);
    }

    /// <summary>
    /// The distance is measured to the segment, but the foot lies on the endless line. For P (12,
    /// 3) the foot is (12, 0), past B at x = 10, so the flag is 0 and the distance is that to B:
    /// sqrt(2^2 + 3^2) = 3.6056. A foot exactly on A or B still gives flag 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 3f, 5f, 0f, 1)]
    [InlineData(12f, 3f, 3.6055512f, 12f, 0f, 0)]
    [InlineData(-4f, 3f, 5f, -4f, 0f, 0)]
    [InlineData(10f, 0f, 0f, 10f, 0f, 1)]
    [InlineData(0f, -2f, 2f, 0f, 0f, 1)]
    public void Distance_to_a_segment_with_its_foot_and_flag(float px, float py, float expected, float qx, float qy, int flag)
    {
        var p = new Vector2(px, py);
        var a = Vector2.Zero;
        var b = new Vector2(10f, 0f);

        float distance = _calc.Vec2_Distance_Point_t_Line(p, a, b, out Vector2 foot, out int outFlag);

        Assert.Equal(expected, distance, 1e-5f);
        CalcAssert.Near(new Vector2(qx, qy), foot);
        Assert.Equal(flag, outFlag);
        // Exact equality: the overload without outputs must return the very same float.
        Assert.Equal(distance, _calc.Vec2_Distance_Point_t_Line(p, a, b));
        Assert.Equal(foot, _calc.Vec2_CrossPoint_Point_t_Line(p, a, b, out int footFlag));
        Assert.Equal(flag, footFlag);
        CalcAssert.Near(foot, _calc.Vec2_CrossPoint_Point_t_Line(p, a, b));
    }

    [Fact]
    public void Distance_to_a_zero_length_segment_is_the_distance_to_its_point()
    {
        var a = new Vector2(1f, 1f);
        // A and B coincide, so there is no direction to project on; the offset (3, 4) gives 5, and
        // the foot is A with flag 1.
        float distance = _calc.Vec2_Distance_Point_t_Line(new Vector2(4f, 5f), a, a, out Vector2 foot, out int flag);

        Assert.Equal(5f, distance, 1e-6f);
        Assert.Equal(a, foot);
        Assert.Equal(1, flag);
    }

    /// <summary>
    /// The foot is not held between A and B: in the second row it is (4, 4, 0), twice as far out as
    /// B. In the last row the points are too close to give a direction, so the foot is A rather
    /// than (0, 0, 4).
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 3f)]
    [InlineData(4f, 4f, 0f, 0f, 0f, 0f, 2f, 2f, 0f, 4f, 4f, 0f)]
    // A and B 0.00001 or less apart: the foot is A.
    [InlineData(4f, 4f, 4f, 0f, 0f, 0f, 0f, 0f, 0.00001f, 0f, 0f, 0f)]
    public void Foot_on_an_infinite_3d_line(float px, float py, float pz, float ax, float ay, float az, float bx, float by, float bz, float ex, float ey, float ez)
    {
        Vector3 foot = _calc.Vec3_CrossPoint_Point_t_Line(new Vector3(px, py, pz), new Vector3(ax, ay, az), new Vector3(bx, by, bz));
        CalcAssert.Near(new Vector3(ex, ey, ez), foot);
    }

    /// <summary>
    /// The line runs along +x, so 1 is its left side (positive y) and -1 its right. A y of 0.00005
    /// is within the tolerance and reads as on the line, while 0.0002 is already off it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, -1)]
    [InlineData(5f, 0.00005f, 0)]
    [InlineData(5f, -0.00005f, 0)]
    [InlineData(5f, 0.0002f, 1)]
    public void Side_of_a_point_to_a_directed_line(float px, float py, int expected)
    {
        Assert.Equal(expected, _calc.Vec2_Check_Pos_Line(new Vector2(px, py), Vector2.Zero, new Vector2(1f, 0f)));
    }

    /// <summary>
    /// Here 0 means off the line, 1 on the segment with both ends included, and -1 on the line but
    /// outside the segment.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(1f, 0f, 1)]
    [InlineData(2f, 0f, -1)]
    [InlineData(0.5f, 0.5f, 0)]
    // On the line by the side test, but outside the segment's box of zero height.
    [InlineData(0.5f, 0.00001f, -1)]
    public void Point_on_a_segment(float px, float py, int expected)
    {
        Assert.Equal(expected, _calc.Vec2_Check_On_Line(new Vector2(px, py), Vector2.Zero, new Vector2(1f, 0f)));
    }

    /// <summary>
    /// 1 is inside, 0 on the rim and -1 outside. The rim has a width: 1.00005 from the centre of a
    /// unit circle still reads 0, 1.0002 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(2f, 0f, -1)]
    [InlineData(0f, 1.00005f, 0)]
    [InlineData(0f, 1.0002f, -1)]
    public void Point_against_a_circle(float px, float py, int expected)
    {
        Assert.Equal(expected, _calc.Vec2_Check_Pos_Circle(new Vector2(px, py), Vector2.Zero, 1f));
    }

    /// <summary>
    /// The last argument holds the half axes, 2 along x and 1 along y. So (0, 2) is outside
    /// although (2, 0) lies on the rim.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 2f, -1)]
    [InlineData(0f, 1f, 0)]
    [InlineData(0f, -0.5f, 1)]
    public void Point_against_an_axis_aligned_ellipse(float px, float py, int expected)
    {
        Assert.Equal(expected, _calc.Vec2_Check_Pos_Ellipse(new Vector2(px, py), Vector2.Zero, new Vector2(2f, 1f)));
    }
}
