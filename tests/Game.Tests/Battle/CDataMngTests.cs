/*
 * Checks how the CDataMng singleton sizes the screen, picks the language, survives a scene reload
 * and hands out player colours. Tests that need the singleton start a HeadlessGame and load the
 * boot scene before they call Get_Instance, because loading that scene brings the manager into
 * being. The colour tests skip the scene and add the component to a bare object, so that they can
 * put in their own tables. Runtime, Scenes, Screen and Clock are static, so each test holds its
 * game in a using declaration and ends it before the next one.
 */
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class CDataMngTests
{
    /// <summary>
    /// The 1001 x 1999 row fixes the rounding: 600.6 becomes 600 and 1199.4 becomes 1199, so the
    /// fraction is cut off.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 648, 1440)]
    [InlineData(720, 1600, 432, 960)]
    [InlineData(1080, 1920, 648, 1152)]
    [InlineData(1001, 1999, 600, 1199)]
    public void Creation_sets_60_percent_render_size_60_fps_and_the_build_line(int w, int h, int rw, int rh)
    {
        using var game = new HeadlessGame(screenWidth: w, screenHeight: h);
        Runtime.LoadFirstScene(CBootScene._M_S_NAME);
        var data = CDataMng.Get_Instance()!;
        Assert.Equal((rw, rh), (data.Get_Screen_W(), data.Get_Screen_H()));
        Assert.Equal((rw, rh), (Screen.Width, Screen.Height));
        Assert.Equal((w, h), (Screen.NativeWidth, Screen.NativeHeight));
        Assert.Equal(60, Clock.TargetFrameRate);
        // The line carries the render size, so a 1080 x 2400 device reads 648 x 1440. EN relies on
        // the default language of HeadlessGame.
        Assert.Equal("Null  " + rw + " x " + rh + "  EN  Build:" + new CRNUT_Version().Get_BuildDate(), data.Get_Build_Info());
        // The manager has to live in the kept scene, or a scene change would take it and its
        // values away.
        Assert.Same(Scenes.Kept, data.Object.Scene);
        Assert.Equal(0.6f, data.Get_Screen_Per());
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, CDataMng.E_LANGUAGE.JP)]
    [InlineData(SystemLanguage.English, CDataMng.E_LANGUAGE.EN)]
    [InlineData(SystemLanguage.Other, CDataMng.E_LANGUAGE.EN)]
    public void Language_is_japanese_only_on_a_japanese_device(SystemLanguage device, CDataMng.E_LANGUAGE expected)
    {
        using var game = new HeadlessGame(language: device);
        Runtime.LoadFirstScene(CBootScene._M_S_NAME);
        var data = CDataMng.Get_Instance()!;
        Assert.Equal(expected, data.Get_Language_Mode());
        Assert.Contains("  " + expected + "  Build:", data.Get_Build_Info());
    }

    [Fact]
    public void Reloading_a_scene_with_a_data_manager_keeps_the_first_instance_and_its_values()
    {
        using var game = new HeadlessGame();
        Runtime.LoadFirstScene(CBootScene._M_S_NAME);
        var data = CDataMng.Get_Instance()!;
        // Reading Is_TitleFirst uses it up: the first call gives true and later ones false, even
        // after the reload below.
        Assert.True(data.Is_TitleFirst());
        Assert.False(data.Is_TitleFirst());
        // The values set here differ from the defaults (PLAYER, TAP_3, 5 and 6, false, 0), so a
        // reload that reset them would show.
        data.Set_Play_Mode(CDataMng.E_PLAY.CPU);
        data.Set_Tap_Mode(CDataMng.E_TAP.TAP_5);
        data.Set_BoxColorId(1, 2);
        data.Set_Camera_Enable(true);
        data.Add_Game_Count();
        string info = data.Get_Build_Info();

        Scenes.Load(CBootScene._M_S_NAME);
        game.Frames(2);

        Assert.Same(data, CDataMng.Get_Instance());
        Assert.True(data.Exists());
        Assert.False(data.Is_TitleFirst());
        Assert.Equal(CDataMng.E_PLAY.CPU, data.Get_Play_Mode());
        Assert.Equal(CDataMng.E_TAP.TAP_5, data.Get_Tap_Mode());
        Assert.Equal((1, 2), (data.Get_BoxColorId_1P(), data.Get_BoxColorId_2P()));
        Assert.True(data.Get_Camera_Enable());
        Assert.Equal(1, data.Get_Game_Count());
        Assert.Equal(info, data.Get_Build_Info());
        // The reload must not scale a second time: 60 percent of 648 x 1152 would give 388 x 691.
        Assert.Equal((648, 1152), (Screen.Width, Screen.Height));
        var all = new List<CDataMng>();
        Scenes.FindAll(all);
        Assert.Single(all);
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        // The reloaded scene brings its own DataMng object. That object stays, but its component
        // is gone, which leaves the first manager as the only one.
        var copy = Assert.Single(roots, r => r.Name == "DataMng");
        Assert.Null(copy.GetComponent<CDataMng>());
    }

    [Fact]
    public void Defaults_before_anything_is_stored()
    {
        using var game = new HeadlessGame();
        Runtime.LoadFirstScene(CBootScene._M_S_NAME);
        var data = CDataMng.Get_Instance()!;
        Assert.Equal(CDataMng.E_PLAY.PLAYER, data.Get_Play_Mode());
        Assert.Equal(CDataMng.E_TAP.TAP_3, data.Get_Tap_Mode());
        Assert.False(data.Get_Camera_Enable());
        Assert.Equal(0, data.Get_Game_Count());
        Assert.Equal((5, 6), (data.Get_BoxColorId_1P(), data.Get_BoxColorId_2P()));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<CDataMng.E_TAP>().Select(e => (int)e));
        Assert.Equal(new[] { 0, 1 }, Enum.GetValues<CDataMng.E_PLAY>().Select(e => (int)e));
    }

    public static TheoryData<int, int, bool> ColourCases => new()
    {
        { 5, 6, false },
        { -1, 7, true },
        { 7, -1, true },
        { 0, 6, false },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void Colour_getters_index_the_tables_or_fall_back(int id1, int id2, bool outside)
    {
        using var game = new HeadlessGame();
        var data = new SceneObject("d").AddComponent<CDataMng>();
        // Seven colours that differ by index and by table, so a wrong index or a mix-up of box and
        // mark tables cannot pass.
        var box = Enumerable.Range(0, 7).Select(i => new Color(i, 10 + i, 20 + i, 0)).ToArray();
        var mark = Enumerable.Range(0, 7).Select(i => new Color(100 + i, 0, 0, 1)).ToArray();
        data._e_tBoxColor_s = box;
        data._e_tMarkColor_s = mark;
        data.Set_BoxColorId(id1, id2);
        // When outside is false the id indexes the table directly, so a wrongly marked row throws
        // here instead of quietly expecting the fallback.
        Color Pick(Color[] table, int id, Color fallback) => outside && (id < 0 || id >= 7) ? fallback : table[id];
        Assert.Equal(Pick(box, id1, new Color(0, 0.252f, 3.211f, 0)), data.Get_BoxColor_1P());
        Assert.Equal(Pick(box, id2, new Color(2, 0.22f, 0.22f, 0)), data.Get_BoxColor_2P());
        Assert.Equal(Pick(mark, id1, new Color(0.502f, 0.502f, 1, 0)), data.Get_MarkColor_1P());
        Assert.Equal(Pick(mark, id2, new Color(1, 0.502f, 0.502f, 0)), data.Get_MarkColor_2P());
    }

    [Fact]
    public void Empty_tables_give_the_fall_back_colours_whatever_the_ids()
    {
        using var game = new HeadlessGame();
        var data = new SceneObject("d").AddComponent<CDataMng>();
        data._e_tBoxColor_s = Array.Empty<Color>();
        data._e_tMarkColor_s = Array.Empty<Color>();
        // With no entries even id 0 is out of range, so (0, 0) must fall back just like the
        // default ids and the far ones.
        foreach (var (a, b) in new[] { (5, 6), (0, 0), (-3, 99) })
        {
            data.Set_BoxColorId(a, b);
            Assert.Equal(new Color(0, 0.252f, 3.211f, 0), data.Get_BoxColor_1P());
            Assert.Equal(new Color(2, 0.22f, 0.22f, 0), data.Get_BoxColor_2P());
            Assert.Equal(new Color(0.502f, 0.502f, 1, 0), data.Get_MarkColor_1P());
            Assert.Equal(new Color(1, 0.502f, 0.502f, 0), data.Get_MarkColor_2P());
        }
    }
}
