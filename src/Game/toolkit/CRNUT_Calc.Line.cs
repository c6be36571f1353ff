using System.Numerics;

public partial class CRNUT_Calc
{
    // |den| below this counts as parallel: 20 * RNUTC_APPROXI in single precision, one step below 0.002.
    private const float _M_F_PARALLEL = 0.0019999999f;

    // Snapping window around 1 for line parameters.
    private const float _M_F_ONE_LOW = 1f - RNUTC_APPROXI;
    private const float _M_F_ONE_HIGH = 1f + RNUTC_APPROXI;

    /// <summary>
    /// Crossing of segment A→B with segment C→D. Returns -1 when the lines cross outside either segment, 0 for
    /// parallel segments or (without inb_flag) a touch at an end, 1 for a crossing. The point and the snapped
    /// parameters r (along A→B) and s (along C→D) are written in every case; parallel segments give zeros.
    /// </summary>
    public int Vec2_Check_Cross_2Line(out Vector2 outv_cross_p, out float outf_par_r, out float outf_par_s,
        Vector2 inv_point_a, Vector2 inv_point_b, Vector2 inv_point_c, Vector2 inv_point_d, bool inb_flag)
    {
        Vector2 ab = inv_point_b - inv_point_a;
        Vector2 cd = inv_point_d - inv_point_c;
        float den = _Cross(ab, cd);
        if (MathF.Abs(den) < _M_F_PARALLEL)
        {
            outv_cross_p = Vector2.Zero;
            outf_par_r = 0f;
            outf_par_s = 0f;
            return 0;
        }

        Vector2 ac = inv_point_c - inv_point_a;
        float r = _Snap(_Cross(ac, cd) / den);
        float s = _Snap(_Cross(ac, ab) / den);
        outf_par_r = r;
        outf_par_s = s;

        Vector2 p = inv_point_a + ab * r;
        bool ab_vertical = MathF.Abs(inv_point_a.X - inv_point_b.X) < RNUTC_APPROXI;
        bool cd_vertical = MathF.Abs(inv_point_c.X - inv_point_d.X) < RNUTC_APPROXI;
        if (ab_vertical || cd_vertical) p.X = cd_vertical ? inv_point_c.X : inv_point_a.X;
        bool ab_horizontal = MathF.Abs(inv_point_a.Y - inv_point_b.Y) < RNUTC_APPROXI;
        bool cd_horizontal = MathF.Abs(inv_point_c.Y - inv_point_d.Y) < RNUTC_APPROXI;
        if (ab_horizontal || cd_horizontal) p.Y = cd_horizontal ? inv_point_c.Y : inv_point_a.Y;
        outv_cross_p = p;

        if (r < 0f || r > 1f) return -1;
        if (s < 0f || s > 1f) return -1;
        if (inb_flag) return 1;
        return _Near_End(r) || _Near_End(s) ? 0 : 1;
    }

    public int Vec2_Check_Cross_2Line(Vector2 inv_point_a, Vector2 inv_point_b, Vector2 inv_point_c, Vector2 inv_point_d, bool inb_flag) =>
        Vec2_Check_Cross_2Line(out _, out _, out _, inv_point_a, inv_point_b, inv_point_c, inv_point_d, inb_flag);

    public int Vec2_Get_CrossPoint_2Line(out Vector2 outv_cross_p,
        Vector2 inv_point_a, Vector2 inv_point_b, Vector2 inv_point_c, Vector2 inv_point_d, bool inb_flag) =>
        Vec2_Check_Cross_2Line(out outv_cross_p, out _, out _, inv_point_a, inv_point_b, inv_point_c, inv_point_d, inb_flag);

    // Values strictly within RNUTC_APPROXI of 0 become 0, strictly within the window around 1 become 1.
    private static float _Snap(float inf_par)
    {
        if (-RNUTC_APPROXI < inf_par && inf_par < RNUTC_APPROXI) return 0f;
        if (_M_F_ONE_LOW < inf_par && inf_par < _M_F_ONE_HIGH) return 1f;
        return inf_par;
    }

    private static bool _Near_End(float inf_par) => MathF.Abs(inf_par) < RNUTC_APPROXI || MathF.Abs(inf_par - 1f) < RNUTC_APPROXI;

    /// <summary>
    /// Distance from the point to segment A→B. The foot of the perpendicular on the line is written in every case;
    /// outi_flag is 1 when the foot lies on the segment (the distance is then the perpendicular one) and 0 when the
    /// nearer end is measured instead.
    /// </summary>
    public float Vec2_Distance_Point_t_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b, out Vector2 outv_cross_q, out int outi_flag)
    {
        Vector2 ab = inv_line_b - inv_line_a;
        Vector2 ap = inv_point - inv_line_a;
        Vector2 u = _Normalize(ab);
        float t = Vector2.Dot(ap, u);
        outv_cross_q = inv_line_a + u * t;
        if (0f <= t && t <= ab.Length())
        {
            outi_flag = 1;
            return (u * t - ap).Length();
        }

        outi_flag = 0;
        float to_a = ap.Length();
        float to_b = (inv_point - inv_line_b).Length();
        return to_a < to_b ? to_a : to_b;
    }

    public float Vec2_Distance_Point_t_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b) =>
        Vec2_Distance_Point_t_Line(inv_point, inv_line_a, inv_line_b, out _, out _);

    /// <summary>The foot of the perpendicular and the on-segment flag of <see cref="Vec2_Distance_Point_t_Line(Vector2, Vector2, Vector2, out Vector2, out int)"/>.</summary>
    public Vector2 Vec2_CrossPoint_Point_t_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b, out int outi_flag)
    {
        Vec2_Distance_Point_t_Line(inv_point, inv_line_a, inv_line_b, out Vector2 foot, out outi_flag);
        return foot;
    }

    /// <summary>Foot of the perpendicular on the infinite line through A and B; A when they are 0.00001 or less apart.</summary>
    public Vector3 Vec3_CrossPoint_Point_t_Line(Vector3 inv_point, Vector3 inv_line_a, Vector3 inv_line_b)
    {
        Vector3 u = _Normalize(inv_line_b - inv_line_a);
        return inv_line_a + u * Vector3.Dot(inv_point - inv_line_a, u);
    }

    public Vector2 Vec2_CrossPoint_Point_t_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b)
    {
        Vector2 u = _Normalize(inv_line_b - inv_line_a);
        return inv_line_a + u * Vector2.Dot(inv_point - inv_line_a, u);
    }

    /// <summary>Side of the point to the directed line A→B: 1 left (counter-clockwise side), -1 right, 0 on the line within 0.0001.</summary>
    public int Vec2_Check_Pos_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b)
    {
        float c = (inv_point.Y - inv_line_a.Y) * (inv_line_b.X - inv_line_a.X) - (inv_point.X - inv_line_a.X) * (inv_line_b.Y - inv_line_a.Y);
        if (MathF.Abs(c) < RNUTC_APPROXI) return 0;
        return c > 0f ? 1 : -1;
    }

    /// <summary>1 on the segment, -1 on its line beyond the segment, 0 off the line. The segment's box is tested without tolerance.</summary>
    public int Vec2_Check_On_Line(Vector2 inv_point, Vector2 inv_line_a, Vector2 inv_line_b)
    {
        if (Vec2_Check_Pos_Line(inv_point, inv_line_a, inv_line_b) != 0) return 0;
        bool in_x = MathF.Min(inv_line_a.X, inv_line_b.X) <= inv_point.X && inv_point.X <= MathF.Max(inv_line_a.X, inv_line_b.X);
        bool in_y = MathF.Min(inv_line_a.Y, inv_line_b.Y) <= inv_point.Y && inv_point.Y <= MathF.Max(inv_line_a.Y, inv_line_b.Y);
        return in_x && in_y ? 1 : -1;
    }
}
