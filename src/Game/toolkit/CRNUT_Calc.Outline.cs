using System.Numerics;

public partial class CRNUT_Calc
{
    // A winding sum strictly between these (360 -/+ RNUTC_APPROXI in double precision) means inside.
    private const double _M_D_WINDING_LOW = 360.0 - (double)RNUTC_APPROXI;
    private const double _M_D_WINDING_HIGH = 360.0 + (double)RNUTC_APPROXI;

    // Outlines up to this many vertices are projected on the stack.
    private const int _M_I_STACK_VERTICES = 64;

    /// <summary>
    /// Whether the point lies inside the closed outline of the first ini_vertex_num vertices: 0 on an edge, 1 inside
    /// (either winding), -1 outside. A count of 0, a missing array or a count beyond the array's length gives -1.
    /// </summary>
    public int Vec2_Check_IsInside_Outline(Vector2 inv_point, Vector2[] inv_vertex_s, uint ini_vertex_num)
    {
        if (inv_vertex_s == null || ini_vertex_num == 0 || ini_vertex_num > (uint)inv_vertex_s.Length) return -1;
        return _IsInside_Outline(inv_point, new ReadOnlySpan<Vector2>(inv_vertex_s, 0, (int)ini_vertex_num));
    }

    /// <summary>The outline test in the horizontal plane: x and z of the point and of the vertices; y is ignored.</summary>
    public int Vec3_Check_IsInside_Outline_Y(Vector3 inv_point, Vector3[] inv_vertex_s, uint ini_vertex_num)
    {
        if (inv_vertex_s == null || ini_vertex_num == 0 || ini_vertex_num > (uint)inv_vertex_s.Length) return -1;
        int count = (int)ini_vertex_num;
        Span<Vector2> flat = count <= _M_I_STACK_VERTICES ? stackalloc Vector2[count] : new Vector2[count];
        for (int i = 0; i < count; i++) flat[i] = new Vector2(inv_vertex_s[i].X, inv_vertex_s[i].Z);
        return _IsInside_Outline(new Vector2(inv_point.X, inv_point.Z), flat);
    }

    // At least one vertex: on an edge first, then the winding sum of the signed turns seen from the point.
    private int _IsInside_Outline(Vector2 inv_point, ReadOnlySpan<Vector2> inv_vertex_s)
    {
        int count = inv_vertex_s.Length;
        for (int i = 0; i < count; i++)
        {
            Vector2 end = inv_vertex_s[i + 1 < count ? i + 1 : 0];
            if (Vec2_Check_On_Line(inv_point, inv_vertex_s[i], end) == 1) return 0;
        }

        float sum = 0f;
        for (int j = 1; j <= count; j++)
        {
            Vector2 end = inv_vertex_s[j < count ? j : 0];
            sum += Vec2_Angle_Sign(inv_vertex_s[j - 1] - inv_point, end - inv_point, true);
        }

        double winding = Math.Abs((double)sum);
        return _M_D_WINDING_LOW < winding && winding < _M_D_WINDING_HIGH ? 1 : -1;
    }
}
