using Kestrova.Engine.Devices;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

public sealed class ServiceOptionsTests
{
    [Fact]
    public void Without_options_the_stand_ins_take_their_defaults()
    {
        var o = Options.Parse(Array.Empty<string>(), out string? error)!;
        Assert.Null(error);
        Assert.Equal((AdMode.Delay, ShareMode.Sheet, ReviewMode.Ok, true), (o.Ads, o.Share, o.Review, o.CameraPermission));
        Assert.Equal(CameraSimulation.None, o.Camera);
    }

    [Theory]
    [InlineData("--ads", "now")]
    [InlineData("--ads", "delay")]
    [InlineData("--ads", "fail")]
    [InlineData("--ads", "never")]
    [InlineData("--ads", "off")]
    [InlineData("--share", "sheet")]
    [InlineData("--share", "auto")]
    [InlineData("--share", "cancel")]
    [InlineData("--review", "ok")]
    [InlineData("--review", "fail")]
    [InlineData("--review", "decline")]
    [InlineData("--camera-permission", "granted")]
    [InlineData("--camera-permission", "denied")]
    [InlineData("--camera", "none")]
    [InlineData("--camera", "front")]
    [InlineData("--camera", "dead")]
    public void Each_mode_of_a_stand_in_is_accepted(string option, string mode)
    {
        var o = Options.Parse(new[] { option, mode }, out string? error);
        Assert.Null(error);
        // Turns the parsed value back into text to compare it with the word given; the camera
        // permission is a bool, so its two words are spelled out here.
        string chosen = option switch
        {
            "--ads" => o!.Ads.ToString(),
            "--share" => o!.Share.ToString(),
            "--review" => o!.Review.ToString(),
            "--camera" => o!.Camera.ToString(),
            _ => o!.CameraPermission ? "granted" : "denied",
        };
        // Case is ignored because the enum names are capitalised, as in Delay for "delay". Parse
        // itself is strict: "NOW" is refused below.
        Assert.Equal(mode, chosen, ignoreCase: true);
        // The space keeps "--camera" from being found merely inside "--camera-permission".
        Assert.Contains(option + " ", Options.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers unknown words, wrong case, an empty value, a missing value and another option
    /// standing where the value belongs. For "--share --ads" the error must name --share.
    /// </summary>
    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", "NOW")]
    [InlineData("--ads")]
    [InlineData("--share", "--ads")]
    [InlineData("--review", "")]
    [InlineData("--camera-permission", "yes")]
    [InlineData("--camera", "back")]
    [InlineData("--camera")]
    public void A_bad_mode_names_its_option(params string[] args)
    {
        Assert.Null(Options.Parse(args, out string? error));
        Assert.StartsWith(args[0] + " needs ", error, StringComparison.Ordinal);
    }
}
