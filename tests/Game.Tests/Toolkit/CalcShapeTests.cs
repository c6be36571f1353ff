/*
 * Checks the shape helpers: circles around and inside triangles, bounding boxes, reflections, a
 * line against a plane, and a quadratic curve. Degenerate input matters as much as normal input
 * here: flat triangles, empty arrays, zero normals and parallel lines each have an agreed result
 * instead of an exception or NaN. The circle helpers report a fall-back through their bool but
 * still fill in centre and radius, so a caller has to look at the bool.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcShapeTests
{
    private readonly CRNUT_Calc _calc = new();

    /// <summary>
    /// For the 3-4-5 triangle the centre is the middle of the longest side, (2, 1.5), and the
    /// radius half of it, 2.5. The fall-back takes the centre of the bounding box: corners at x =
    /// 0, 1 and 2 give (1, 0) and radius 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 0f, 2f, 1f, 1f, 1.4142135f, true)]
    [InlineData(0f, 0f, 4f, 0f, 0f, 3f, 2f, 1.5f, 2.5f, true)]
    // Collinear corners: the fall-back circle with the box's whole diagonal as radius.
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 1f, 0f, 2f, false)]
    // Twice the area, 0.0016, lies below the parallel threshold.
    [InlineData(0f, 0f, 0.04f, 0f, 0f, 0.04f, 0.02f, 0.02f, 0.056568544f, false)]
    public void Circumscribed_circle_of_a_triangle(float ax, float ay, float bx, float by, float cx, float cy, float ex, float ey, float radius, bool found)
    {
        bool result = _calc.Vec2_Circumscribed_Circle_f_Triangle(out Vector2 center, out float outRadius,
            new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy));

        Assert.Equal(found, result);
        CalcAssert.Near(new Vector2(ex, ey), center);
        Assert.Equal(radius, outRadius, 1e-5f);
    }

    /// <summary>
    /// In the 3-4-5 triangle the radius is (3 + 4 - 5) / 2 = 1. The 0.04 triangle fails for the
    /// circumscribed circle but succeeds here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f, 3f, 1f, 1f, 1f, true)]
    // The bisector from B has zero length: the fall-back circle.
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 1f, 0f, 2f, false)]
    // Bisector directions are sums of unit vectors, so the small triangle still has its circle.
    [InlineData(0f, 0f, 0.04f, 0f, 0f, 0.04f, 0.011715729f, 0.011715729f, 0.011715729f, true)]
    public void Inscribed_circle_of_a_triangle(float ax, float ay, float bx, float by, float cx, float cy, float ex, float ey, float radius, bool found)
    {
        bool result = _calc.Vec2_Inscribed_Circle_f_Triangle(out Vector2 center, out float outRadius,
            new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy));

        Assert.Equal(found, result);
        CalcAssert.Near(new Vector2(ex, ey), center);
        Assert.Equal(radius, outRadius, 1e-5f);
    }

    /// <summary>
    /// With a non-empty array a count of 0 gives the same box as 1: the first point alone. Count 2
    /// adds (-2, 3), so the box spans (-2, 3) to (1, 5).
    /// </summary>
    [Theory]
    [InlineData(3u, -2f, -1f, 4f, 5f)]
    [InlineData(2u, -2f, 3f, 1f, 5f)]
    [InlineData(1u, 1f, 5f, 1f, 5f)]
    [InlineData(0u, 1f, 5f, 1f, 5f)]
    public void Bounding_box_of_the_first_count_points(uint count, float minX, float minY, float maxX, float maxY)
    {
        Vector2[] points = [new(1f, 5f), new(-2f, 3f), new(4f, -1f)];
        _calc.Vec2_Get_BoundingBox_Size(out Vector2 min, out Vector2 max, points, count);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);

        Vector3[] points3 = [new(1f, 5f, -7f), new(-2f, 3f, 8f), new(4f, -1f, 0f)];
        _calc.Vec3_Get_BoundingBox_Size(out Vector3 min3, out Vector3 max3, points3, count);
        Assert.Equal(new Vector3(minX, minY, -7f), min3);
        // The lowest z is in the first point and the highest in the second, so only the maximum
        // depends on the count.
        Assert.Equal(new Vector3(maxX, maxY, count >= 2 ? 8f : -7f), max3);
    }

    [Theory]
    [InlineData(0, 0u)]
    [InlineData(0, 1u)]
    [InlineData(3, 4u)]
    [InlineData(3, uint.MaxValue)]
    [InlineData(-1, 0u)]
    public void Bounding_box_of_an_empty_array_or_a_count_beyond_it_is_refused_with_zeros(int length, uint count)
    {
        // A length of -1 stands for a null array. The points are non-zero, so a zero box can't
        // have come from reading them.
        Vector2[] points = length < 0 ? null! : Enumerable.Repeat(new Vector2(3f, 4f), length).ToArray();
        Vector3[] points3 = length < 0 ? null! : Enumerable.Repeat(new Vector3(3f, 4f, 5f), length).ToArray();

        _calc.Vec2_Get_BoundingBox_Size(out Vector2 min, out Vector2 max, points, count);
        _calc.Vec3_Get_BoundingBox_Size(out Vector3 min3, out Vector3 max3, points3, count);

        Assert.Equal((Vector2.Zero, Vector2.Zero), (min, max));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (min3, max3));
    }

    /// <summary>
    /// The part of the vector along the normal is turned round and scaled by the rebound; the rest
    /// is kept. For (1, -1, 0) on a floor, 1 gives a full bounce, 0 a slide along the surface and
    /// 0.5 a height of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0.5f, 1f, 0.5f, 0f)]
    // The normal is normalised.
    [InlineData(0f, 5f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(0f, 5f, 0f, 0.5f, 1f, 0.5f, 0f)]
    // A zero normal leaves the vector unchanged.
    [InlineData(0f, 0f, 0f, 1f, 1f, -1f, 0f)]
    public void Reflection_with_rebound(float nx, float ny, float nz, float rebound, float ex, float ey, float ez)
    {
        Vector3 reflected = _calc.Vec3_Reflect(new Vector3(1f, -1f, 0f), new Vector3(nx, ny, nz), rebound);
        CalcAssert.Near(new Vector3(ex, ey, ez), reflected, 1e-6f);
    }

    [Fact]
    public void Reflection_on_a_surface_spanned_by_two_directions()
    {
        // The two directions span the xy plane, whose normal is along z. Their order doesn't
        // matter, since a flipped normal gives the same reflection.
        Vector3 reflected = _calc.Vec3_Reflect(new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), 1f);
        CalcAssert.Near(new Vector3(0f, 0f, 1f), reflected, 1e-6f);
    }

    /// <summary>
    /// The direction is that of the line itself, not of its normal: along x, (1, -1) keeps its x
    /// and flips its y. Its length has no effect, as the row with 3 shows.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, -1f, -1f)]
    [InlineData(3f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, -1f, 1f)]
    public void Reflection_on_a_line_of_a_given_direction(float ax, float ay, float rebound, float ex, float ey)
    {
        CalcAssert.Near(new Vector2(ex, ey), _calc.Vec2_Reflect(new Vector2(1f, -1f), new Vector2(ax, ay), rebound), 1e-6f);
    }

    /// <summary>
    /// The sign tells on which side of A the plane is met, seen towards B. The plane here is y = 0
    /// and A is at (0, 1, 0), so the true hit is the origin in the first three rows; in the
    /// parallel row the origin is just the zeroed output.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 1)]
    // The plane lies behind A.
    [InlineData(0f, 3f, -1)]
    // Beyond B still reads as ahead of A.
    [InlineData(0f, 0.5f, 1)]
    // Parallel to the plane: the zero point.
    [InlineData(3f, 1f, 0)]
    public void Line_meets_the_plane_through_a_point_whatever_its_distance(float bx, float by, int expected)
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(bx, by, 0f);
        var c = new Vector3(5f, 0f, 5f);
        // The plane is placed by the point C, and the plane's own distance must have no effect on
        // the result.
        foreach (float distance in new[] { 0f, -12.5f, 100f })
        {
            int result = _calc.Vec3_Cross_Vec_t_Plane(out Vector3 hit, a, b, new CRNUT_Plane(Vector3.UnitY, distance), c);
            Assert.Equal(expected, result);
            Assert.Equal(Vector3.Zero, hit);
        }
    }

    [Fact]
    public void Line_meets_a_tilted_plane_at_its_parameter()
    {
        // The plane through (3, 1, 0) is x + y = 4. The normal is not of unit length, yet the
        // parameter is a ratio, 8 / 2 = 4, so its length cancels and the hit lies at x = 4, well
        // past B.
        int result = _calc.Vec3_Cross_Vec_t_Plane(out Vector3 hit, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f),
            new CRNUT_Plane(new Vector3(2f, 2f, 0f), 0f), new Vector3(3f, 1f, 0f));
        Assert.Equal(1, result);
        CalcAssert.Near(new Vector3(4f, 0f, 0f), hit);
    }

    /// <summary>
    /// The arguments are start, end, then control point. At t = 0.5 the control point (1, 2) weighs
    /// 0.5 and the end (2, 0) 0.25, giving (1, 1). At t = 2 the weights are 1, -4 and 4, giving (4,
    /// -8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(2f, 4f, -8f)]
    [InlineData(-1f, -2f, -8f)]
    public void Quadratic_curve_is_not_clamped(float t, float ex, float ey)
    {
        CalcAssert.Near(new Vector2(ex, ey), _calc.Vec2_Bezier(Vector2.Zero, new Vector2(2f, 0f), new Vector2(1f, 2f), t));
    }
}
