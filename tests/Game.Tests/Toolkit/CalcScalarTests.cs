/*
 * Pins the scalar helpers: rounding, tolerance comparisons and random draws. The rounding tables
 * hold values where single and double precision would differ, so changing the type of the sum
 * breaks them. The random tests seed the generator before drawing, which makes a failure
 * repeatable.
 */
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public class CalcScalarTests
{
    private readonly CRNUT_Calc _calc = new();

    [Fact]
    public void Tolerance_constant_is_one_ten_thousandth()
    {
        Assert.Equal(0.0001f, CRNUT_Calc.RNUTC_APPROXI);
    }

    /// <summary>
    /// Half is added away from zero and the rest cut off: 2.5 becomes 3.0 and gives 3, -2.5 becomes
    /// -3.0 and gives -3, and -0.4 becomes -0.9 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -3)]
    [InlineData(-0.5f, -1)]
    [InlineData(-0.4f, 0)]
    [InlineData(-2.4f, -2)]
    [InlineData(0.4f, 0)]
    [InlineData(1.5f, 2)]
    // The largest float below 0.5: the float sum 0.49999997 + 0.5 rounds to 1.0 before truncation.
    [InlineData(0.49999997f, 1)]
    // Its mirror: 0.49999997 - 0.5 - 1 rounds to -1.0 in float.
    [InlineData(-0.49999997f, -1)]
    // 2^23 + 1: the sum 8388609.5 is not a float and rounds to the even 8388610.
    [InlineData(8388609f, 8388610)]
    public void Round_goes_half_away_from_zero_with_the_sum_in_single_precision(float value, int expected)
    {
        Assert.Equal(expected, _calc.Round(value));
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    public void Round_of_nan_is_zero_and_out_of_range_values_saturate(float value, int expected)
    {
        // Values that don't fit an int must stop at its limits, not wrap round.
        Assert.Equal(expected, _calc.Round(value));
    }

    /// <summary>
    /// A difference of exactly 0.5 counts as equal when the tolerance is 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, 0.5f, true)]
    [InlineData(1f, 1.50001f, 0.5f, false)]
    [InlineData(-2f, -2f, 0f, true)]
    public void Float_safety_equal_has_an_inclusive_bound(float a, float b, float approx, bool expected)
    {
        Assert.Equal(expected, _calc.Float_SafetyEqual(a, b, approx));
    }

    /// <summary>
    /// Here the bound is exclusive: 1.5 is exactly 0.5 from the target and stays, while 1.4 is 0.4
    /// away and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 0.5f, 1.5f)]
    [InlineData(0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(1.4f, 1f, 0.5f, 1f)]
    [InlineData(0.6f, 1f, 0.5f, 1f)]
    [InlineData(3f, 1f, 0.5f, 3f)]
    public void Approximate_snaps_to_the_target_inside_a_strict_bound(float src, float target, float approx, float expected)
    {
        Assert.Equal(expected, _calc.Approximate(src, target, approx));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 2)]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Integer_random_range_includes_both_ends_without_overflow(int min, int max)
    {
        Rng.Seed(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int draw = _calc.Random_Range(min, max);
            Assert.InRange(draw, min, max);
            seen.Add(draw);
        }

        // The ranges hold at most three values, so 200 draws are ample to see them all. The long
        // keeps the subtraction from overflowing near the int limits.
        Assert.Equal((long)max - min + 1, seen.Count);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0, -1)]
    public void Integer_random_range_with_min_above_max_returns_min(int min, int max)
    {
        Rng.Seed(99);
        // With the bounds reversed there is nothing to draw from, so min comes back each time and
        // the bounds are not swapped.
        for (int i = 0; i < 20; i++) Assert.Equal(min, _calc.Random_Range(min, max));
    }

    [Fact]
    public void Integer_random_range_over_all_ints_draws_both_signs()
    {
        Rng.Seed(7);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // This range holds 2^32 values, a count that doesn't fit in an int; a width that
            // overflowed could show up as draws stuck on one value or sign.
            int draw = _calc.Random_Range(int.MinValue, int.MaxValue);
            negative |= draw < 0;
            positive |= draw > 0;
        }

        Assert.True(negative && positive);
    }

    [Fact]
    public void Float_random_draws_stay_in_their_ranges()
    {
        Rng.Seed(42);
        for (int i = 0; i < 500; i++)
        {
            // InRange accepts both ends, so this doesn't settle whether 1 itself can be drawn.
            Assert.InRange(_calc.Random_Rate(), 0f, 1f);
            Assert.InRange(_calc.Random_Range(-2f, 5f), -2f, 5f);
        }
    }
}
