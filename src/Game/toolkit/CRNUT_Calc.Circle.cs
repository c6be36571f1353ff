using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>
    /// Circle through the three corners, from the crossing of the perpendicular bisectors of AB and AC. For a
    /// degenerate or very small triangle it gives the fall-back circle and false.
    /// </summary>
    public bool Vec2_Circumscribed_Circle_f_Triangle(out Vector2 outv_center, out float outf_radius, Vector2 inv_a, Vector2 inv_b, Vector2 inv_c)
    {
        Vector2 m1 = (inv_a + inv_b) * 0.5f;
        Vector2 m2 = (inv_a + inv_c) * 0.5f;
        Vector2 n1 = new Vector2(-(inv_b.Y - inv_a.Y), inv_b.X - inv_a.X);
        Vector2 n2 = new Vector2(-(inv_c.Y - inv_a.Y), inv_c.X - inv_a.X);
        int result = Vec2_Check_Cross_2Line(out outv_center, out _, out _, m1, m1 + n1, m2, m2 + n2, true);
        if (result != 0)
        {
            outf_radius = (inv_a - outv_center).Length();
            return true;
        }

        _Fallback_Circle(out outv_center, out outf_radius, inv_a, inv_b, inv_c);
        return false;
    }

    /// <summary>
    /// Circle touching the three sides, from the crossing of the angle bisectors at A and B. For a degenerate
    /// triangle it gives the fall-back circle and false.
    /// </summary>
    public bool Vec2_Inscribed_Circle_f_Triangle(out Vector2 outv_center, out float outf_radius, Vector2 inv_a, Vector2 inv_b, Vector2 inv_c)
    {
        Vector2 u1 = _Normalize(inv_b - inv_a);
        Vector2 u2 = _Normalize(inv_c - inv_a);
        Vector2 u3 = _Normalize(inv_a - inv_b);
        Vector2 u4 = _Normalize(inv_c - inv_b);
        int result = Vec2_Check_Cross_2Line(out outv_center, out _, out _, inv_a, inv_a + u1 + u2, inv_b, inv_b + u3 + u4, true);
        if (result != 0)
        {
            outf_radius = (outv_center - Vec2_CrossPoint_Point_t_Line(outv_center, inv_a, inv_b)).Length();
            return true;
        }

        _Fallback_Circle(out outv_center, out outf_radius, inv_a, inv_b, inv_c);
        return false;
    }

    // Centre at the middle of the corners' bounding box, radius its whole diagonal.
    private static void _Fallback_Circle(out Vector2 outv_center, out float outf_radius, Vector2 inv_a, Vector2 inv_b, Vector2 inv_c)
    {
        ReadOnlySpan<Vector2> corners = [inv_a, inv_b, inv_c];
        _BoundingBox(out Vector2 min, out Vector2 max, corners, corners.Length);
        outv_center = (min + max) * 0.5f;
        outf_radius = (max - min).Length();
    }
}
