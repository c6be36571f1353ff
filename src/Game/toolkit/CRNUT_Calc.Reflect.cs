using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>
    /// v - n * ((1 + rebound) * (v · n)) with n the normalised normal: 1 mirrors, 0 slides along the surface.
    /// A zero normal leaves v unchanged.
    /// </summary>
    public Vector3 Vec3_Reflect(Vector3 inv_vec, Vector3 inv_n, float inf_rebound)
    {
        Vector3 n = _Normalize(inv_n);
        return inv_vec - n * ((1f + inf_rebound) * Vector3.Dot(inv_vec, n));
    }

    /// <summary>Reflection on the surface spanned by two directions, whose normal is a × b.</summary>
    public Vector3 Vec3_Reflect(Vector3 inv_vec, Vector3 inv_a, Vector3 inv_b, float inf_rebound) =>
        Vec3_Reflect(inv_vec, Vector3.Cross(inv_a, inv_b), inf_rebound);

    /// <summary>Reflection on a line of direction inv_a (not its normal); the normal is (-a.y, a.x).</summary>
    public Vector2 Vec2_Reflect(Vector2 inv_vec, Vector2 inv_a, float inf_rebound)
    {
        Vector3 reflected = Vec3_Reflect(new Vector3(inv_vec, 0f), new Vector3(inv_a, 0f), new Vector3(0f, 0f, -1f), inf_rebound);
        return new Vector2(reflected.X, reflected.Y);
    }
}
