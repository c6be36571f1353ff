/*
 * Checks the motion sensor component: its low-pass and high-pass acceleration filters and its copy
 * of the gyroscope attitude. A test installs a ScriptedMotion as the static MotionSensors.Source,
 * builds the component with Sensor and runs frames, each of which advances the filters by one
 * step. The readings are then compared with closed formulas or with the scripted attitude.
 */
using System.Numerics;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_SensorTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    // The editor values are in place before the creation step, as a scene load gives them.
    private static CRNUT_Sensor Sensor(bool accel, bool gyro, int fps = 60)
    {
        var cGO = new SceneObject("Sensor");
        // Keeps the creation step back until the switches and the rate are set, as that step turns
        // the gyroscope on.
        cGO.SetActive(false);
        var sensor = cGO.AddComponent<CRNUT_Sensor>();
        sensor._m_bAccel = accel;
        sensor._m_bGyro = gyro;
        sensor._m_iGyro_Fps = fps;
        cGO.SetActive(true);
        return sensor;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void Constant_acceleration_fills_the_low_pass_and_drains_the_high_pass_per_frame(int frames)
    {
        var a = new Vector3(0.5f, -1f, 2f);
        MotionSensors.Source = new ScriptedMotion { Acceleration = a };
        var sensor = Sensor(accel: true, gyro: false);

        _game.Frames(frames);

        // The low-pass keeps 0.9 of its value per frame and takes 0.1 of the input, starting from
        // zero. After 2 frames the rest is 0.81, so for X = 0.5 the low part is 0.095 and the high
        // part 0.405; together they give the input.
        float rest = MathF.Pow(0.9f, frames);
        AssertNear(a * (1f - rest), sensor.Accel_Get_Low());
        AssertNear(a * rest, sensor.Accel_Get_High());
        // An unused gyroscope reads as all zeros, not as the identity rotation.
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), sensor.Gyro_Get());
    }

    [Fact]
    public void Filters_switched_off_keep_zero_readings()
    {
        // The source supplies non-zero values, so zero readings can only come from the switches.
        MotionSensors.Source = new ScriptedMotion { Acceleration = Vector3.One, Attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f) };
        var sensor = Sensor(accel: false, gyro: false);

        _game.Frames(3);

        Assert.Equal(Vector3.Zero, sensor.Accel_Get_Low());
        Assert.Equal(Vector3.Zero, sensor.Accel_Get_High());
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), sensor.Gyro_Get());
        Assert.False(Gyroscope.Enabled);
    }

    [Fact]
    public void Gyroscope_is_switched_on_at_its_rate_and_its_attitude_copied_each_frame()
    {
        var motion = new ScriptedMotion { Attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f) };
        MotionSensors.Source = motion;
        var sensor = Sensor(accel: false, gyro: true, fps: 30);
        // Checked before any frame has run: activating the object is enough to switch the
        // gyroscope on.
        Assert.True(Gyroscope.Enabled);
        Assert.Equal(1f / 30f, Gyroscope.UpdateInterval);

        _game.Frames(1);
        Assert.Equal(motion.Attitude, sensor.Gyro_Get());
        // A second attitude shows that the value is read again in the next frame and not just once
        // at the start.
        motion.Attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        _game.Frames(1);

        Assert.Equal(motion.Attitude, sensor.Gyro_Get());
    }

    [Fact]
    public void Desktop_gyroscope_reads_identity_and_a_rate_of_zero_keeps_the_interval()
    {
        // No source is scripted here. A rate of 0 has no interval 1 / fps, so the default must
        // remain.
        var sensor = Sensor(accel: false, gyro: true, fps: 0);

        _game.Frames(1);

        Assert.Equal(Quaternion.Identity, sensor.Gyro_Get());
        Assert.Equal(Gyroscope.DefaultUpdateInterval, Gyroscope.UpdateInterval);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
