/*
 * Checks the static Rng for repeatable sequences and for the exact edges of its ranges. The base
 * class seeds it with 1234 at boot, so the sampling loops see the same draws on each run. ToUnit
 * is tested directly with chosen raw draws, because random sampling would rarely hit its end
 * points.
 */
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Engine.Tests.Core;

public sealed class RngTests : EngineTest
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Rng.Seed(42);
        var first = Draw();
        Rng.Seed(42);
        var again = Draw();
        Rng.Seed(43);
        var other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Value_stays_within_0_and_1()
    {
        for (int i = 0; i < 100_000; i++) Assert.InRange(Rng.Value, 0f, 1f);
    }

    /// <summary>
    /// The expected values fit draw modulo 16777217, divided by 16777216 (2^24): 16777216 gives
    /// exactly 1, and 16777217 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(16777216u, 1f)]
    [InlineData(8388608u, 0.5f)]
    [InlineData(16777217u, 0f)]
    public void Value_maps_raw_draws_onto_0_to_1_with_both_ends_reachable(uint draw, float expected)
    {
        Assert.Equal(expected, Rng.ToUnit(draw));
    }

    [Fact]
    public void Every_raw_draw_maps_into_0_to_1()
    {
        Assert.InRange(Rng.ToUnit(uint.MaxValue), 0f, 1f);
        Assert.InRange(Rng.ToUnit(16777215u), 0f, 1f);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void Integer_range_covers_the_lower_bound_and_excludes_the_upper(int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // For -5 to 5 this expects 10 distinct values; 2000 draws make missing one practically
        // impossible.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// In the last case max - min wraps to 1 in int arithmetic, so a width check by subtraction
    /// would wrongly see room.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Integer_range_without_room_returns_the_lower_bound(int min, int max)
    {
        Assert.Equal(min, Rng.Range(min, max));
    }

    /// <summary>
    /// The widths are 2147483647, 4294967295 and 2147483648; the last two do not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-1, int.MaxValue)]
    public void Integer_range_to_int_max_never_throws_and_stays_below_it(int min, int max)
    {
        for (int i = 0; i < 10_000; i++) Assert.InRange(Rng.Range(min, max), min, max - 1);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(-1f, 1f)]
    [InlineData(5f, 2f)]
    public void Float_range_stays_between_its_bounds(float a, float b)
    {
        // Bounds may come reversed, as in 5 to 2, so the check sorts them first.
        for (int i = 0; i < 10_000; i++) Assert.InRange(Rng.Range(a, b), MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// ToArray draws at once; a lazy sequence would draw during the comparison, after the last
    /// reseeding.
    /// </summary>
    private static int[] Draw() => Enumerable.Range(0, 16).Select(_ => Rng.Range(0, 1000)).ToArray();
}
