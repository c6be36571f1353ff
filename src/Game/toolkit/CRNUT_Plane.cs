using System.Numerics;

/// <summary>A plane value: a normal and a signed distance from the origin.</summary>
public readonly struct CRNUT_Plane
{
    private readonly Vector3 _m_vNormal;
    private readonly float _m_fDistance;

    public CRNUT_Plane(Vector3 inv_normal, float inf_distance)
    {
        _m_vNormal = inv_normal;
        _m_fDistance = inf_distance;
    }

    public Vector3 Get_Normal() => _m_vNormal;

    public float Get_Distance() => _m_fDistance;
}
