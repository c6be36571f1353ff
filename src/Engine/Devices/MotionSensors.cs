namespace Kestrova.Engine.Devices;

/// <summary>The source behind <see cref="Accelerometer"/> and <see cref="Gyroscope"/>; none on the desktop.</summary>
public static class MotionSensors
{
    /// <summary>Where readings come from; null where the device has no motion sensors.</summary>
    public static IMotionSource? Source { get; set; }

    /// <summary>Forgets the source and the gyroscope's settings (engine boot).</summary>
    internal static void Reset()
    {
        Source = null;
        Gyroscope.Reset();
    }
}
