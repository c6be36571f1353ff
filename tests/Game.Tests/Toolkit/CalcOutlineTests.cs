/*
 * Checks whether a point lies inside (1), on (0) or outside (-1) a closed outline, given as a
 * vertex array and a count. The flat tests cover a square, regular polygons in both windings and a
 * star that circles the point twice; the last test does the same for 3D points seen from above.
 * Bad counts and a null array must read as outside rather than throw. The edge from the last
 * vertex back to the first is implied, so no test repeats the first vertex.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcOutlineTests
{
    private readonly CRNUT_Calc _calc = new();

    /// <summary>
    /// Both orders start at (0, 0), so only the direction of travel differs, and the closing edge
    /// is x = 0 in one and y = 0 in the other.
    /// </summary>
    private static Vector2[] _Square(bool clockwise) => clockwise
        ? [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]
        : [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    // 0.0005 from the corner (1, 1) along the diagonal.
    private const float _NEAR_CORNER = 1f - 0.00035355339f;

    // 0.002 from the corner (1, 1) along the diagonal.
    private const float _OFF_CORNER = 1f - 0.0014142136f;

    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(2f, 0.5f, -1)]
    [InlineData(-0.5f, -0.5f, -1)]
    // On the first edge, on the closing edge, on a vertex.
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(1f, 1f, 0)]
    [InlineData(0f, 0f, 0)]
    // Within the side tolerance of an edge but off its zero-height box: the winding decides.
    [InlineData(0.5f, 0.00005f, 1)]
    [InlineData(0.5f, -0.00005f, -1)]
    // Inside, 0.0005 from a corner: the two turns at that corner drop out and the sum is near 90.
    [InlineData(_NEAR_CORNER, _NEAR_CORNER, -1)]
    [InlineData(_OFF_CORNER, _OFF_CORNER, 1)]
    public void Unit_square_in_either_winding(float px, float py, int expected)
    {
        var p = new Vector2(px, py);
        Assert.Equal(expected, _calc.Vec2_Check_IsInside_Outline(p, _Square(false), 4));
        // Same point, reversed winding: the sign of the turning must not matter.
        Assert.Equal(expected, _calc.Vec2_Check_IsInside_Outline(p, _Square(true), 4));
    }

    public static TheoryData<int, bool> Polygons()
    {
        var data = new TheoryData<int, bool>();
        // From the triangle up to 16 corners, each in both directions, which makes 28 cases.
        for (int n = 3; n <= 16; n++)
        {
            data.Add(n, false);
            data.Add(n, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Regular_polygon_reads_inside_outside_and_on_its_outline(int n, bool clockwise)
    {
        var center = new Vector2(0.3f, -0.2f);
        var vertices = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // The sign reverses the order of the vertices without changing where a square's or
            // other polygon's corners start.
            float angle = 0.1f + (clockwise ? -1f : 1f) * i * 2f * MathF.PI / n;
            vertices[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f;
        }

        // The middle of an edge is the outline's nearest point to the centre along that direction,
        // so scaling its offset by 0.9 or 1.1 lands just inside or just outside, even for a
        // triangle.
        Vector2 edgeMiddle = (vertices[0] + vertices[1]) * 0.5f;
        uint count = (uint)n;
        Assert.Equal(1, _calc.Vec2_Check_IsInside_Outline(center, vertices, count));
        Assert.Equal(1, _calc.Vec2_Check_IsInside_Outline(center + (edgeMiddle - center) * 0.9f, vertices, count));
        Assert.Equal(-1, _calc.Vec2_Check_IsInside_Outline(center + (edgeMiddle - center) * 1.1f, vertices, count));
        Assert.Equal(-1, _calc.Vec2_Check_IsInside_Outline(center + new Vector2(5f, 1f), vertices, count));
        // The last vertex belongs to the closing edge, which is the one an off-by-one in the loop
        // would lose.
        Assert.Equal(0, _calc.Vec2_Check_IsInside_Outline(vertices[n - 1], vertices, count));
        Assert.Equal(0, _calc.Vec2_Check_IsInside_Outline(edgeMiddle, vertices, count));
    }

    [Fact]
    public void Outline_winding_twice_around_the_point_reads_outside()
    {
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Steps of 144 degrees visit every second corner of a pentagon; five of them turn 720
            // degrees, not 360, so the centre reads as outside.
            float angle = MathF.PI / 2f + i * 4f * MathF.PI / 5f;
            star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        Assert.Equal(-1, _calc.Vec2_Check_IsInside_Outline(Vector2.Zero, star, 5));
    }

    [Theory]
    [InlineData(0u, -1)]
    [InlineData(5u, -1)]
    [InlineData(uint.MaxValue, -1)]
    // Only the first count vertices are read: the far vertex after them is ignored.
    [InlineData(4u, 1)]
    public void Outline_count_of_zero_or_beyond_the_array_reads_outside(uint count, int expected)
    {
        Vector2[] vertices = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), new(40f, 40f)];
        Vector2[] square = vertices[..4];
        // Only the count of 4 gets the five-vertex array; the other counts get the square, so that
        // 5 is really one past its end.
        Vector2[] source = count == 4u ? vertices : square;
        Assert.Equal(expected, _calc.Vec2_Check_IsInside_Outline(new Vector2(0.5f, 0.5f), source, count));
        // A null array reads as outside whatever the count, 4 included.
        Assert.Equal(-1, _calc.Vec2_Check_IsInside_Outline(new Vector2(0.5f, 0.5f), null!, count));
    }

    [Theory]
    [InlineData(0.5f, 7f, 0.5f, 4u, 1)]
    [InlineData(0.5f, -3f, 0f, 4u, 0)]
    [InlineData(2f, 0f, 0.5f, 4u, -1)]
    [InlineData(0.5f, 7f, 0.5f, 0u, -1)]
    [InlineData(0.5f, 7f, 0.5f, 9u, -1)]
    public void Horizontal_outline_ignores_height(float px, float py, float pz, uint count, int expected)
    {
        // The corners have four different heights, and only x and z form the outline. The point at
        // height 7 is above them all and still reads inside.
        Vector3[] square = [new(0f, 1f, 0f), new(1f, 2f, 0f), new(1f, 3f, 1f), new(0f, 4f, 1f)];
        Assert.Equal(expected, _calc.Vec3_Check_IsInside_Outline_Y(new Vector3(px, py, pz), square, count));
    }
}
