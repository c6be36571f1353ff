using System.Numerics;

namespace Kestrova.Engine.Devices;

/// <summary>The device's gyroscope: switched on and off, sampled at an interval; without one its attitude is the identity.</summary>
public static class Gyroscope
{
    /// <summary>The interval a gyroscope starts with: 60 samples a second.</summary>
    public const float DefaultUpdateInterval = 1f / 60f;

    private static float _updateInterval = DefaultUpdateInterval;

    /// <summary>The device has a gyroscope.</summary>
    public static bool Supported => MotionSensors.Source?.HasGyroscope ?? false;

    /// <summary>The gyroscope is switched on (the switch is kept even where there is no gyroscope).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Seconds between samples; a value that is not a positive finite number is ignored.</summary>
    public static float UpdateInterval
    {
        get => _updateInterval;
        set { if (float.IsFinite(value) && value > 0f) _updateInterval = value; }
    }

    /// <summary>The device's attitude while the gyroscope is on; the identity when it is off or missing.</summary>
    public static Quaternion Attitude
    {
        get
        {
            var source = MotionSensors.Source;
            return Enabled && source != null && source.HasGyroscope ? source.Attitude : Quaternion.Identity;
        }
    }

    internal static void Reset()
    {
        Enabled = false;
        _updateInterval = DefaultUpdateInterval;
    }
}
