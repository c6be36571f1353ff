using System.Numerics;
using Kestrova.Engine.Core;

/// <summary>
/// Stateless 2D and 3D mathematics in single precision; angles in degrees. Members read only their arguments
/// (the random members also draw from the engine's random stream), so one instance serves any number of callers.
/// The members are split by facet over the CRNUT_Calc.*.cs files.
/// </summary>
public partial class CRNUT_Calc
{
    /// <summary>Tolerance of the boundary tests and of the snapping of line parameters.</summary>
    public const float RNUTC_APPROXI = 0.0001f;

    // A vector no longer than this normalises to zero.
    private const float _M_F_NORMALIZE_MIN = 0.00001f;

    // A vector shorter than this has no direction for the angle members.
    private const float _M_F_ANGLE_MIN_LENGTH = 0.001f;

    // Degrees per radian, 180 / pi in single precision.
    private const float _M_F_RAD_TO_DEG = 57.29578f;

    private const float _M_F_DEG_TO_RAD = 0.017453292f;

    // Pi as the easing curves use it.
    private const float _M_F_PI = 3.1415927f;

    public float Random_Rate() => Rng.Value;

    public float Random_Range(float inf_min, float inf_max) => Rng.Range(inf_min, inf_max);

    /// <summary>
    /// A random integer from ini_min to ini_max, both included. An empty range (ini_max below ini_min) gives
    /// ini_min; ini_max = int.MaxValue is drawn without overflowing the exclusive bound.
    /// </summary>
    public int Random_Range(int ini_min, int ini_max)
    {
        if (ini_max < ini_min) return ini_min;
        if (ini_max < int.MaxValue) return Rng.Range(ini_min, ini_max + 1);
        if (ini_min > int.MinValue) return Rng.Range(ini_min - 1, ini_max) + 1;
        return unchecked((int)Rng.NextUInt());
    }

    public bool Float_SafetyEqual(float inf_a, float inf_b, float inf_approx) => MathF.Abs(inf_a - inf_b) <= inf_approx;

    public float Approximate(float inf_src, float inf_target, float inf_approx)
    {
        if (inf_target - inf_approx < inf_src && inf_src < inf_target + inf_approx) return inf_target;
        return inf_src;
    }

    /// <summary>Nearest integer, halves away from zero: the single-precision sum of the value and 0.5 (less 1 below zero), truncated.</summary>
    public int Round(float inf_parm)
    {
        float sum = inf_parm + 0.5f;
        if (inf_parm < 0f) sum = sum - 1f;
        return _Truncate(sum);
    }

    // Truncation toward zero with a defined result for every float: NaN gives 0, values beyond the int range saturate.
    private static int _Truncate(float inf_value)
    {
        if (float.IsNaN(inf_value)) return 0;
        if (inf_value >= 2147483648f) return int.MaxValue;
        if (inf_value <= -2147483648f) return int.MinValue;
        return (int)inf_value;
    }

    private static Vector2 _Normalize(Vector2 inv_vec)
    {
        float length = inv_vec.Length();
        return length > _M_F_NORMALIZE_MIN ? inv_vec / length : Vector2.Zero;
    }

    private static Vector3 _Normalize(Vector3 inv_vec)
    {
        float length = inv_vec.Length();
        return length > _M_F_NORMALIZE_MIN ? inv_vec / length : Vector3.Zero;
    }

    private static float _Cross(Vector2 inv_u, Vector2 inv_w) => inv_u.X * inv_w.Y - inv_u.Y * inv_w.X;
}
