using System.Numerics;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Scene;

/// <summary>
/// Keeps a low-pass and a high-pass filtered copy of the accelerometer's reading and the gyroscope's attitude. The
/// filter factor applies per frame.
/// </summary>
public class CRNUT_Sensor : Behaviour
{
    internal bool _m_bAccel = false;
    internal bool _m_bGyro = false;
    internal int _m_iGyro_Fps = 60;

    private const float _M_F_FILTER = 0.1f;

    private Vector3 _m_vAccel_L = Vector3.Zero;
    private Vector3 _m_vAccel_H = Vector3.Zero;
    private Quaternion _m_qGyro = new(0f, 0f, 0f, 0f);

    public Vector3 Accel_Get_Low() => _m_vAccel_L;

    public Vector3 Accel_Get_High() => _m_vAccel_H;

    public Quaternion Gyro_Get() => _m_qGyro;

    protected override void OnCreate()
    {
        if (_m_bAccel)
        {
            _m_vAccel_L = Vector3.Zero;
            _m_vAccel_H = Vector3.Zero;
        }
        if (_m_bGyro)
        {
            Gyroscope.Enabled = true;
            // An interval that is not a positive number (a rate of 0 or less) is refused by the gyroscope.
            Gyroscope.UpdateInterval = 1f / _m_iGyro_Fps;
        }
    }

    protected override void OnUpdate()
    {
        if (_m_bAccel)
        {
            Vector3 a = Accelerometer.Acceleration;
            _m_vAccel_L = _m_vAccel_L + (a - _m_vAccel_L) * _M_F_FILTER;
            Vector3 a2 = Accelerometer.Acceleration;
            _m_vAccel_H = a2 - _m_vAccel_L;
        }
        if (_m_bGyro) _m_qGyro = Gyroscope.Attitude;
    }
}
