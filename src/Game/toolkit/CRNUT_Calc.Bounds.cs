using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>
    /// Componentwise minimum and maximum of the first ini_vertex_num vectors; a count of 0 gives the first vector
    /// for both. An empty or missing array, or a count beyond its length, is refused with zero vectors.
    /// </summary>
    public void Vec3_Get_BoundingBox_Size(out Vector3 outv_min, out Vector3 outv_max, Vector3[] inv_vertex_s, uint ini_vertex_num)
    {
        outv_min = Vector3.Zero;
        outv_max = Vector3.Zero;
        if (inv_vertex_s == null || inv_vertex_s.Length == 0 || ini_vertex_num > (uint)inv_vertex_s.Length) return;

        outv_min = inv_vertex_s[0];
        outv_max = inv_vertex_s[0];
        for (int i = 0; i < (int)ini_vertex_num; i++)
        {
            Vector3 v = inv_vertex_s[i];
            if (v.X < outv_min.X) outv_min.X = v.X;
            if (v.Y < outv_min.Y) outv_min.Y = v.Y;
            if (v.Z < outv_min.Z) outv_min.Z = v.Z;
            if (v.X > outv_max.X) outv_max.X = v.X;
            if (v.Y > outv_max.Y) outv_max.Y = v.Y;
            if (v.Z > outv_max.Z) outv_max.Z = v.Z;
        }
    }

    /// <summary>The two-float bounding box, with the same refusals.</summary>
    public void Vec2_Get_BoundingBox_Size(out Vector2 outv_min, out Vector2 outv_max, Vector2[] inv_vertex_s, uint ini_vertex_num)
    {
        outv_min = Vector2.Zero;
        outv_max = Vector2.Zero;
        if (inv_vertex_s == null || inv_vertex_s.Length == 0 || ini_vertex_num > (uint)inv_vertex_s.Length) return;
        _BoundingBox(out outv_min, out outv_max, inv_vertex_s, (int)ini_vertex_num);
    }

    // Starts from the first vector of a non-empty span and takes in its first count vectors.
    private static void _BoundingBox(out Vector2 outv_min, out Vector2 outv_max, ReadOnlySpan<Vector2> inv_vertex_s, int ini_count)
    {
        outv_min = inv_vertex_s[0];
        outv_max = inv_vertex_s[0];
        for (int i = 0; i < ini_count; i++)
        {
            Vector2 v = inv_vertex_s[i];
            if (v.X < outv_min.X) outv_min.X = v.X;
            if (v.Y < outv_min.Y) outv_min.Y = v.Y;
            if (v.X > outv_max.X) outv_max.X = v.X;
            if (v.Y > outv_max.Y) outv_max.Y = v.Y;
        }
    }
}
