/*
 * Drives the title screen's camera setting through its two buttons and checks the visible button,
 * the stored file and the log together. The other tests cover what a title visit does by itself:
 * making a camera texture and resetting a hint count. Files written through the fixture stand in
 * for an earlier run, and going back to the title makes a second visit within the same run.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Services.Phone;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleCameraTests
{
    /// <summary>
    /// Returns the action the fixture runs on the data folder, so that a test can choose what is
    /// stored beforehand.
    /// </summary>
    private static Action<string> Write(string file, string text) => dir => File.WriteAllText(Path.Combine(dir, file), text);

    [Fact]
    public void With_the_permission_the_camera_buttons_switch_the_setting_and_store_it_without_a_sound()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        Assert.True(t.Data.Get_Camera_Enable());
        Assert.True(t.Find("Btn_Camera_On").ActiveSelf);
        Assert.False(t.Find("Btn_Camera_Off").ActiveSelf);

        // The visible button names the current state, so pressing the On button switches the
        // camera off.
        t.Press("Btn_Camera_On");
        Assert.False(t.Find("Btn_Camera_On").ActiveSelf);
        Assert.True(t.Find("Btn_Camera_Off").ActiveSelf);
        Assert.False(t.Data.Get_Camera_Enable());
        Assert.Equal("False\n", File.ReadAllText(t.Path("camera.txt")));
        Assert.True(t.Game.Log.Has(LogLevel.Info, "カメラＯＦＦへ変更"));

        t.Press("Btn_Camera_Off");
        Assert.True(t.Find("Btn_Camera_On").ActiveSelf);
        Assert.True(t.Data.Get_Camera_Enable());
        Assert.Equal("True\n", File.ReadAllText(t.Path("camera.txt")));
        Assert.True(t.Game.Log.Has(LogLevel.Info, "カメラＯＮへ変更"));
        Assert.Equal(0, t.Sounds.Events.Count(e => e.Source == "SE"));
        Assert.Equal(0, PhoneOs.SettingsPagesOpened);
    }

    [Fact]
    public void A_stored_camera_off_shows_the_off_button_and_is_read_back_at_the_next_title()
    {
        using var t = new TitleFixture(files: Write("camera.txt", "False\n"));
        t.UntilMenus();
        Assert.False(t.Data.Get_Camera_Enable());
        Assert.True(t.Find("Btn_Camera_Off").ActiveSelf);
        Assert.False(t.Find("Btn_Camera_On").ActiveSelf);

        // The press stores True; setting the value to false afterwards makes the two differ, so
        // the True seen at the next title can only come from the file.
        t.Press("Btn_Camera_Off");
        t.Data.Set_Camera_Enable(false);
        t.BackToTitle();
        Assert.True(t.Data.Get_Camera_Enable());
        Assert.True(t.Find("Btn_Camera_On").ActiveSelf);
    }

    /// <summary>
    /// Without a file the camera counts as on and the On button shows; a stored False shows the Off
    /// button.
    /// </summary>
    [Theory]
    [InlineData("Btn_Camera_On", null)]
    [InlineData("Btn_Camera_Off", "False\n")]
    public void Without_the_permission_a_camera_button_opens_the_settings_page_and_changes_nothing(string button, string? stored)
    {
        using var t = new TitleFixture(files: stored == null ? null : Write("camera.txt", stored));
        PhoneOs.CameraPermissionGranted = false;
        t.UntilMenus();
        bool before = t.Data.Get_Camera_Enable();

        t.Press(button);

        Assert.Equal(1, PhoneOs.SettingsPagesOpened);
        Assert.Contains(PhoneOs.StartedIntents, i => i.Action == "android.settings.APPLICATION_DETAILS_SETTINGS");
        Assert.Equal(before, t.Data.Get_Camera_Enable());
        Assert.True(t.Find(button).ActiveSelf);
        // With nothing stored beforehand the expected value is null: the refused press must not
        // create the file either.
        Assert.Equal(stored, File.Exists(t.Path("camera.txt")) ? File.ReadAllText(t.Path("camera.txt")) : null);
        // Both change messages end in this text, so one check rules out either.
        Assert.False(t.Game.Log.Has(LogLevel.Info, "へ変更"));
    }

    [Theory]
    [InlineData(CameraSimulation.Front, 1)]
    [InlineData(CameraSimulation.None, 0)]
    public void A_camera_texture_is_made_at_the_first_title_visit_of_a_run_only_and_only_with_a_camera(CameraSimulation camera, int made)
    {
        using var t = new TitleFixture();
        CameraDevices.Simulation = camera;
        // The counter is static and may carry counts from earlier tests, so only the difference is
        // compared.
        int before = CTitleLoop._s_iCamera_Texture_Made;
        t.Frame();
        Assert.Equal(made, CTitleLoop._s_iCamera_Texture_Made - before);
        Assert.False(t.Data.Is_TitleFirst());

        t.BackToTitle();
        Assert.Equal(made, CTitleLoop._s_iCamera_Texture_Made - before);
    }

    [Fact]
    public void The_first_title_visit_of_the_day_resets_the_camera_hint_count_and_a_later_one_does_not()
    {
        // No lastboot.txt is written here, so this visit is the first of the day and the 2 becomes
        // 0.
        using var t = new TitleFixture(files: Write("msg_count.txt", "2\n"));
        t.Frame();
        Assert.Equal("0\n", File.ReadAllText(t.Path("msg_count.txt")));
        Assert.Equal(DateTime.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture) + "\n", File.ReadAllText(t.Path("lastboot.txt")));

        // Puts a count back that a second reset would wipe out; today's date is recorded by now,
        // so it has to survive.
        File.WriteAllText(t.Path("msg_count.txt"), "2\n");
        t.BackToTitle();
        Assert.Equal("2\n", File.ReadAllText(t.Path("msg_count.txt")));
    }

    [Fact]
    public void A_title_visit_on_a_day_already_recorded_keeps_the_count()
    {
        using var t = new TitleFixture(files: dir =>
        {
            // The recorded day differs from today but lies after it, and the count still stays 1:
            // a later date counts as already visited.
            File.WriteAllText(Path.Combine(dir, "lastboot.txt"), "99991231\n");
            File.WriteAllText(Path.Combine(dir, "msg_count.txt"), "1\n");
        });
        t.Frame();
        Assert.Equal("1\n", File.ReadAllText(t.Path("msg_count.txt")));
    }
}
