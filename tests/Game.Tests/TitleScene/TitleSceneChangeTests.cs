/*
 * Follows the title from the choice of a tap mode through the fade to the game scene, and back
 * again. The title holds a preloaded scene operation with activation off; the choice starts a
 * timed fade, and its end allows the activation. AtTapPanel brings a fixture to the open tap
 * panel, and Preload reads the held operation. Frame counts are exact, so a change in how many
 * frames a press or key takes would shift the expected values.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleSceneChangeTests
{
    // A choice in frame f adds 1/64 s in that frame: 48/64 is exactly 0.75, not above it, so the release comes in
    // frame f + 48 and the game scene replaces the title at the end of that frame.

    private static TitleFixture AtTapPanel(string play = "Btn_Play_Cpu")
    {
        // The caller owns the returned fixture and disposes it through its using declaration.
        var t = new TitleFixture();
        t.UntilMenus();
        t.Press(play);
        return t;
    }

    private static SceneLoadOperation Preload(TitleFixture t) => t.Get<SceneLoadOperation>("_m_cAsync");

    [Theory]
    [InlineData("Btn_Tap_1", CDataMng.E_TAP.TAP_1, "１タップモード")]
    [InlineData("Btn_Tap_2", CDataMng.E_TAP.TAP_2, "1.5タップモード")]
    [InlineData("Btn_Tap_3", CDataMng.E_TAP.TAP_3, "３タップモード")]
    [InlineData("Btn_Tap_5", CDataMng.E_TAP.TAP_5, "５タップモード")]
    public void A_tap_mode_fades_to_black_over_0_75_s_and_then_releases_the_preloaded_game_scene(string button, CDataMng.E_TAP mode, string log)
    {
        using var t = AtTapPanel();
        // Stores a mode other than the one under test, so a button that stored nothing would fail.
        t.Data.Set_Tap_Mode(mode == CDataMng.E_TAP.TAP_3 ? CDataMng.E_TAP.TAP_1 : CDataMng.E_TAP.TAP_3);
        var preload = Preload(t);
        // Loading may go on in the background, but the scene must not take over until the fade has
        // ended.
        Assert.False(preload.AllowActivation);

        t.Press(button);

        Assert.Equal(mode, t.Data.Get_Tap_Mode());
        Assert.Equal(CDataMng.E_PLAY.CPU, t.Data.Get_Play_Mode());
        Assert.True(t.Game.Log.Has(LogLevel.Info, log));
        Assert.Equal(2, t.Se("BTN_SELECT"));
        var fade = t.Loop._e_cGO_Fade_All!.GetComponent<Image>()!;
        Assert.True(fade.Object.ActiveSelf);
        // The frame of the choice is the fade's first: 1/64 s of 0.75 s, or 1/48 of full black.
        Assert.Equal(1f / 64f / 0.75f, fade.Color.A, 5);
        Assert.True(t.Find("IF_Tap").ActiveSelf);

        // Together with the press this makes 48 frames, exactly 0.75 s: the screen is black but
        // the title is still active.
        t.Frames(47);
        Assert.Equal(1f, fade.Color.A, 5);
        Assert.False(preload.AllowActivation);
        Assert.True(t.TitleActive);
        Assert.Null(Scenes.FindFirst<CGameLoop>());

        t.Frame();
        Assert.True(preload.AllowActivation);
        Assert.True(preload.IsDone);
        Assert.True(t.GameActive);
        Assert.False(t.Loop.Exists());
        Assert.NotNull(Scenes.FindFirst<CGameLoop>());
        Assert.Same(t.Data, CDataMng.Get_Instance());
        Assert.Equal(mode, t.Data.Get_Tap_Mode());
    }

    [Fact]
    public void A_second_tap_mode_during_the_fade_stores_the_later_mode_and_the_fade_goes_on_from_where_it_is()
    {
        using var t = AtTapPanel("Btn_Play_Player");
        t.Press("Btn_Tap_1");
        t.Frames(8);
        t.PressDown("Btn_Tap_5");
        t.Release();
        // One frame from the first choice, eight more, then one each for the press down and the
        // release make 11. A restarted fade would be back near 1/48.
        Assert.Equal(11f / 64f / 0.75f, t.Loop._e_cGO_Fade_All!.GetComponent<Image>()!.Color.A, 5);
        // Brings the total to 48 frames, so the next one must change the scene, counted from the
        // first choice.
        t.Frames(37);
        Assert.True(t.TitleActive);
        t.Frame();
        Assert.True(t.GameActive);
        Assert.Equal(CDataMng.E_TAP.TAP_5, t.Data.Get_Tap_Mode());
        Assert.Equal(CDataMng.E_PLAY.PLAYER, t.Data.Get_Play_Mode());
    }

    [Fact]
    public void The_back_key_after_a_choice_closes_the_panel_but_the_scene_change_goes_on()
    {
        using var t = AtTapPanel();
        t.Press("Btn_Tap_3");
        t.Frames(5);
        t.Key(Key.Escape);
        Assert.False(t.Find("IF_Tap").ActiveSelf);
        Assert.True(t.Find("IF_Main").ActiveSelf);
        // The press, five frames, the key's frame and these 41 add up to 48, so closing the panel
        // has neither stopped nor delayed the fade.
        t.Frames(41);
        Assert.True(t.TitleActive);
        t.Frame();
        Assert.True(t.GameActive);
    }

    [Fact]
    public void Leaving_the_title_with_a_panel_open_sets_the_shared_blur_back_to_0_for_every_camera_of_the_game()
    {
        using var t = AtTapPanel();
        var blur = t.Blur;
        // The render feature and the title use the same material object, so a distance left behind
        // by the title would also blur the game's cameras.
        Assert.Same(RenderPipeline.GetFeature<RNPostEffectFeature>()!._e_cMaterial, blur);
        t.Frames(20);
        Assert.Equal(0.01f, t.BlurDist, 6);
        var titleCamera = t.Loop._e_cCamera!;
        var title = Assert.Single(RenderPipeline.LastFrame);
        Assert.Same(titleCamera, title.Camera);
        Assert.Equal((PassEvent.BeforePostProcessing, 1, 1), (title.Event, title.BuffersExecuted, title.Blits));

        t.Press("Btn_Tap_3");
        t.Frames(48);

        Assert.True(t.GameActive);
        Assert.Equal(0f, blur.GetFloat("_fBlurDist"));
        // The pipeline's record must come from a frame drawn by the game scene before its cameras
        // can be compared.
        t.Frame();
        var cameras = new List<Camera>();
        Camera.GetRenderOrder(cameras);
        Assert.NotEmpty(cameras);
        // One record per camera in render order: the pass still runs once for each, and only its
        // distance is 0.
        Assert.Equal(cameras, RenderPipeline.LastFrame.Select(r => r.Camera));
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal(1, r.Blits));
        Assert.Equal(0f, blur.GetFloat("_fBlurDist"));
    }

    [Fact]
    public void A_missing_preload_is_logged_at_the_release_and_the_title_keeps_running()
    {
        using var t = AtTapPanel();
        // Removes the held operation before the choice, so the fade ends with nothing to activate.
        t.Set("_m_cAsync", null);
        t.Press("Btn_Tap_3");
        t.Frames(48);
        Assert.True(t.TitleActive);
        Assert.True(t.Game.Log.Has(LogLevel.Error, "ゲームシーンが読み込まれていません"));
        float yaw = t.Loop._e_cGO_Cam_Parent!.Transform.LocalEulerAngles.Y;
        t.Frames(10);
        // The camera still turning shows that the title's updates go on after the error, though
        // the fade stays black.
        Assert.True(t.Loop._e_cGO_Cam_Parent.Transform.LocalEulerAngles.Y > yaw);
        Assert.Equal(1f, t.Loop._e_cGO_Fade_All!.GetComponent<Image>()!.Color.A);
        // The change is no longer pending, even though no scene was loaded.
        Assert.False(t.Get<bool>("_m_bNextScene"));
    }

    [Fact]
    public void Title_to_game_and_back_twice_keeps_the_data_manager_and_its_values_and_the_run_first_title_flag()
    {
        using var t = new TitleFixture();
        var data = t.Data;
        for (int round = 0; round < 2; round++)
        {
            t.UntilMenus();
            t.Press("Btn_BoxColor_1p");
            t.Press("Btn_Play_Player");
            t.Press(round == 0 ? "Btn_Tap_2" : "Btn_Tap_5");
            // The fade needs 48 frames after the choice, so 60 leaves a small margin.
            Assert.True(t.FramesUntil(() => t.GameActive, 60));
            Assert.Same(data, CDataMng.Get_Instance());
            data.Add_Game_Count();
            // The game scene goes back to the title after its interstitial.
            t.BackToTitle();
            Assert.True(t.TitleActive);
            Assert.False(data.Is_TitleFirst());
        }
        Assert.Same(data, CDataMng.Get_Instance());
        Assert.Equal(2, data.Get_Game_Count());
        Assert.Equal(CDataMng.E_TAP.TAP_5, data.Get_Tap_Mode());
        Assert.Equal(CDataMng.E_PLAY.PLAYER, data.Get_Play_Mode());
        // The colour button is pressed once in each round, so these ids also show that the first
        // round's change was kept.
        Assert.Equal((1, 6), (data.Get_BoxColorId_1P(), data.Get_BoxColorId_2P()));
        var all = new List<CDataMng>();
        Scenes.FindAll(all);
        // Coming back to the title must not leave a second data manager beside the surviving one.
        Assert.Single(all);
        // The new title is preloading the game again, held back.
        Assert.False(Preload(t).AllowActivation);
        Assert.False(t.Loop._e_cGO_IF_Main!.ActiveSelf);
    }
}
