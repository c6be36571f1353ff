/*
 * Pins the easing curves, the jump speed formula and the split of seconds into clock digits, each
 * by tables of inputs with hand-worked results. The timed tests feed current, target, elapsed and
 * full time, while the plain ones feed the curve parameter directly. The two power curves bend
 * opposite ways, so their expected values can't be carried from one table to the other.
 */
using System.Numerics;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcEasingTests
{
    private readonly CRNUT_Calc _calc = new();

    [Theory]
    [InlineData(-1f, 2f, 0f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    public void Easing_clamps_x_and_rises_from_zero_to_one(float x, float pow, float expected)
    {
        // An x of 0.5 with power 2 gives 0.75, that is 1 - (1 - 0.5)^2: fast at first, slow at the
        // end.
        Assert.Equal(expected, _calc.Easing(x, pow), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 10f, 0.5f, 1f, 2f, 2.5f)]
    [InlineData(4f, 8f, 1f, 1f, 3f, 8f)]
    // Time beyond the maximum is not clamped: the curve overshoots.
    [InlineData(0f, 10f, 2f, 1f, 1f, 20f)]
    public void Timed_easing_moves_from_current_to_target(float current, float target, float now, float max, float pow, float expected)
    {
        // Here the time ratio itself is raised to the power: 0.5^2 = 0.25, so 0 to 10 gives 2.5.
        Assert.Equal(expected, _calc.Easing(current, target, now, max, pow), 1e-5f);
        // The negated component shows that each axis is eased by itself.
        Vector2 v2 = _calc.Easing(new Vector2(current, -current), new Vector2(target, -target), now, max, pow);
        CalcAssert.Near(new Vector2(expected, -expected), v2);
        Vector3 v3 = _calc.Easing(new Vector3(current, 0f, -current), new Vector3(target, 0f, -target), now, max, pow);
        CalcAssert.Near(new Vector3(expected, 0f, -expected), v3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 0.70710677f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Sine_easing_clamps_x(float x, float expected)
    {
        Assert.Equal(expected, _calc.Easing_Sin(x), 1e-6f);
    }

    [Theory]
    [InlineData(2f, 6f, 1f, 0.5f, 2f + 4f * 0.70710677f)]
    [InlineData(2f, 6f, 1f, 1f, 6f)]
    // Delta beyond the smooth time is not clamped: sin(pi) brings it back to the start.
    [InlineData(2f, 6f, 1f, 2f, 2f)]
    public void Smoothed_sine_easing_follows_the_ratio_of_times(float current, float target, float smooth, float delta, float expected)
    {
        // Half the smooth time gives sin(pi/4), so the value is 2 + 4 * 0.7071.
        Assert.Equal(expected, _calc.Easing_Sin(current, target, smooth, delta), 1e-5f);
    }

    [Theory]
    [InlineData(2f, -9.8f)]
    [InlineData(2f, 9.8f)]
    public void Jump_speed_ignores_the_sign_of_gravity(float height, float g)
    {
        // 2 * 9.8 * 2 = 39.2 under the root, for either sign of g.
        Assert.Equal(MathF.Sqrt(39.2f), _calc.JumpSpeed_f_Height(height, g), 1e-5f);
        Assert.Equal(6.26f, _calc.JumpSpeed_f_Height(height, g), 0.005f);
    }

    [Fact]
    public void Jump_speed_of_a_negative_height_is_nan()
    {
        Assert.True(float.IsNaN(_calc.JumpSpeed_f_Height(-1f, 9.8f)));
    }

    [Theory]
    [InlineData(3725.9f, 0, 2, 0, 5)]
    [InlineData(59.99f, 0, 0, 5, 9)]
    [InlineData(3600f, 0, 0, 0, 0)]
    [InlineData(754f, 1, 2, 3, 4)]
    [InlineData(3599.9f, 5, 9, 5, 9)]
    // Negative times give negative digits: floor(-0.5) = -1 minute, floor(-30) seconds.
    [InlineData(-30f, 0, -1, -3, 0)]
    [InlineData(-0.5f, 0, -1, 0, -1)]
    [InlineData(float.NaN, 0, 0, 0, 0)]
    [InlineData(float.PositiveInfinity, 0, 0, 0, 0)]
    public void Minute_and_second_digits_drop_hours_and_fractions(float sec, int m1, int m2, int s1, int s2)
    {
        // 3725.9 s is 62 whole minutes and 5 s; the hour drops out and leaves 02:05.
        _calc.Time_GetMMSS_f_Sec(out int outM1, out int outM2, out int outS1, out int outS2, sec);
        Assert.Equal((m1, m2, s1, s2), (outM1, outM2, outS1, outS2));
    }
}
