/*
 * Checks how Options.Parse treats repeated, out-of-range and conflicting start options, without
 * running the program.
 */
using Xunit;

namespace Kestrova.Game.Tests.Executable;

public sealed class StartOptionsTests
{
    [Fact]
    public void A_repeated_option_takes_its_last_value_as_the_help_says()
    {
        // The two options are interleaved, so each must keep its own last value: 7 and 9.
        var o = Options.Parse(new[] { "--seed", "1", "--frames", "5", "--seed", "7", "--frames", "9" }, out string? error)!;

        Assert.Null(error);
        Assert.Equal((7, 9), (o.Seed, o.Frames));
        Assert.Contains("An option given more than once takes its last value.", Options.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// 0 lies just below the range and 2147483648 is one more than an int holds; the overflow must
    /// give the same message.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("2147483648")]
    [InlineData("-3")]
    public void The_frames_error_states_the_range(string frames)
    {
        Assert.Null(Options.Parse(new[] { "--frames", frames }, out string? error));
        Assert.Equal("--frames needs a whole number of frames from 1 to 2147483647", error);
    }

    [Fact]
    public void A_screenshot_is_refused_without_a_window()
    {
        Assert.Null(Options.Parse(new[] { "--headless", "--screenshot", "shot.png" }, out string? error));
        Assert.StartsWith("--screenshot ", error, StringComparison.Ordinal);
        // The same option passes without --headless, so the refusal above comes from the
        // combination.
        Assert.NotNull(Options.Parse(new[] { "--screenshot", "shot.png" }, out _));
    }
}
