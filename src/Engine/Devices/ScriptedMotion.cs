using System.Numerics;

namespace Kestrova.Engine.Devices;

/// <summary>Motion readings that a test sets directly.</summary>
public sealed class ScriptedMotion : IMotionSource
{
    /// <inheritdoc />
    public bool HasAccelerometer { get; set; } = true;

    /// <inheritdoc />
    public bool HasGyroscope { get; set; } = true;

    /// <inheritdoc />
    public Vector3 Acceleration { get; set; }

    /// <inheritdoc />
    public Quaternion Attitude { get; set; } = Quaternion.Identity;
}
