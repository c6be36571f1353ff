/*
 * Runs calls to Android classes through NativeClass and NativeObject against PhoneOs, which
 * answers them in-process and records calls, releases and started intents. OpenSettingsPage is the
 * call chain that two tests share, one running it to the end and one making a step of it fail.
 * PhoneOs is static, so a test sets its package name, failure or permission before it makes the
 * calls. What the settings page opens lands in _opened, through the opener set in the constructor.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Services.Phone;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class PhoneOsTests : ServiceTest
{
    private readonly List<string> _opened = new();

    public PhoneOsTests() => Application.UrlOpener = _opened.Add;

    /// <summary>
    /// Asks the activity for its own package name and builds the address from it, so the intent
    /// matches whatever PhoneOs.PackageName holds. An exception from a step leaves the method at
    /// once, and the using declarations still dispose what was created.
    /// </summary>
    private static void OpenSettingsPage()
    {
        using var player = new NativeClass(PhoneOs.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity")!;
        string package = activity.Call<string>("getPackageName")!;
        using var uriClass = new NativeClass("android.net.Uri");
        using var uri = uriClass.CallStatic<NativeObject>("fromParts", "package", package, null)!;
        using var intent = new NativeObject("android.content.Intent", "android.settings.APPLICATION_DETAILS_SETTINGS", uri);
        // Setting the flags after adding one shows that setFlags replaces: the test expects
        // 0x10000000, where combining the two would give 0x10000001.
        intent.Call("addFlags", 1);
        intent.Call("setFlags", 0x10000000);
        intent.Call("addCategory", "android.intent.category.DEFAULT");
        activity.Call("startActivity", intent);
    }

    [Fact]
    public void The_settings_intent_opens_the_program_folder_and_every_call_is_recorded()
    {
        PhoneOs.PackageName = "org.example.test";
        OpenSettingsPage();
        Assert.Equal(1, PhoneOs.SettingsPagesOpened);
        var intent = Assert.Single(PhoneOs.StartedIntents);
        Assert.Equal("package:org.example.test", intent.Data);
        Assert.Equal(0x10000000, intent.Flags);
        Assert.Equal(new[] { "android.intent.category.DEFAULT" }, intent.Categories);
        Assert.Equal(Path.GetFullPath(AppContext.BaseDirectory), Assert.Single(_opened));
        // The record spells out arguments without quotes, a null as "null" and a Uri object by its
        // address, as the next assertion shows.
        Assert.Contains("android.net.Uri.fromParts(package, org.example.test, null)", PhoneOs.Calls);
        Assert.Contains("new android.content.Intent(android.settings.APPLICATION_DETAILS_SETTINGS, package:org.example.test)", PhoneOs.Calls);
        Assert.Contains(Sink.Lines, l => l.Text.Contains("settings page of org.example.test", StringComparison.Ordinal));
    }

    [Fact]
    public void An_intent_for_another_app_finds_no_activity()
    {
        using var player = new NativeClass(PhoneOs.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity")!;
        using var uriClass = new NativeClass("android.net.Uri");
        // This package differs from the one the activity belongs to. startActivity must then
        // throw, and no folder may be opened.
        using var uri = uriClass.CallStatic<NativeObject>("fromParts", "package", "other.app", null)!;
        using var intent = new NativeObject("android.content.Intent", "android.settings.APPLICATION_DETAILS_SETTINGS", uri);
        Assert.Throws<NativeException>(() => activity.Call("startActivity", intent));
        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData("currentActivity")]
    [InlineData("getPackageName")]
    [InlineData("android.content.Intent")]
    [InlineData("startActivity")]
    public void A_call_set_to_fail_throws_and_is_recorded_as_failed(string name)
    {
        PhoneOs.FailOn(name);
        Assert.Throws<NativeException>(OpenSettingsPage);
        // Single also shows that the chain stopped there: disposing the objects on the way out
        // adds no second failed entry.
        Assert.Single(PhoneOs.Calls, c => c.EndsWith(" failed", StringComparison.Ordinal));
        Assert.Equal(0, PhoneOs.SettingsPagesOpened);
    }

    [Fact]
    public void Releases_are_recorded_once_each_in_order()
    {
        var a = new NativeClass("android.net.Uri");
        var b = new NativeClass(PhoneOs.PlayerClassName);
        // Disposed in the reverse of the order of creation, so the expected list proves that
        // releases are recorded by disposal. The second a.Dispose() must add nothing.
        b.Dispose();
        a.Dispose();
        a.Dispose();
        Assert.Equal(new[] { "class " + PhoneOs.PlayerClassName, "class android.net.Uri" }, PhoneOs.Releases);
    }

    [Fact]
    public void A_long_run_keeps_only_the_most_recent_calls_and_releases()
    {
        // Together with the line below this makes Limit + 4 releases, so four must be dropped. The
        // last one has a different class name, which shows that old entries go and new ones are
        // kept.
        for (int i = 0; i < Records.Limit + 3; i++) new NativeClass("android.net.Uri").Dispose();
        new NativeClass(PhoneOs.PlayerClassName).Dispose();
        Assert.Equal(Records.Limit, PhoneOs.Releases.Count);
        Assert.Equal(Records.Limit, PhoneOs.Calls.Count);
        Assert.Equal("class " + PhoneOs.PlayerClassName, PhoneOs.Releases[^1]);
    }

    [Fact]
    public void Sending_the_app_to_the_background_minimises_the_window()
    {
        using var player = new NativeClass(PhoneOs.PlayerClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity")!;
        Assert.True(activity.Call<bool>("moveTaskToBack", true));
        Assert.Equal(1, Backend.MinimizeCount);
        Assert.Equal(1, PhoneOs.BackgroundCount);
        Assert.False(Application.IsFocused);
    }

    [Theory]
    [InlineData(true, PhoneOs.CameraPermission, true)]
    [InlineData(false, PhoneOs.CameraPermission, false)]
    [InlineData(true, "android.permission.RECORD_AUDIO", false)]
    public void The_camera_permission_is_granted_unless_denied(bool granted, string permission, bool expected)
    {
        PhoneOs.CameraPermissionGranted = granted;
        Assert.Equal(expected, PhoneOs.HasPermission(permission));
    }
}
