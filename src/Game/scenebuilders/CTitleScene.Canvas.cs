using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using static CSceneKit;
using static CUiRect;
using E_TEXT = CTitleTexts.E_TEXT;

/// <summary>
/// The title's user interface on a canvas of 1080 x 1920 units, back to front: the 3D fade, the title display, the
/// main menu, the backdrop behind a panel, the tap-mode panel, the information panel and the full-screen fade.
/// </summary>
internal static partial class CTitleScene
{
    private static readonly Vector2 _M_V_REFERENCE = new(1080f, 1920f);

    /// <summary>Bottom of the VS CPU button, the main menu's highest, above the bottom of the canvas.</summary>
    private const float _M_F_BTN_CPU_Y = 800f;
    private const float _M_F_BTN_PLAY_H = 160f;
    /// <summary>Top of the main menu above the bottom of the canvas.</summary>
    private const float _M_F_MENU_TOP = _M_F_BTN_CPU_Y + _M_F_BTN_PLAY_H;
    /// <summary>Height of the title's plate: the heading and the subtitle with a margin.</summary>
    private const float _M_F_TITLE_PLATE_H = 350f;
    /// <summary>Space kept between the plate and the menu, and between the plate and the top of the screen.</summary>
    private const float _M_F_TITLE_GAP = 24f;
    /// <summary>Where the title's centre sits below the top on a tall screen.</summary>
    private const float _M_F_TITLE_FROM_TOP = 410f;

    private static void _Build_Canvas(CTitleLoop inc_loop, CDataMng inc_data)
    {
        var cGO = new SceneObject("Canvas");
        cGO.AddComponent<Canvas>();
        var cScaler = cGO.AddComponent<CanvasScaler>();
        cScaler.ReferenceResolution = _M_V_REFERENCE;
        // Portrait: the width decides the scale, so every row of buttons fits across.
        cScaler.MatchWidthOrHeight = 0f;
        // The scaler measures in reference units: one layout unit is one canvas unit.
        var cKit = new CSceneKit(1f);

        _Build_Fade_3D(cKit, inc_loop, cGO.Transform);
        _Build_Title(cKit, inc_loop, cGO.Transform);
        _Build_Main(cKit, inc_loop, inc_data, cGO.Transform);
        _Build_Menu_Back(cKit, inc_loop, cGO.Transform);
        _Build_Tap(cKit, inc_loop, cGO.Transform);
        _Build_Info(cKit, inc_loop, cGO.Transform);
        _Build_Fade_All(cKit, inc_loop, cGO.Transform);
    }

    /// <summary>Black over the 3D view, opaque at first for the black pause; it never takes taps, so the board gets them.</summary>
    private static void _Build_Fade_3D(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = inc_kit.Stretch_Image("Fade_3D", inc_parent, new Color(0f, 0f, 0f, 1f), false);
        inc_loop._e_cGO_Fade_3D = cImage.Object;
    }

    /// <summary>
    /// The title display with its Japanese and English parts on a dark plate that keeps them legible over any box
    /// colour; the controller shows the part of the language. The display sits between the top of the screen and the
    /// main menu, shrunk if that space is too short for it.
    /// </summary>
    private static void _Build_Title(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("IF_Title", inc_parent);
        inc_loop._e_cGO_IF_Title = cGO;
        _Title_Place(out float fCentre, out float fScale);
        var cArea = inc_kit.Node("Title_Area", cGO.Transform, At(_M_V_BOTTOM, 0f, fCentre, _M_V_REFERENCE.X, _M_F_TITLE_PLATE_H, inv_pivot: _M_V_CENTRE));
        cArea.Transform.LocalScale = new Vector3(fScale, fScale, 1f);
        inc_kit.Stretch_Image("Title_Plate", cArea.Transform, CUiPalette._M_T_TITLE_PLATE, false);
        inc_loop._e_cGO_IF_Title_JP = _Build_Title_Part(inc_kit, "IF_Title_JP", cArea.Transform, CDataMng.E_LANGUAGE.JP, 150f);
        inc_loop._e_cGO_IF_Title_EN = _Build_Title_Part(inc_kit, "IF_Title_EN", cArea.Transform, CDataMng.E_LANGUAGE.EN, 170f);
    }

    /// <summary>
    /// Where the title display's centre sits above the bottom of the canvas (whose height follows the screen's shape,
    /// the width deciding the scale), and its scale: 410 units below the top where the screen is tall enough, else
    /// lowered to just above the menu, and shrunk between the menu and the top when even that is too short.
    /// </summary>
    private static void _Title_Place(out float oif_centre, out float oif_scale)
    {
        float fHeight = Screen.Width > 0 ? _M_V_REFERENCE.X * Screen.Height / Screen.Width : _M_V_REFERENCE.Y;
        float fLow = _M_F_MENU_TOP + _M_F_TITLE_GAP;
        float fHigh = fHeight - _M_F_TITLE_GAP;
        oif_scale = MathF.Min(1f, (fHigh - fLow) / _M_F_TITLE_PLATE_H);
        float fHalf = _M_F_TITLE_PLATE_H * oif_scale * 0.5f;
        oif_centre = Math.Clamp(fHeight - _M_F_TITLE_FROM_TOP, fLow + fHalf, MathF.Max(fLow + fHalf, fHigh - fHalf));
    }

    private static SceneObject _Build_Title_Part(CSceneKit inc_kit, string ins_name, Transform inc_parent, CDataMng.E_LANGUAGE ini_language,
        float inf_size)
    {
        var cGO = inc_kit.Node(ins_name, inc_parent, At(_M_V_CENTRE, 0f, 0f, 1040f, 420f));
        var cName = inc_kit.Node("Name", cGO.Transform, At(_M_V_CENTRE, 0f, 50f, 1040f, 220f));
        inc_kit.Shadowed_Label(cName.Transform, CTitleTexts.Get(E_TEXT.TITLE, ini_language), inf_size, CUiPalette._M_T_TEXT);
        var cSub = inc_kit.Node("Subtitle", cGO.Transform, At(_M_V_CENTRE, 0f, -110f, 1040f, 100f));
        inc_kit.Shadowed_Label(cSub.Transform, CTitleTexts.Get(E_TEXT.SUBTITLE, ini_language), 64f, CUiPalette._M_T_HEADING);
        return cGO;
    }

    /// <summary>The main menu: the two play buttons, the colour buttons of both players, the camera switch and the information button.</summary>
    private static void _Build_Main(CSceneKit inc_kit, CTitleLoop inc_loop, CDataMng inc_data, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("IF_Main", inc_parent);
        inc_loop._e_cGO_IF_Main = cGO;
        inc_kit.Button("Btn_Play_Cpu", cGO.Transform, At(_M_V_BOTTOM, 0f, _M_F_BTN_CPU_Y, 780f, _M_F_BTN_PLAY_H), CUiPalette._M_T_BTN_CPU,
            inc_loop.Button_Play_Cpu, inc_kit.Text(E_TEXT.PLAY_CPU), 80f);
        inc_kit.Button("Btn_Play_Player", cGO.Transform, At(_M_V_BOTTOM, 0f, 610f, 780f, _M_F_BTN_PLAY_H), CUiPalette._M_T_BTN_PLAYER,
            inc_loop.Button_Play_Player, inc_kit.Text(E_TEXT.PLAY_PLAYER), 80f);
        _Build_Color_Buttons(inc_kit, inc_loop, inc_data, cGO.Transform);
        _Build_Camera_Buttons(inc_kit, inc_loop, cGO.Transform);
        inc_kit.Button("Btn_Information", cGO.Transform, At(_M_V_BOTTOM, 200f, 150f, 380f, 120f), CUiPalette._M_T_BTN_PLAIN,
            inc_loop.Button_Information, inc_kit.Text(E_TEXT.INFORMATION), 52f);
    }

    /// <summary>Both players' colour buttons, each with its swatch; the swatches are made from the data manager's colour tables.</summary>
    private static void _Build_Color_Buttons(CSceneKit inc_kit, CTitleLoop inc_loop, CDataMng inc_data, Transform inc_parent)
    {
        inc_loop._e_cSprite_Box_s = CSwatches.Sprite_s(inc_data._e_tBoxColor_s, inc_data._e_tMarkColor_s);
        var cHead = inc_kit.Node("Color_Head", inc_parent, At(_M_V_BOTTOM, 0f, 455f, 780f, 60f));
        inc_kit.Shadowed_Label(cHead.Transform, inc_kit.Text(E_TEXT.COLOR_HEAD), 46f, CUiPalette._M_T_TEXT_DIM);
        inc_loop._e_cImage_Box_1P = _Build_Color_Button(inc_kit, "Btn_BoxColor_1p", inc_parent, -200f, inc_kit.Text(E_TEXT.COLOR_1P),
            inc_loop.Button_BoxColor_1p);
        inc_loop._e_cImage_Box_2P = _Build_Color_Button(inc_kit, "Btn_BoxColor_2p", inc_parent, 200f, inc_kit.Text(E_TEXT.COLOR_2P),
            inc_loop.Button_BoxColor_2p);
    }

    private static Image _Build_Color_Button(CSceneKit inc_kit, string ins_name, Transform inc_parent, float inf_x, string ins_text, Action inc_click)
    {
        var cGO = inc_kit.Button(ins_name, inc_parent, At(_M_V_BOTTOM, inf_x, 320f, 380f, 140f), CUiPalette._M_T_BTN_PLAIN, inc_click);
        inc_kit.Label("Text", cGO.Transform, At(new Vector2(0f, 0.5f), 40f, 0f, 150f, 120f), ins_text, 64f, CUiPalette._M_T_TEXT);
        return inc_kit.Image("Swatch", cGO.Transform, At(new Vector2(1f, 0.5f), -40f, 0f, 150f, 100f), Color.White);
    }

    /// <summary>The camera switch: two buttons in one place, the one of the current setting shown.</summary>
    private static void _Build_Camera_Buttons(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var tPlace = At(_M_V_BOTTOM, -200f, 150f, 380f, 120f);
        inc_loop._e_cGO_Btn_Camera_On = inc_kit.Button("Btn_Camera_On", inc_parent, tPlace, CUiPalette._M_T_BTN_PLAIN, inc_loop.Button_Camera_On,
            inc_kit.Text(E_TEXT.CAMERA_ON), 48f);
        inc_loop._e_cGO_Btn_Camera_Off = inc_kit.Button("Btn_Camera_Off", inc_parent, tPlace, CUiPalette._M_T_BTN_PLAIN, inc_loop.Button_Camera_Off,
            inc_kit.Text(E_TEXT.CAMERA_OFF), 48f, CUiPalette._M_T_TEXT_DIM);
    }

    /// <summary>The dimmer behind an open panel; it takes every tap, so nothing behind a panel reaches the demo board.</summary>
    private static void _Build_Menu_Back(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = inc_kit.Stretch_Image("Menu_Back", inc_parent, CUiPalette._M_T_MENU_BACK, true);
        inc_loop._e_cGO_Menu_Back = cImage.Object;
    }

    /// <summary>The tap-mode panel: the four modes with their rules and round times, and the close button.</summary>
    private static void _Build_Tap(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("IF_Tap", inc_parent);
        inc_loop._e_cGO_IF_Tap = cGO;
        var cPanel = inc_kit.Panel(cGO.Transform, 940f, 1380f, inc_kit.Text(E_TEXT.TAP_HEAD));
        _Build_Tap_Button(inc_kit, "Btn_Tap_1", cPanel, 390f, E_TEXT.TAP_1, E_TEXT.TAP_1_NOTE, inc_loop.Button_Tap_1);
        _Build_Tap_Button(inc_kit, "Btn_Tap_2", cPanel, 160f, E_TEXT.TAP_2, E_TEXT.TAP_2_NOTE, inc_loop.Button_Tap_2);
        _Build_Tap_Button(inc_kit, "Btn_Tap_3", cPanel, -70f, E_TEXT.TAP_3, E_TEXT.TAP_3_NOTE, inc_loop.Button_Tap_3);
        _Build_Tap_Button(inc_kit, "Btn_Tap_5", cPanel, -300f, E_TEXT.TAP_5, E_TEXT.TAP_5_NOTE, inc_loop.Button_Tap_5);
        inc_kit.Button("Btn_Close_Tap", cPanel, At(_M_V_CENTRE, 0f, -535f, 440f, 120f), CUiPalette._M_T_BTN_CLOSE, inc_loop.Button_Close_Tap,
            inc_kit.Text(E_TEXT.CLOSE), 54f);
    }

    private static void _Build_Tap_Button(CSceneKit inc_kit, string ins_name, Transform inc_panel, float inf_y, E_TEXT ini_mode, E_TEXT ini_note,
        Action inc_click)
    {
        var cGO = inc_kit.Button(ins_name, inc_panel, At(_M_V_CENTRE, 0f, inf_y, 820f, 200f), CUiPalette._M_T_BTN_TAP, inc_click);
        inc_kit.Label("Mode", cGO.Transform, At(_M_V_CENTRE, 0f, 30f, 800f, 100f), inc_kit.Text(ini_mode), 80f, CUiPalette._M_T_TEXT);
        inc_kit.Label("Note", cGO.Transform, At(_M_V_CENTRE, 0f, -55f, 800f, 60f), inc_kit.Text(ini_note), 40f, CUiPalette._M_T_TEXT_DIM);
    }

    /// <summary>The information panel: the two social pages, the video, the store page, the build line and the close button.</summary>
    private static void _Build_Info(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("IF_Info", inc_parent);
        inc_loop._e_cGO_IF_Info = cGO;
        var cPanel = inc_kit.Panel(cGO.Transform, 940f, 1380f, inc_kit.Text(E_TEXT.INFO_HEAD));
        _Build_Link(inc_kit, "Btn_Twitter", cPanel, 370f, E_TEXT.LINK_TWITTER, inc_loop.Button_Twitter);
        _Build_Link(inc_kit, "Btn_Instagram", cPanel, 190f, E_TEXT.LINK_INSTAGRAM, inc_loop.Button_Instagram);
        _Build_Link(inc_kit, "Btn_Homepage", cPanel, 10f, E_TEXT.LINK_HOMEPAGE, inc_loop.Button_Homepage);
        _Build_Link(inc_kit, "Btn_AppLink", cPanel, -170f, E_TEXT.LINK_APP, inc_loop.Button_AppLink);
        inc_loop._e_cTMP_Graphics = inc_kit.Label("TMP_Graphics", cPanel, At(_M_V_CENTRE, 0f, -340f, 880f, 60f), "", 30f, CUiPalette._M_T_TEXT_DIM);
        inc_kit.Button("Btn_Close_Info", cPanel, At(_M_V_CENTRE, 0f, -535f, 440f, 120f), CUiPalette._M_T_BTN_CLOSE, inc_loop.Button_Close_Info,
            inc_kit.Text(E_TEXT.CLOSE), 54f);
    }

    private static void _Build_Link(CSceneKit inc_kit, string ins_name, Transform inc_panel, float inf_y, E_TEXT ini_text, Action inc_click) =>
        inc_kit.Button(ins_name, inc_panel, At(_M_V_CENTRE, 0f, inf_y, 780f, 150f), CUiPalette._M_T_BTN_TAP, inc_click, inc_kit.Text(ini_text), 58f);

    /// <summary>Black over everything for the change to the game scene: transparent at first, and taps pass through it.</summary>
    private static void _Build_Fade_All(CSceneKit inc_kit, CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = inc_kit.Stretch_Image("Fade_All", inc_parent, new Color(0f, 0f, 0f, 0f), false);
        inc_loop._e_cGO_Fade_All = cImage.Object;
    }
}
