using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>1 inside the circle, -1 outside, 0 on it within 0.0001.</summary>
    public int Vec2_Check_Pos_Circle(Vector2 inv_point, Vector2 inv_center, float inf_radius)
    {
        float d = (inv_point - inv_center).Length();
        if (MathF.Abs(d - inf_radius) < RNUTC_APPROXI) return 0;
        return d > inf_radius ? -1 : 1;
    }

    /// <summary>1 inside the axis-aligned ellipse with radii (x, y), -1 outside, 0 on it within 0.0001.</summary>
    public int Vec2_Check_Pos_Ellipse(Vector2 inv_point, Vector2 inv_center, Vector2 inf_radius)
    {
        float ex = (inv_point.X - inv_center.X) / inf_radius.X;
        float ey = (inv_point.Y - inv_center.Y) / inf_radius.Y;
        float e = ex * ex + ey * ey - 1f;
        if (MathF.Abs(e) < RNUTC_APPROXI) return 0;
        return e > 0f ? -1 : 1;
    }
}
