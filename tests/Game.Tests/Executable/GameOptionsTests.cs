/*
 * Checks how Options.Parse handles the start scene, play mode and tap mode. A good command line
 * gives an options object and a null error; a bad one gives null and an error that starts with the
 * option's name.
 */
using Xunit;

namespace Kestrova.Game.Tests.Executable;

public sealed class GameOptionsTests
{
    [Fact]
    public void Without_options_no_scene_play_or_tap_mode_is_chosen()
    {
        var o = Options.Parse(Array.Empty<string>(), out string? error)!;
        Assert.Null(error);
        Assert.Equal((null, null, null), (o.Scene, o.Play, o.Tap));
    }

    [Theory]
    [InlineData("--play", "cpu", "CPU")]
    [InlineData("--play", "player", "PLAYER")]
    [InlineData("--tap", "1", "TAP_1")]
    [InlineData("--tap", "2", "TAP_2")]
    [InlineData("--tap", "3", "TAP_3")]
    [InlineData("--tap", "5", "TAP_5")]
    [InlineData("--scene", "Scenes_Game", "Scenes_Game")]
    public void The_start_scene_and_the_modes_are_taken(string option, string value, string chosen)
    {
        var o = Options.Parse(new[] { option, value }, out string? error)!;
        Assert.Null(error);
        string? taken = option switch { "--play" => o.Play?.ToString(), "--tap" => o.Tap?.ToString(), _ => o.Scene };
        Assert.Equal(chosen, taken);
        // The trailing space makes sure the usage text names the whole option, not a longer one
        // with the same beginning.
        Assert.Contains(option + " ", Options.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Values are case-sensitive, so CPU fails where cpu passes. An option name is not taken as a
    /// value: "--scene --play" must report --scene.
    /// </summary>
    [Theory]
    [InlineData("--play", "CPU")]
    [InlineData("--play")]
    [InlineData("--tap", "4")]
    [InlineData("--tap", "1.5")]
    [InlineData("--scene")]
    [InlineData("--scene", "--play")]
    public void A_bad_value_names_its_option(params string[] args)
    {
        Assert.Null(Options.Parse(args, out string? error));
        Assert.StartsWith(args[0] + " ", error, StringComparison.Ordinal);
    }
}
