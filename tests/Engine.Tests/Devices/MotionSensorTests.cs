/*
 * Tests the static motion sensor readings, which come from MotionSensors.Source when one is set
 * and fall back to rest values otherwise. The base class boots the engine before each test, which
 * leaves no source and the gyroscope off.
 */
using System.Numerics;
using Kestrova.Engine.Devices;
using Xunit;

namespace Kestrova.Engine.Tests.Devices;

public sealed class MotionSensorTests : EngineTest
{
    [Fact]
    public void Desktop_has_no_sensors_and_reads_zero_and_identity()
    {
        Gyroscope.Enabled = true;

        Assert.False(Accelerometer.Supported);
        Assert.False(Gyroscope.Supported);
        Assert.Equal(Vector3.Zero, Accelerometer.Acceleration);
        Assert.Equal(Quaternion.Identity, Gyroscope.Attitude);
        // The switch keeps its value even where the sensor is unsupported.
        Assert.True(Gyroscope.Enabled);
    }

    [Fact]
    public void Scripted_sensors_read_back_and_the_attitude_needs_the_gyroscope_on()
    {
        var attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        MotionSensors.Source = new ScriptedMotion { Acceleration = new Vector3(0.1f, -1f, 0.2f), Attitude = attitude };

        Assert.Equal(new Vector3(0.1f, -1f, 0.2f), Accelerometer.Acceleration);
        // The source already has an attitude, but it stays hidden until the gyroscope is enabled;
        // acceleration has no such switch.
        Assert.Equal(Quaternion.Identity, Gyroscope.Attitude);
        Gyroscope.Enabled = true;
        Assert.Equal(attitude, Gyroscope.Attitude);
    }

    /// <summary>
    /// Zero, negative, infinite and NaN values read back as the default. NaN needs its own care,
    /// because a test such as value &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, Gyroscope.DefaultUpdateInterval)]
    [InlineData(-1f, Gyroscope.DefaultUpdateInterval)]
    [InlineData(float.PositiveInfinity, Gyroscope.DefaultUpdateInterval)]
    [InlineData(float.NaN, Gyroscope.DefaultUpdateInterval)]
    public void Gyroscope_interval_takes_only_positive_finite_seconds(float set, float expected)
    {
        Gyroscope.UpdateInterval = set;

        Assert.Equal(expected, Gyroscope.UpdateInterval);
    }

    [Fact]
    public void Boot_forgets_the_source_and_the_gyroscope_settings()
    {
        MotionSensors.Source = new ScriptedMotion();
        Gyroscope.Enabled = true;
        Gyroscope.UpdateInterval = 0.25f;

        // The same backend object is booted again, so the reset comes from the boot and not from a
        // new backend.
        Runtime.Boot(Backend, new Kestrova.Engine.Core.EngineOptions { LogSink = Sink });

        Assert.Null(MotionSensors.Source);
        Assert.False(Gyroscope.Enabled);
        Assert.Equal(Gyroscope.DefaultUpdateInterval, Gyroscope.UpdateInterval);
    }
}
