using System.Numerics;

public partial class CRNUT_Calc
{
    /// <summary>Unsigned angle between two vectors, 0 to 180; 0 when either vector or their difference is shorter than 0.001.</summary>
    public float Vec2_Angle(Vector2 inv_a, Vector2 inv_b)
    {
        if (inv_a.Length() < _M_F_ANGLE_MIN_LENGTH || inv_b.Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        if ((inv_a - inv_b).Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        float dot = Vector2.Dot(_Normalize(inv_a), _Normalize(inv_b));
        return _Acos_Deg(dot);
    }

    public float Vec3_Angle(Vector3 inv_a, Vector3 inv_b)
    {
        if (inv_a.Length() < _M_F_ANGLE_MIN_LENGTH || inv_b.Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        if ((inv_a - inv_b).Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        float dot = Vector3.Dot(_Normalize(inv_a), _Normalize(inv_b));
        return _Acos_Deg(dot);
    }

    // The dot product of two unit vectors can leave [-1, 1] by a rounding step for parallel or opposite vectors.
    private static float _Acos_Deg(float inf_dot) => MathF.Acos(Math.Clamp(inf_dot, -1f, 1f)) * _M_F_RAD_TO_DEG;

    /// <summary>Direction of the vector in degrees, -180 to 180, counter-clockwise from +x; 0 when shorter than 0.001.</summary>
    public float Vec2_Angle_Sign(Vector2 inv_p)
    {
        if (inv_p.Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        return MathF.Atan2(inv_p.Y, inv_p.X) * _M_F_RAD_TO_DEG;
    }

    /// <summary>
    /// Signed turn from a to b: the difference of their directions (-360 to 360, counter-clockwise positive); with
    /// inb_flag180 wrapped once into [-180, 180]. 0 when either vector or their difference is shorter than 0.001.
    /// </summary>
    public float Vec2_Angle_Sign(Vector2 inv_a, Vector2 inv_b, bool inb_flag180)
    {
        if (inv_a.Length() < _M_F_ANGLE_MIN_LENGTH || inv_b.Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        if ((inv_a - inv_b).Length() < _M_F_ANGLE_MIN_LENGTH) return 0f;
        float turn = Vec2_Angle_Sign(inv_b) - Vec2_Angle_Sign(inv_a);
        if (!inb_flag180) return turn;
        if (turn > 180f) return turn - 360f;
        if (turn < -180f) return turn + 360f;
        return turn;
    }

    /// <summary>Rotation about the origin; a positive angle turns +x toward +y.</summary>
    public Vector2 Vec2_Rotation(Vector2 inv_point, float inf_rot_deg)
    {
        Vector3 turned = Vec3_Rotate_Axis(new Vector3(inv_point.X, inv_point.Y, 0f), Vector3.UnitZ, inf_rot_deg);
        return new Vector2(turned.X, turned.Y);
    }

    /// <summary>Rotation about a centre.</summary>
    public Vector2 Vec2_Rotation(Vector2 inv_point, Vector2 inv_center, float inf_rot_deg) =>
        inv_center + Vec2_Rotation(inv_point - inv_center, inf_rot_deg);

    /// <summary>The point rotated about the axis through the origin. The axis is normalised; a zero axis leaves the point unchanged.</summary>
    public Vector3 Vec3_Rotate_Axis(Vector3 inv_point, Vector3 inv_axis, float inf_deg)
    {
        Vector3 axis = _Normalize(inv_axis);
        if (axis == Vector3.Zero) return inv_point;
        Quaternion rotation = Quaternion.CreateFromAxisAngle(axis, inf_deg * _M_F_DEG_TO_RAD);
        return Vector3.Transform(inv_point, rotation);
    }
}
