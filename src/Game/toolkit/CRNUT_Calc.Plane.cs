using System.Numerics;

public partial class CRNUT_Calc
{
    // |n · (B - A)| below this counts as parallel to the plane.
    private const float _M_F_PLANE_PARALLEL = 0.001f;

    /// <summary>
    /// Where the line from A through B meets the plane through C with the plane value's normal (its distance is not
    /// read): 1 at or ahead of A (also beyond B), -1 behind A, 0 parallel with the zero point.
    /// </summary>
    public int Vec3_Cross_Vec_t_Plane(out Vector3 outv_p, Vector3 inv_a, Vector3 inv_b, CRNUT_Plane int_plane, Vector3 inv_c)
    {
        Vector3 n = int_plane.Get_Normal();
        Vector3 e = inv_b - inv_a;
        float k = Vector3.Dot(n, e);
        if (MathF.Abs(k) < _M_F_PLANE_PARALLEL)
        {
            outv_p = Vector3.Zero;
            return 0;
        }

        float t = (Vector3.Dot(n, inv_c) - Vector3.Dot(n, inv_a)) / k;
        outv_p = inv_a + e * t;
        return t < 0f ? -1 : 1;
    }
}
