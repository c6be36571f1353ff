using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using E_TEXT = CTitleTexts.E_TEXT;

/// <summary>
/// The title's user interface on a canvas of 1080 x 1920 units, back to front: the 3D fade, the title display, the
/// main menu, the backdrop behind a panel, the tap-mode panel, the information panel and the full-screen fade.
/// </summary>
internal static partial class CTitleScene
{
    /// <summary>
    /// The width always measures 1080 units because the scaler matches the width only; the height
    /// in units follows the screen's shape, so 1920 is not a limit to rely on. A screen of 1080 x
    /// 2340 pixels gives 2340 units of height.
    /// </summary>
    private static readonly Vector2 _M_V_REFERENCE = new(1080f, 1920f);
    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards. On a taller screen the menu
    /// stays with the bottom edge and the title with the top edge, and the extra height opens
    /// between them.
    /// </summary>
    private static readonly Vector2 _M_V_BOTTOM = new(0.5f, 0f);
    private static readonly Vector2 _M_V_TOP = new(0.5f, 1f);
    private static readonly Vector2 _M_V_CENTRE = new(0.5f, 0.5f);

    private static readonly Color _M_T_TEXT = new(1f, 1f, 1f, 1f);
    private static readonly Color _M_T_TEXT_DIM = new(0.78f, 0.84f, 0.95f, 1f);
    private static readonly Color _M_T_SHADOW = new(0f, 0f, 0f, 0.55f);
    private static readonly Color _M_T_BTN_CPU = new(0.93f, 0.45f, 0.12f, 0.95f);
    private static readonly Color _M_T_BTN_PLAYER = new(0.16f, 0.46f, 0.92f, 0.95f);
    private static readonly Color _M_T_BTN_PLAIN = new(0.1f, 0.13f, 0.22f, 0.88f);
    private static readonly Color _M_T_BTN_TAP = new(0.17f, 0.24f, 0.42f, 1f);
    private static readonly Color _M_T_BTN_CLOSE = new(0.32f, 0.34f, 0.42f, 1f);
    private static readonly Color _M_T_PANEL = new(0.05f, 0.07f, 0.13f, 1f);
    private static readonly Color _M_T_MENU_BACK = new(0f, 0f, 0f, 0.45f);
    private static readonly Color _M_T_TITLE_PLATE = new(0.03f, 0.04f, 0.09f, 0.72f);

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

    /// <summary>
    /// Called last by Build, after the controller, camera and structure. The data manager passed in
    /// supplies only the colour tables; the language is looked up separately.
    /// </summary>
    private static void _Build_Canvas(CTitleLoop inc_loop, CDataMng inc_data)
    {
        var cGO = new SceneObject("Canvas");
        cGO.AddComponent<Canvas>();
        var cScaler = cGO.AddComponent<CanvasScaler>();
        cScaler.ReferenceResolution = _M_V_REFERENCE;
        // Portrait: the width decides the scale, so every row of buttons fits across.
        cScaler.MatchWidthOrHeight = 0f;
        // Read once and handed on, so the menu and both panels agree on one language. The title
        // builder does not take it, because it makes both languages.
        var eLanguage = CTitleTexts.Get_Language();

        // The order of these calls is the drawing order. The 3D fade comes first so that the title
        // and menu stay visible over the black; the backdrop comes after the main menu to cover
        // it, but before the panels, which must stay bright and tappable; the full fade has to be
        // last.
        _Build_Fade_3D(inc_loop, cGO.Transform);
        _Build_Title(inc_loop, cGO.Transform);
        _Build_Main(inc_loop, inc_data, cGO.Transform, eLanguage);
        _Build_Menu_Back(inc_loop, cGO.Transform);
        _Build_Tap(inc_loop, cGO.Transform, eLanguage);
        _Build_Info(inc_loop, cGO.Transform, eLanguage);
        _Build_Fade_All(inc_loop, cGO.Transform);
    }

    /// <summary>Black over the 3D view, opaque at first for the black pause; it never takes taps, so the board gets them.</summary>
    private static void _Build_Fade_3D(CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = _Full_Image("Fade_3D", inc_parent, new Color(0f, 0f, 0f, 1f));
        cImage.RaycastTarget = false;
        inc_loop._e_cGO_Fade_3D = cImage.Object;
    }

    /// <summary>
    /// The title display with its Japanese and English parts on a dark plate that keeps them legible over any box
    /// colour; the controller shows the part of the language. The display sits between the top of the screen and the
    /// main menu, shrunk if that space is too short for it.
    /// </summary>
    private static void _Build_Title(CTitleLoop inc_loop, Transform inc_parent)
    {
        var cGO = _Full_Node("IF_Title", inc_parent);
        inc_loop._e_cGO_IF_Title = cGO;
        _Title_Place(out float fCentre, out float fScale);
        var cArea = _Node("Title_Area", cGO.Transform, _M_V_BOTTOM, new Vector2(0f, fCentre), new Vector2(_M_V_REFERENCE.X, _M_F_TITLE_PLATE_H));
        cArea.GetComponent<RectLayout>()!.Pivot = _M_V_CENTRE;
        cArea.Transform.LocalScale = new Vector3(fScale, fScale, 1f);
        var cPlate = _Full_Image("Title_Plate", cArea.Transform, _M_T_TITLE_PLATE);
        cPlate.RaycastTarget = false;
        inc_loop._e_cGO_IF_Title_JP = _Build_Title_Part("IF_Title_JP", cArea.Transform, CDataMng.E_LANGUAGE.JP, 150f);
        inc_loop._e_cGO_IF_Title_EN = _Build_Title_Part("IF_Title_EN", cArea.Transform, CDataMng.E_LANGUAGE.EN, 170f);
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

    private static SceneObject _Build_Title_Part(string ins_name, Transform inc_parent, CDataMng.E_LANGUAGE ini_language, float inf_size)
    {
        var cGO = _Node(ins_name, inc_parent, _M_V_CENTRE, Vector2.Zero, new Vector2(1040f, 420f));
        var cName = _Node("Name", cGO.Transform, _M_V_CENTRE, new Vector2(0f, 50f), new Vector2(1040f, 220f));
        _Shadowed_Label(cName.Transform, CTitleTexts.Get(E_TEXT.TITLE, ini_language), inf_size, _M_T_TEXT);
        var cSub = _Node("Subtitle", cGO.Transform, _M_V_CENTRE, new Vector2(0f, -110f), new Vector2(1040f, 100f));
        _Shadowed_Label(cSub.Transform, CTitleTexts.Get(E_TEXT.SUBTITLE, ini_language), 64f, new Color(1f, 0.78f, 0.35f, 1f));
        return cGO;
    }

    /// <summary>The main menu: the two play buttons, the colour buttons of both players, the camera switch and the information button.</summary>
    private static void _Build_Main(CTitleLoop inc_loop, CDataMng inc_data, Transform inc_parent, CDataMng.E_LANGUAGE ini_language)
    {
        var cGO = _Full_Node("IF_Main", inc_parent);
        inc_loop._e_cGO_IF_Main = cGO;
        _Button("Btn_Play_Cpu", cGO.Transform, _M_V_BOTTOM, new Vector2(0f, _M_F_BTN_CPU_Y), new Vector2(780f, _M_F_BTN_PLAY_H), _M_T_BTN_CPU,
            CTitleTexts.Get(E_TEXT.PLAY_CPU, ini_language), 80f, inc_loop.Button_Play_Cpu);
        _Button("Btn_Play_Player", cGO.Transform, _M_V_BOTTOM, new Vector2(0f, 610f), new Vector2(780f, _M_F_BTN_PLAY_H), _M_T_BTN_PLAYER,
            CTitleTexts.Get(E_TEXT.PLAY_PLAYER, ini_language), 80f, inc_loop.Button_Play_Player);
        _Build_Color_Buttons(inc_loop, inc_data, cGO.Transform, ini_language);
        _Build_Camera_Buttons(inc_loop, cGO.Transform, ini_language);
        _Button("Btn_Information", cGO.Transform, _M_V_BOTTOM, new Vector2(200f, 150f), new Vector2(380f, 120f), _M_T_BTN_PLAIN,
            CTitleTexts.Get(E_TEXT.INFORMATION, ini_language), 52f, inc_loop.Button_Information);
    }

    /// <summary>Both players' colour buttons, each with its swatch; the swatches are made from the data manager's colour tables.</summary>
    private static void _Build_Color_Buttons(CTitleLoop inc_loop, CDataMng inc_data, Transform inc_parent, CDataMng.E_LANGUAGE ini_language)
    {
        // Index i in this array is colour id i, so the loop can pick a swatch by a player's colour
        // id.
        inc_loop._e_cSprite_Box_s = _Swatches(inc_data._e_tBoxColor_s, inc_data._e_tMarkColor_s);
        var cHead = _Node("Color_Head", inc_parent, _M_V_BOTTOM, new Vector2(0f, 455f), new Vector2(780f, 60f));
        _Shadowed_Label(cHead.Transform, CTitleTexts.Get(E_TEXT.COLOR_HEAD, ini_language), 46f, _M_T_TEXT_DIM);
        // The offsets -200 and 200 with a width of 380 leave 20 between the pair and span 780 in
        // all, the width of the play buttons. The camera and information buttons below use the
        // same columns.
        inc_loop._e_cImage_Box_1P = _Build_Color_Button("Btn_BoxColor_1p", inc_parent, -200f,
            CTitleTexts.Get(E_TEXT.COLOR_1P, ini_language), inc_loop.Button_BoxColor_1p);
        inc_loop._e_cImage_Box_2P = _Build_Color_Button("Btn_BoxColor_2p", inc_parent, 200f,
            CTitleTexts.Get(E_TEXT.COLOR_2P, ini_language), inc_loop.Button_BoxColor_2p);
    }

    /// <summary>
    /// Built by hand instead of through _Button, whose text fills the whole rectangle, while here
    /// it shares the space with the swatch. Returns the swatch's image, not the button; its sprite
    /// is not set here.
    /// </summary>
    private static Image _Build_Color_Button(string ins_name, Transform inc_parent, float inf_x, string ins_text, Action inc_click)
    {
        var cGO = _Node(ins_name, inc_parent, _M_V_BOTTOM, new Vector2(inf_x, 320f), new Vector2(380f, 140f));
        cGO.AddComponent<Image>().Color = _M_T_BTN_PLAIN;
        cGO.AddComponent<Button>().OnClick.Add(inc_click);
        var cText = _Node("Text", cGO.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(150f, 120f));
        // With the pivot on the same edge as the anchor, the 40 is a true inset: the text covers
        // 40 to 190 of the button's 380 units. The swatch mirrors this from the right and covers
        // 190 to 340, so the two meet without overlapping.
        cText.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        _Add_Label(cText, ins_text, 64f, _M_T_TEXT);
        var cSwatch = _Node("Swatch", cGO.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(150f, 100f));
        cSwatch.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        var cImage = cSwatch.AddComponent<Image>();
        // The swatch lies on top of the button's own image, so it leaves the taps to that image.
        cImage.RaycastTarget = false;
        return cImage;
    }

    /// <summary>The camera switch: two buttons in one place, the one of the current setting shown.</summary>
    private static void _Build_Camera_Buttons(CTitleLoop inc_loop, Transform inc_parent, CDataMng.E_LANGUAGE ini_language)
    {
        // Position and size must stay equal to those of the other camera button, or the switch
        // would jump when the loop swaps them. Both objects go to the loop, since neither is
        // hidden here.
        inc_loop._e_cGO_Btn_Camera_On = _Button("Btn_Camera_On", inc_parent, _M_V_BOTTOM, new Vector2(-200f, 150f), new Vector2(380f, 120f),
            _M_T_BTN_PLAIN, CTitleTexts.Get(E_TEXT.CAMERA_ON, ini_language), 48f, inc_loop.Button_Camera_On);
        inc_loop._e_cGO_Btn_Camera_Off = _Button("Btn_Camera_Off", inc_parent, _M_V_BOTTOM, new Vector2(-200f, 150f), new Vector2(380f, 120f),
            _M_T_BTN_PLAIN, CTitleTexts.Get(E_TEXT.CAMERA_OFF, ini_language), 48f, inc_loop.Button_Camera_Off, _M_T_TEXT_DIM);
    }

    /// <summary>The dimmer behind an open panel; it takes every tap, so nothing behind a panel reaches the demo board.</summary>
    private static void _Build_Menu_Back(CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = _Full_Image("Menu_Back", inc_parent, _M_T_MENU_BACK);
        cImage.RaycastTarget = true;
        inc_loop._e_cGO_Menu_Back = cImage.Object;
    }

    /// <summary>The tap-mode panel: the four modes with their rules and round times, and the close button.</summary>
    private static void _Build_Tap(CTitleLoop inc_loop, Transform inc_parent, CDataMng.E_LANGUAGE ini_language)
    {
        var cGO = _Full_Node("IF_Tap", inc_parent);
        inc_loop._e_cGO_IF_Tap = cGO;
        var cPanel = _Panel(cGO.Transform, new Vector2(940f, 1380f), CTitleTexts.Get(E_TEXT.TAP_HEAD, ini_language));
        // Heights count from the panel's centre, which on a panel 1380 high gives a range of -690
        // to 690. The modes are 230 apart and 200 high, a gap of 30; a further mode needs this
        // column and the close button at -535 rearranged.
        _Build_Tap_Button("Btn_Tap_1", cPanel, 390f, CTitleTexts.Get(E_TEXT.TAP_1, ini_language), CTitleTexts.Get(E_TEXT.TAP_1_NOTE, ini_language), inc_loop.Button_Tap_1);
        _Build_Tap_Button("Btn_Tap_2", cPanel, 160f, CTitleTexts.Get(E_TEXT.TAP_2, ini_language), CTitleTexts.Get(E_TEXT.TAP_2_NOTE, ini_language), inc_loop.Button_Tap_2);
        _Build_Tap_Button("Btn_Tap_3", cPanel, -70f, CTitleTexts.Get(E_TEXT.TAP_3, ini_language), CTitleTexts.Get(E_TEXT.TAP_3_NOTE, ini_language), inc_loop.Button_Tap_3);
        _Build_Tap_Button("Btn_Tap_5", cPanel, -300f, CTitleTexts.Get(E_TEXT.TAP_5, ini_language), CTitleTexts.Get(E_TEXT.TAP_5_NOTE, ini_language), inc_loop.Button_Tap_5);
        _Button("Btn_Close_Tap", cPanel, _M_V_CENTRE, new Vector2(0f, -535f), new Vector2(440f, 120f), _M_T_BTN_CLOSE,
            CTitleTexts.Get(E_TEXT.CLOSE, ini_language), 54f, inc_loop.Button_Close_Tap);
    }

    private static void _Build_Tap_Button(string ins_name, Transform inc_panel, float inf_y, string ins_mode, string ins_note, Action inc_click)
    {
        // The empty text makes _Button skip its own label, so the size 0 is never used; the mode
        // and its note are added as two labels instead.
        var cGO = _Button(ins_name, inc_panel, _M_V_CENTRE, new Vector2(0f, inf_y), new Vector2(820f, 200f), _M_T_BTN_TAP, "", 0f, inc_click);
        var cMode = _Node("Mode", cGO.Transform, _M_V_CENTRE, new Vector2(0f, 30f), new Vector2(800f, 100f));
        _Add_Label(cMode, ins_mode, 80f, _M_T_TEXT);
        var cNote = _Node("Note", cGO.Transform, _M_V_CENTRE, new Vector2(0f, -55f), new Vector2(800f, 60f));
        _Add_Label(cNote, ins_note, 40f, _M_T_TEXT_DIM);
    }

    /// <summary>The information panel: the two social pages, the video, the store page, the build line and the close button.</summary>
    private static void _Build_Info(CTitleLoop inc_loop, Transform inc_parent, CDataMng.E_LANGUAGE ini_language)
    {
        var cGO = _Full_Node("IF_Info", inc_parent);
        inc_loop._e_cGO_IF_Info = cGO;
        var cPanel = _Panel(cGO.Transform, new Vector2(940f, 1380f), CTitleTexts.Get(E_TEXT.INFO_HEAD, ini_language));
        // The links are 180 apart and 150 high, which keeps the same gap of 30 as in the tap
        // panel.
        _Build_Link("Btn_Twitter", cPanel, 370f, CTitleTexts.Get(E_TEXT.LINK_TWITTER, ini_language), inc_loop.Button_Twitter);
        _Build_Link("Btn_Instagram", cPanel, 190f, CTitleTexts.Get(E_TEXT.LINK_INSTAGRAM, ini_language), inc_loop.Button_Instagram);
        _Build_Link("Btn_Homepage", cPanel, 10f, CTitleTexts.Get(E_TEXT.LINK_HOMEPAGE, ini_language), inc_loop.Button_Homepage);
        _Build_Link("Btn_AppLink", cPanel, -170f, CTitleTexts.Get(E_TEXT.LINK_APP, ini_language), inc_loop.Button_AppLink);
        var cGraphics = _Node("TMP_Graphics", cPanel, _M_V_CENTRE, new Vector2(0f, -340f), new Vector2(880f, 60f));
        // Starts empty, and the label itself goes to the loop, so that the text can be filled in
        // later.
        inc_loop._e_cTMP_Graphics = _Add_Label(cGraphics, "", 30f, _M_T_TEXT_DIM);
        _Button("Btn_Close_Info", cPanel, _M_V_CENTRE, new Vector2(0f, -535f), new Vector2(440f, 120f), _M_T_BTN_CLOSE,
            CTitleTexts.Get(E_TEXT.CLOSE, ini_language), 54f, inc_loop.Button_Close_Info);
    }

    private static void _Build_Link(string ins_name, Transform inc_panel, float inf_y, string ins_text, Action inc_click) =>
        _Button(ins_name, inc_panel, _M_V_CENTRE, new Vector2(0f, inf_y), new Vector2(780f, 150f), _M_T_BTN_TAP, ins_text, 58f, inc_click);

    /// <summary>Black over everything for the change to the game scene: transparent at first, and taps pass through it.</summary>
    private static void _Build_Fade_All(CTitleLoop inc_loop, Transform inc_parent)
    {
        var cImage = _Full_Image("Fade_All", inc_parent, new Color(0f, 0f, 0f, 0f));
        // This layer lies in front of every button, so taking taps would cut off the whole menu,
        // even while it is transparent.
        cImage.RaycastTarget = false;
        inc_loop._e_cGO_Fade_All = cImage.Object;
    }

    /// <summary>One swatch sprite per colour id: the box colour brought into display range, with a rim of the mark colour.</summary>
    private static Sprite?[] _Swatches(Color[]? int_box_s, Color[]? int_mark_s)
    {
        // A missing box table counts as zero colours and gives an empty array, not null; the loop
        // body, which indexes that table, then never runs.
        int iCount = int_box_s?.Length ?? 0;
        var cSprite_s = new Sprite?[iCount];
        for (int i = 0; i < iCount; i++)
        {
            // A missing or shorter mark table falls back to white: with five box colours and three
            // mark colours, ids 3 and 4 get a white rim.
            Color tMark = int_mark_s != null && i < int_mark_s.Length ? int_mark_s[i] : Color.White;
            // Both colours are scaled before the lookup, so the list compares what is displayed.
            // Box colours (2, 1, 0) and (1, 0.5, 0) with equal rims share one texture.
            cSprite_s[i] = Sprite.Whole(_Swatch_Texture(i, _Displayable(int_box_s![i]), _Displayable(tMark)));
        }
        return cSprite_s;
    }

    /// <summary>
    /// Static, so that building the title again reuses the textures instead of drawing them anew.
    /// </summary>
    private static readonly List<(Color Fill, Color Rim, Texture2D Texture)> _s_tSwatch_s = new();

    /// <summary>A swatch texture, made once per run for each pair of colours.</summary>
    private static Texture2D _Swatch_Texture(int ini_id, Color int_fill, Color int_rim)
    {
        // The id is not part of the match: ids with the same pair of colours share the texture
        // named after the first of them. An entry whose texture no longer exists is passed over,
        // and a new one is made.
        foreach (var t in _s_tSwatch_s)
            if (t.Fill == int_fill && t.Rim == int_rim && t.Texture.Exists()) return t.Texture;
        const int iSize = 48, iRim = 5;
        var cTexture = new Texture2D(iSize, iSize) { Name = "Swatch_" + ini_id };
        for (int y = 0; y < iSize; y++)
            for (int x = 0; x < iSize; x++)
            {
                // The rim takes pixels 0 to 4 and 43 to 47 on each axis, leaving a fill of 38 x
                // 38.
                bool bRim = x < iRim || y < iRim || x >= iSize - iRim || y >= iSize - iRim;
                cTexture.SetPixel(x, y, bRim ? int_rim : int_fill);
            }
        // The texture enters the list only after all its pixels are written and applied, so an
        // exception on the way leaves no half-made entry behind.
        cTexture.Apply();
        _s_tSwatch_s.Add((int_fill, int_rim, cTexture));
        return cTexture;
    }

    /// <summary>A colour of the tables (whose channels may exceed 1) scaled into display range, opaque.</summary>
    private static Color _Displayable(Color int_color)
    {
        // Dividing all channels by the largest keeps their ratio and so the hue: (2, 1, 0.5)
        // becomes (1, 0.5, 0.25). The lower bound of 1 leaves colours already in range unchanged
        // and rules out a division by zero for black.
        float fMax = MathF.Max(1f, MathF.Max(int_color.R, MathF.Max(int_color.G, int_color.B)));
        return new Color(int_color.R / fMax, int_color.G / fMax, int_color.B / fMax, 1f);
    }

    /// <summary>A centred panel with its heading; returns the panel's transform for its buttons.</summary>
    private static Transform _Panel(Transform inc_parent, Vector2 inv_size, string ins_heading)
    {
        var cGO = _Node("Panel", inc_parent, _M_V_CENTRE, Vector2.Zero, inv_size);
        cGO.AddComponent<Image>().Color = _M_T_PANEL;
        // The heading keeps 60 units less than the panel's width, 880 on a panel of 940, and hangs
        // from the top edge, so it follows the panel's size.
        var cHead = _Node("Heading", cGO.Transform, _M_V_TOP, new Vector2(0f, -100f), new Vector2(inv_size.X - 60f, 110f));
        _Add_Label(cHead, ins_heading, 76f, new Color(1f, 0.78f, 0.35f, 1f));
        return cGO.Transform;
    }

    /// <summary>A button: a coloured rectangle taking the taps, with its text on top and one handler.</summary>
    private static SceneObject _Button(string ins_name, Transform inc_parent, Vector2 inv_anchor, Vector2 inv_pos, Vector2 inv_size,
        Color int_color, string ins_text, float inf_size, Action inc_click, Color? int_text_color = null)
    {
        var cGO = _Node(ins_name, inc_parent, inv_anchor, inv_pos, inv_size);
        // This image is the area that a tap hits, as the labels on top of it do not take taps.
        cGO.AddComponent<Image>().Color = int_color;
        cGO.AddComponent<Button>().OnClick.Add(inc_click);
        // Text must not be null; an empty one creates no text object at all. That is also the
        // result for a text id outside the tables, where CTitleTexts.Get returns an empty string.
        if (ins_text.Length > 0)
        {
            var cText = new SceneObject("Text", cGO.Transform);
            cText.AddComponent<RectLayout>().Stretch();
            // The text colour is a nullable parameter because a default value must be a
            // compile-time constant, which a static field is not; null stands for the normal text
            // colour.
            _Add_Label(cText, ins_text, inf_size, int_text_color ?? _M_T_TEXT);
        }
        return cGO;
    }

    /// <summary>A label with a soft drop shadow behind it, both filling the parent; readable over the moving 3D view.</summary>
    private static void _Shadowed_Label(Transform inc_parent, string ins_text, float inf_size, Color int_color)
    {
        var cShadow = new SceneObject("Shadow", inc_parent);
        // The offset grows with the font size, so the shadow looks alike at each size: 6 right and
        // 7.5 down at size 150, 2.56 and 3.2 at size 64. The shadow is made before the text so
        // that it is drawn behind it.
        cShadow.AddComponent<RectLayout>().Stretch().AnchoredPosition = new Vector2(inf_size * 0.04f, -inf_size * 0.05f);
        _Add_Label(cShadow, ins_text, inf_size, _M_T_SHADOW);
        var cText = new SceneObject("Text", inc_parent);
        cText.AddComponent<RectLayout>().Stretch();
        _Add_Label(cText, ins_text, inf_size, int_color);
    }

    /// <summary>
    /// The one place where labels are made. The callers give the object its layout first, and the
    /// label fills in the rest.
    /// </summary>
    private static Label _Add_Label(SceneObject inc_GO, string ins_text, float inf_size, Color int_color)
    {
        var cLabel = inc_GO.AddComponent<Label>();
        cLabel.Text = ins_text;
        cLabel.FontSize = inf_size;
        cLabel.Color = int_color;
        // Labels lie over buttons; a label that took taps could keep them from the button below.
        cLabel.RaycastTarget = false;
        return cLabel;
    }

    /// <summary>
    /// The position is an offset from the anchor point and the size is absolute, both in canvas
    /// units, so such a node moves with its parent's edges but does not grow with them.
    /// </summary>
    private static SceneObject _Node(string ins_name, Transform inc_parent, Vector2 inv_anchor, Vector2 inv_pos, Vector2 inv_size)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        cGO.AddComponent<RectLayout>().Place(inv_anchor, inv_pos, inv_size);
        return cGO;
    }

    /// <summary>
    /// Fills the parent whatever its size, so anchors of the children refer to the real screen
    /// edges when the parent is the canvas.
    /// </summary>
    private static SceneObject _Full_Node(string ins_name, Transform inc_parent)
    {
        var cGO = new SceneObject(ins_name, inc_parent);
        cGO.AddComponent<RectLayout>().Stretch();
        return cGO;
    }

    /// <summary>
    /// Leaves open whether the image takes taps; each caller sets that itself, off for the two
    /// fades and on for the backdrop.
    /// </summary>
    private static Image _Full_Image(string ins_name, Transform inc_parent, Color int_color)
    {
        var cImage = _Full_Node(ins_name, inc_parent).AddComponent<Image>();
        cImage.Color = int_color;
        return cImage;
    }
}
