/*
 * Drives the title's panels through button and key presses and checks what each does to the menu,
 * backdrop, CPU play, sounds and blur. Each test builds its own TitleFixture and waits for the
 * menus before pressing anything. The blur checks count frames of 1/64 s: a press leaves the ramp
 * one frame old, and each further frame moves it one step. The other tests cover which object
 * takes a touch, the back key, the link buttons and the language of the texts.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Services.Phone;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitlePanelTests
{
    private const float Step = 1f / 64f;

    /// <summary>
    /// The blur distance after a number of ramp frames, linear to 0.01 over 0.2 s. Twelve frames
    /// are 0.1875 s and give 0.009375; it has no cap, so it holds only up to 12 frames.
    /// </summary>
    private static float Blur(int frames) => frames * Step / 0.2f * 0.01f;

    [Theory]
    [InlineData("Btn_Play_Cpu", "IF_Tap", CDataMng.E_PLAY.CPU)]
    [InlineData("Btn_Play_Player", "IF_Tap", CDataMng.E_PLAY.PLAYER)]
    [InlineData("Btn_Information", "IF_Info", null)]
    public void A_panel_button_hides_the_menu_shows_the_panel_and_backdrop_pauses_the_cpu_and_ramps_the_blur_up(string button, string panel, CDataMng.E_PLAY? mode)
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        // The stored play mode is the other one, so that the button's choice shows.
        t.Data.Set_Play_Mode(mode == CDataMng.E_PLAY.CPU ? CDataMng.E_PLAY.PLAYER : CDataMng.E_PLAY.CPU);
        // The information button passes a null mode, and then this earlier value must still be
        // stored after the press.
        var before = t.Data.Get_Play_Mode();

        t.Press(button);

        Assert.False(t.Find("IF_Main").ActiveSelf);
        Assert.True(t.Find(panel).ActiveSelf);
        Assert.True(t.Find("Menu_Back").ActiveSelf);
        Assert.Equal(mode ?? before, t.Data.Get_Play_Mode());
        Assert.Equal(1, t.Se("BTN_SELECT"));
        Assert.False(t.CpuActive);
        Assert.Equal("OPEN", t.BlurState);
        // The panel opens in the frame of the release, and that frame already counts as the first
        // of the ramp.
        Assert.Equal(Blur(1), t.BlurDist, 6);
        t.Frames(11);
        Assert.Equal(Blur(12), t.BlurDist, 6);
        // The 13th frame reaches 0.203 s, past the ramp's 0.2 s, so the distance stops at 0.01
        // instead of overshooting.
        t.Frame();
        Assert.Equal(0.01f, t.BlurDist, 6);
        t.Frames(20);
        Assert.Equal(0.01f, t.BlurDist, 6);
    }

    [Theory]
    [InlineData("Btn_Play_Cpu", "Btn_Close_Tap", "IF_Tap")]
    [InlineData("Btn_Information", "Btn_Close_Info", "IF_Info")]
    public void A_close_button_restores_the_menu_resumes_the_cpu_and_ramps_the_blur_down_to_none(string open, string close, string panel)
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.Press(open);
        // More than the 13 frames of the ramp, so the close starts from the full distance and the
        // expected values can be subtracted from 0.01.
        t.Frames(20);

        t.Press(close);

        Assert.True(t.Find("IF_Main").ActiveSelf);
        Assert.False(t.Find(panel).ActiveSelf);
        Assert.False(t.Find("Menu_Back").ActiveSelf);
        Assert.Equal(1, t.Se("BTN_CLOSE"));
        Assert.True(t.CpuActive);
        Assert.Equal("CLOSE", t.BlurState);
        Assert.Equal(0.01f - Blur(1), t.BlurDist, 6);
        t.Frames(11);
        Assert.Equal(0.01f - Blur(12), t.BlurDist, 6);
        t.Frame();
        // 0.2 - 13/64 is below 0: the ramp is over.
        Assert.Equal("NONE", t.BlurState);
        Assert.Equal(0f, t.BlurDist);
        // The timer must end at exactly 0 too, since a remainder would shift the start of the next
        // ramp.
        Assert.Equal(0f, t.Get<float>("_m_fTime_Blur"));
    }

    [Fact]
    public void A_panel_closed_during_the_ramp_up_ramps_down_from_where_it_was()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.Press("Btn_Information");
        t.Frames(3);
        // One frame from the opening press, three more and this one make five: while the finger is
        // only down, the ramp still rises.
        t.PressDown("Btn_Close_Info");
        Assert.Equal(Blur(5), t.BlurDist, 6);

        // The release closes the panel, so this frame takes one step back, from 5 to 4. Two more
        // frames and the next press down leave 1, and the release after that turns the ramp
        // upwards to 2.
        t.Release();
        Assert.Equal(Blur(4), t.BlurDist, 6);
        t.Frames(2);
        t.PressDown("Btn_Play_Player");
        Assert.Equal(Blur(1), t.BlurDist, 6);
        t.Release();
        Assert.Equal(Blur(2), t.BlurDist, 6);
        Assert.Equal("OPEN", t.BlurState);
    }

    [Fact]
    public void The_backdrop_takes_the_taps_behind_an_open_panel_and_the_fades_take_none()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        var centre = new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // Before a panel opens, a touch near the corner meets no interface element; afterwards the
        // backdrop answers near a corner.
        Assert.Null(Kestrova.Engine.UI.Canvas.HitTest(new System.Numerics.Vector2(10, Screen.Height - 10f)));
        t.Press("Btn_Information");
        Assert.Same(t.Find("Menu_Back").GetComponent<Kestrova.Engine.UI.Image>(), Kestrova.Engine.UI.Canvas.HitTest(new System.Numerics.Vector2(10, 10)));
        // Both fade images must let touches through, even while fully transparent, or the buttons
        // would get none.
        Assert.False(t.Loop._e_cGO_Fade_3D!.GetComponent<Kestrova.Engine.UI.Image>()!.RaycastTarget);
        var fadeAll = t.Loop._e_cGO_Fade_All!.GetComponent<Kestrova.Engine.UI.Image>()!;
        Assert.False(fadeAll.RaycastTarget);
        Assert.Equal(0f, fadeAll.Color.A);
        Assert.NotNull(Kestrova.Engine.UI.Canvas.HitTest(centre));
    }

    [Fact]
    public void The_back_key_with_a_panel_open_closes_it_with_the_close_effect_twice_and_again_within_the_ramp_sends_the_app_away()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.Press("Btn_Play_Cpu");
        t.Frames(20);

        t.Key(Key.Escape);

        Assert.True(t.Find("IF_Main").ActiveSelf);
        Assert.False(t.Find("IF_Tap").ActiveSelf);
        Assert.False(t.Find("IF_Info").ActiveSelf);
        Assert.False(t.Find("Menu_Back").ActiveSelf);
        // A single back key press plays the close effect twice, unlike a close button, which plays
        // it once.
        Assert.Equal(2, t.Se("BTN_CLOSE"));
        Assert.Equal("CLOSE", t.BlurState);
        Assert.True(t.CpuActive);
        Assert.Equal((0, 0), (PhoneOs.BackgroundCount, t.Game.Backend.MinimizeCount));

        // Still inside the 13-frame ramp down. The panel is already closed, so the key now sends
        // the app away and adds no close effect.
        t.Frames(3);
        t.Key(Key.Escape);
        Assert.Equal((1, 1), (PhoneOs.BackgroundCount, t.Game.Backend.MinimizeCount));
        Assert.Contains("moveTaskToBack", string.Join("|", PhoneOs.Calls));
        Assert.Equal(2, t.Se("BTN_CLOSE"));
    }

    [Fact]
    public void The_back_key_without_a_panel_sends_the_app_to_the_background_and_without_a_keyboard_does_nothing()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.Key(Key.Escape);
        Assert.Equal(1, PhoneOs.BackgroundCount);
        Assert.Contains(PhoneOs.Releases, r => r == "android.app.Activity");

        t.Press("Btn_Information");
        // The keyboard is taken away only after the panel is open, so the unchanged panel shows
        // that the key was not read. The background count stays at 1 from the first press.
        t.Game.Backend.Script.KeyboardPresent = false;
        t.Key(Key.Escape);
        t.Frames(2);
        Assert.True(t.Find("IF_Info").ActiveSelf);
        Assert.Equal(1, PhoneOs.BackgroundCount);
        Assert.Equal(0, t.Se("BTN_CLOSE"));
    }

    [Theory]
    [InlineData("Btn_Twitter", SystemLanguage.English, CBuildConfig._M_S_URL_TWITTER)]
    [InlineData("Btn_Instagram", SystemLanguage.English, CBuildConfig._M_S_URL_INSTAGRAM)]
    [InlineData("Btn_AppLink", SystemLanguage.Japanese, CBuildConfig._M_S_URL_STORE)]
    [InlineData("Btn_Homepage", SystemLanguage.Japanese, CBuildConfig._M_S_URL_VIDEO_JP)]
    [InlineData("Btn_Homepage", SystemLanguage.English, CBuildConfig._M_S_URL_VIDEO_EN)]
    public void A_link_button_opens_its_address_with_the_select_effect(string button, SystemLanguage language, string url)
    {
        using var t = new TitleFixture(language: language);
        t.UntilMenus();
        t.Press("Btn_Information");

        t.Press(button);

        Assert.Equal(new[] { url }, t.Urls);
        // One effect comes from opening the information panel and one from the link button.
        Assert.Equal(2, t.Se("BTN_SELECT"));
        Assert.True(t.Find("IF_Info").ActiveSelf);
    }

    [Fact]
    public void The_information_panel_shows_the_build_line_and_the_title_shows_in_the_device_language()
    {
        using var en = new TitleFixture();
        en.UntilMenus();
        Assert.Equal(en.Data.Get_Build_Info(), en.Loop._e_cTMP_Graphics!.Text);
        Assert.True(en.Find("IF_Title_EN").ActiveSelf);
        Assert.False(en.Find("IF_Title_JP").ActiveSelf);
        Assert.Equal("VS CPU", en.Find("Btn_Play_Cpu").GetComponentInChildren<Kestrova.Engine.UI.Label>()!.Text);
        // Ends the English game before the Japanese one starts; the using declaration alone would
        // keep both up until the method returns. It also disposes this fixture a second time at
        // the end, so Dispose has to stand two calls.
        en.Dispose();

        using var jp = new TitleFixture(language: SystemLanguage.Japanese);
        jp.UntilMenus();
        Assert.True(jp.Find("IF_Title_JP").ActiveSelf);
        Assert.False(jp.Find("IF_Title_EN").ActiveSelf);
        Assert.Equal(CTitleTexts._M_S_TEXT_JP_s[(int)CTitleTexts.E_TEXT.PLAY_CPU], jp.Find("Btn_Play_Cpu").GetComponentInChildren<Kestrova.Engine.UI.Label>()!.Text);
    }
}
