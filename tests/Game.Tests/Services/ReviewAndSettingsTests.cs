using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Services;

/// <summary>
/// Adds nothing to Behaviour; it exists because a routine needs a component on a scene object to
/// run on.
/// </summary>
public sealed class RoutineHost : Behaviour
{
}

public sealed class CInAppReviewManagerTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Field initialisers run in textual order, so the game is created before this scene object.
    /// Swapping the two fields would create the object without an engine.
    /// </summary>
    private readonly RoutineHost _host = new SceneObject("GameLoop").AddComponent<RoutineHost>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs one frame, then starts the routine, which goes on to its first wait at once: the flow
    /// request is recorded before another frame runs. StoreReview.Mode therefore has to be set
    /// before this call.
    /// </summary>
    private Routine Start()
    {
        _game.Frames(1);
        return _host.StartRoutine(CInAppReviewManager.RequestReview());
    }

    [Fact]
    public void The_flow_is_requested_then_launched_with_its_result_and_ends_when_the_dialog_is_answered()
    {
        StoreReview.Mode = ReviewMode.Ok;
        var routine = Start();
        Assert.Equal(new[] { "create manager", "request flow" }, StoreReview.Calls);
        // The extra frame lets the routine resume after the request has completed and make the
        // launch.
        _game.Frames(StoreReview.FramesToComplete + 1);
        Assert.Equal(new[] { "create manager", "request flow", "launch flow" }, StoreReview.Calls);
        _game.Frames(StoreReview.FramesToComplete + 2);
        Assert.True(StoreReview.IsDialogShown);
        // The launch is over only when the dialog is answered, so the routine must still be
        // waiting here.
        Assert.True(routine.IsRunning);
        StoreReview.Answer(submit: true);
        _game.Frames(2);
        Assert.True(routine.IsDone);
        Assert.Equal("dialog submitted", StoreReview.Calls[^1]);
    }

    [Fact]
    public void A_request_that_fails_ends_the_routine_without_a_launch_or_a_log_line()
    {
        StoreReview.Mode = ReviewMode.Fail;
        var routine = Start();
        // Well past the time a request takes, so a launch that wrongly followed the failure would
        // have been recorded.
        _game.Frames(StoreReview.FramesToComplete + 3);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "create manager", "request flow" }, StoreReview.Calls);
        Assert.DoesNotContain(_game.Log.Texts, t => t.Contains("[CInAppReviewManager::", StringComparison.Ordinal));
    }

    [Fact]
    public void A_launch_the_store_declines_ends_the_routine_normally()
    {
        StoreReview.Mode = ReviewMode.Decline;
        var routine = Start();
        // Covers two waits, the request and the launch, with three frames to spare.
        _game.Frames(2 * StoreReview.FramesToComplete + 3);
        Assert.True(routine.IsDone);
        Assert.False(StoreReview.IsDialogShown);
        Assert.Equal(new[] { "create manager", "request flow", "launch flow" }, StoreReview.Calls);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

public sealed class COpenSettingsAndroidTests : IDisposable
{
    /// <summary>
    /// A constant because attribute arguments such as the InlineData rows below accept nothing
    /// else.
    /// </summary>
    private const string Player = PhoneOs.PlayerClassName;
    private readonly HeadlessGame _game = new();
    private readonly List<string> _opened = new();

    /// <summary>
    /// Collects addresses in a list, so a test opens nothing on the machine and can count what
    /// would have been opened.
    /// </summary>
    public COpenSettingsAndroidTests() => Application.UrlOpener = _opened.Add;

    public void Dispose()
    {
        // The opener is static and would otherwise carry over into later tests.
        Application.UrlOpener = null;
        _game.Dispose();
    }

    [Fact]
    public void The_settings_intent_is_built_in_order_for_the_running_package_and_every_reference_is_released()
    {
        // A package name made up for the test shows that the name is read from the activity and
        // not fixed in the code.
        PhoneOs.PackageName = "org.example.running";
        COpenSettingsAndroid.Open();
        Assert.Equal(new[]
        {
            "class " + Player,
            Player + ".currentActivity",
            "android.app.Activity.getPackageName()",
            "class android.net.Uri",
            "android.net.Uri.fromParts(package, org.example.running, null)",
            "new android.content.Intent(android.settings.APPLICATION_DETAILS_SETTINGS, package:org.example.running)",
            "android.content.Intent.addCategory(android.intent.category.DEFAULT)",
            "android.content.Intent.setFlags(268435456)",
            "android.app.Activity.startActivity(Intent{act=android.settings.APPLICATION_DETAILS_SETTINGS dat=package:org.example.running})",
        }, PhoneOs.Calls);
        // The player class is released first, then the rest in reverse order of creation: intent,
        // Uri, Uri class, activity.
        Assert.Equal(new[] { "class " + Player, "android.content.Intent", "android.net.Uri", "class android.net.Uri", "android.app.Activity" },
            PhoneOs.Releases);
        var intent = Assert.Single(PhoneOs.StartedIntents);
        // The same value as the 268435456 in the call list, written in hexadecimal.
        Assert.Equal(0x10000000, intent.Flags);
        Assert.Equal(1, PhoneOs.SettingsPagesOpened);
        Assert.Single(_opened);
    }

    /// <summary>
    /// Each row names the failing call and the references held by then. If fromParts fails, for
    /// instance, the Uri class and the activity exist but no Uri or intent, so just those two
    /// follow the player class.
    /// </summary>
    [Theory]
    [InlineData("currentActivity", new[] { "class " + Player })]
    [InlineData("getPackageName", new[] { "class " + Player, "android.app.Activity" })]
    [InlineData("fromParts", new[] { "class " + Player, "class android.net.Uri", "android.app.Activity" })]
    [InlineData("android.content.Intent", new[] { "class " + Player, "android.net.Uri", "class android.net.Uri", "android.app.Activity" })]
    [InlineData("setFlags", new[] { "class " + Player, "android.content.Intent", "android.net.Uri", "class android.net.Uri", "android.app.Activity" })]
    [InlineData("startActivity", new[] { "class " + Player, "android.content.Intent", "android.net.Uri", "class android.net.Uri", "android.app.Activity" })]
    public void A_failing_call_skips_the_rest_releases_what_was_obtained_and_throws_nothing(string failing, string[] releases)
    {
        PhoneOs.FailOn(failing);
        COpenSettingsAndroid.Open();
        Assert.Equal(releases, PhoneOs.Releases);
        // The failing call is the last one recorded, which proves that nothing was attempted after
        // it.
        Assert.EndsWith(" failed", PhoneOs.Calls[^1], StringComparison.Ordinal);
        Assert.Equal(0, PhoneOs.SettingsPagesOpened);
        Assert.Empty(_opened);
        Assert.Contains(_game.Log.Texts, t => t.Contains("設定画面を開けませんでした:", StringComparison.Ordinal));
    }
}
