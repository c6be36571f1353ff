using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>Quadratic Bezier point from A (0) to B (1) with one control point; t is not clamped.</summary>
    public Vector2 Vec2_Bezier(Vector2 inv_line_a, Vector2 inv_line_b, Vector2 inb_control, float inf_per)
    {
        float rest = 1f - inf_per;
        return inv_line_a * (rest * rest) + inb_control * (2f * rest * inf_per) + inv_line_b * (inf_per * inf_per);
    }
}
