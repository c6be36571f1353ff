using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>1 - (1 - x)^pow with x clamped to [0, 1]: 0 at x = 0, 1 at x = 1.</summary>
    public float Easing(float inf_x, float inf_pow)
    {
        float x = Math.Clamp(inf_x, 0f, 1f);
        return 1f - MathF.Pow(1f - x, inf_pow);
    }

    /// <summary>current + (target - current) * (now / max)^pow; the time is not clamped, so it overshoots past max.</summary>
    public float Easing(float inf_current, float inf_target, float inf_time_now, float inf_time_max, float inf_pow)
    {
        float rate = MathF.Pow(inf_time_now / inf_time_max, inf_pow);
        return inf_current + (inf_target - inf_current) * rate;
    }

    public Vector2 Easing(Vector2 inv_current, Vector2 inv_target, float inf_time_now, float inf_time_max, float inf_pow)
    {
        float rate = MathF.Pow(inf_time_now / inf_time_max, inf_pow);
        return new Vector2(
            inv_current.X + (inv_target.X - inv_current.X) * rate,
            inv_current.Y + (inv_target.Y - inv_current.Y) * rate);
    }

    public Vector3 Easing(Vector3 inv_current, Vector3 inv_target, float inf_time_now, float inf_time_max, float inf_pow)
    {
        float rate = MathF.Pow(inf_time_now / inf_time_max, inf_pow);
        return new Vector3(
            inv_current.X + (inv_target.X - inv_current.X) * rate,
            inv_current.Y + (inv_target.Y - inv_current.Y) * rate,
            inv_current.Z + (inv_target.Z - inv_current.Z) * rate);
    }

    /// <summary>sin(x * pi / 2) with x clamped to [0, 1].</summary>
    public float Easing_Sin(float inf_x)
    {
        float x = Math.Clamp(inf_x, 0f, 1f);
        return MathF.Sin(x * _M_F_PI / 2f);
    }

    /// <summary>current + (target - current) * sin((delta / smooth) * pi / 2); nothing is clamped.</summary>
    public float Easing_Sin(float inf_current, float inf_target, float inf_smooth_time, float inf_delta_time)
    {
        float rate = MathF.Sin(inf_delta_time / inf_smooth_time * _M_F_PI / 2f);
        return inf_current + (inf_target - inf_current) * rate;
    }

    /// <summary>Upward start speed that reaches the height under gravity g, whatever the sign of g.</summary>
    public float JumpSpeed_f_Height(float inf_height, float inf_g) => MathF.Sqrt(2f * MathF.Abs(inf_g) * inf_height);

    /// <summary>
    /// Minute and second digits of a time; whole hours and fractions of a second are dropped. Negative times give
    /// negative digits (the remainder keeps the sign of the time); NaN and infinities give zeros.
    /// </summary>
    public void Time_GetMMSS_f_Sec(out int outi_m1, out int outi_m2, out int outi_s1, out int outi_s2, float inf_sec)
    {
        int minutes = _Truncate(MathF.Floor(inf_sec % 3600f / 60f));
        int seconds = _Truncate(MathF.Floor(inf_sec % 60f));
        outi_m1 = minutes / 10;
        outi_m2 = minutes % 10;
        outi_s1 = seconds / 10;
        outi_s2 = seconds % 10;
    }
}
