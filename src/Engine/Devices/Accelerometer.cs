using System.Numerics;

namespace Kestrova.Engine.Devices;

/// <summary>The device's accelerometer; without one it reads (0, 0, 0).</summary>
public static class Accelerometer
{
    /// <summary>The device has an accelerometer.</summary>
    public static bool Supported => MotionSensors.Source?.HasAccelerometer ?? false;

    /// <summary>The current acceleration in units of g; (0, 0, 0) without an accelerometer.</summary>
    public static Vector3 Acceleration
    {
        get
        {
            var source = MotionSensors.Source;
            return source != null && source.HasAccelerometer ? source.Acceleration : Vector3.Zero;
        }
    }
}
