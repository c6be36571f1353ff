using System.Numerics;

namespace Kestrova.Engine.Devices;

/// <summary>Where motion readings come from: the device's sensors, or a script in tests.</summary>
public interface IMotionSource
{
    /// <summary>The device has an accelerometer.</summary>
    bool HasAccelerometer { get; }

    /// <summary>The device has a gyroscope.</summary>
    bool HasGyroscope { get; }

    /// <summary>The current acceleration in units of g, in the device's axes.</summary>
    Vector3 Acceleration { get; }

    /// <summary>The current attitude of the device.</summary>
    Quaternion Attitude { get; }
}
