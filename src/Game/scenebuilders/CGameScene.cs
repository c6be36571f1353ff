using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using static CSceneKit;
using static CUiRect;

/// <summary>
/// The game scene "Scenes_Game": the sound player, the two players' cameras and the board, the controller with the
/// fight, the share component and the two ad wrappers, the photo canvas under the main canvas, and the main
/// canvas with the round banner, the tap-to-start panel, the start signal, the finish displays, the build line and
/// the full-screen fade; the in-play interface, the round-result card with the final screen, the share controls and
/// the connecting overlay follow the fade, and the controller's start step moves them into their places.
/// Layout is in units of a 1080 × 1920 portrait screen scaled to the render size; the main canvas measures render
/// pixels. Player 1 owns the lower half; player 2's half is turned 180° to face player 2.
/// </summary>
internal static class CGameScene
{
    internal const string _M_S_NAME = "Scenes_Game";

    private const float _M_F_REF_W = 1080f;
    private const float _M_F_REF_H = 1920f;

    internal static void Build(Scene inc_scene)
    {
        var cKit = new CSceneKit(CSceneKit.Fit_Unit(_M_F_REF_W, _M_F_REF_H));

        // The boxes set themselves up in their start steps, which run in creation order: they come before the controller's.
        var cSound = SoundBank.Create_Sound();
        var cCamera_s = CBoard.Build_Cameras(true);
        var cBox_s = CBoard.Build_Boxes();
        var cLoop = _Build_Controller();

        var cFight = cLoop.GetComponent<CFight>()!;
        cFight._e_cBox_s = cBox_s;
        cFight._e_cCamera_s = cCamera_s;
        cFight._e_cSound = cSound;
        cFight._e_cGO_VFX_Tap = CBoard.Build_VFX_Tap();
        cFight._e_iLId_Box = CBoard._M_I_LAYER_BOX;
        cLoop._e_cCamera_s = cCamera_s;
        cLoop._e_cSound = cSound;

        _Build_PhotoCanvas(cKit, cLoop);
        _Build_Canvas(cKit, cLoop);

        var cShare = cLoop.GetComponent<CShare>()!;
        cShare._e_cSound = cSound;
        cShare._e_cGO_CamMessage = cLoop._e_cGO_CamMsg;
        cShare._e_cGO_AdBannerBack = cLoop._e_cGO_AdBannerBack;
    }

    private static CGameLoop _Build_Controller()
    {
        var cGO = new SceneObject("GameController");
        var cLoop = cGO.AddComponent<CGameLoop>();
        cGO.AddComponent<CFight>();
        cGO.AddComponent<CShare>();
        cGO.AddComponent<CGoogleAdMob>();
        cGO.AddComponent<CGoogleAdMobBN>();
        return cLoop;
    }

    /// <summary>The photo's canvas, drawn under the main one: the photo and the fade over the 3D view.</summary>
    private static void _Build_PhotoCanvas(CSceneKit inc_kit, CGameLoop inc_loop)
    {
        var cGO = new SceneObject("PhotoCanvas");
        cGO.AddComponent<Canvas>().SortOrder = 0;
        inc_loop._e_cCanvasPhoto_Scaler = cGO.AddComponent<CanvasScaler>();

        // The photo covers the screen as the canvas measures it, whatever the layout's unit.
        var cGO_Photo = inc_kit.Node("Img_Photo", cGO.Transform, At(_M_V_CENTRE, 0f, 0f, 0f, 0f).With_Canvas_Size(new Vector2(Screen.Width, Screen.Height)));
        var cPhoto = cGO_Photo.AddComponent<RawImage>();
        cPhoto.RaycastTarget = false;
        cGO_Photo.SetActive(false);
        inc_loop._e_cImg_Photo = cPhoto;

        var cFade = inc_kit.Stretch_Image("Fade_3D", cGO.Transform, Color.Black, false);
        cFade.SetAlpha(0f);
        cFade.Object.SetActive(false);
        inc_loop._e_cGO_Fade_3D = cFade.Object;
    }

    /// <summary>The main canvas in render pixels; the groups that the start step moves come after the fade.</summary>
    private static void _Build_Canvas(CSceneKit inc_kit, CGameLoop inc_loop)
    {
        var cGO = new SceneObject("Canvas");
        cGO.AddComponent<Canvas>().SortOrder = 1;
        inc_loop._e_cGO_Canvas = cGO;
        var cTF = cGO.Transform;

        _Build_Round(inc_kit, inc_loop, cTF);
        _Build_TapToStart(inc_kit, inc_loop, cTF);
        _Build_Start(inc_kit, inc_loop, cTF);
        _Build_Finish(inc_kit, inc_loop, cTF);
        _Build_Graphics(inc_kit, inc_loop, cTF);
        _Build_Fade_All(inc_kit, inc_loop, cTF);
        _Build_GameUI(inc_kit, inc_loop, cTF);
        _Build_RoundResult(inc_kit, inc_loop, cTF);
        _Build_Share(inc_kit, inc_loop, cTF);
        _Build_Connecting(inc_kit, inc_loop, cTF);
    }

    /// <summary>Round banner: "ROUND n" across each half.</summary>
    private static void _Build_Round(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Round", inc_parent);
        inc_loop._e_cGO_Round = cGO;
        var cController = CGameAnimations.Round();
        for (int p = 0; p < 2; p++)
        {
            var cHalf = inc_kit.Half(p == 0 ? "Round_1P" : "Round_2P", cGO.Transform, p);
            inc_kit.Image(CGameAnimations._M_S_PATH_BAND, cHalf.Transform, At(_M_V_CENTRE, 0f, 0f, _M_F_REF_W, 260f), new Color(0f, 0f, 0f, 0.7f));
            for (int r = 1; r <= 3; r++)
                inc_kit.Label(CGameAnimations.Round_Text_Path(r), cHalf.Transform, At(_M_V_CENTRE, 0f, 0f, 1000f, 220f),
                    CGameTexts.Round(r - 1, inc_kit.Get_Language()), 150f, CUiPalette._M_T_GOLD);
            var cAni = cHalf.AddComponent<Animator>();
            cAni.Controller = cController;
            if (p == 0) inc_loop._e_cAni_Round_1P = cAni;
            else inc_loop._e_cAni_Round_2P = cAni;
        }
    }

    /// <summary>Tap-to-start panel: in each half the countdown and that player's start button.</summary>
    private static void _Build_TapToStart(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("TapToStart", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_TapToStart = cGO;
        var cController = CGameAnimations.TapToStart();
        var cCount_s = new Label?[2];
        for (int p = 0; p < 2; p++)
        {
            var cHalf = inc_kit.Half(p == 0 ? "TapToStart_1P" : "TapToStart_2P", cGO.Transform, p);
            var cPanel = inc_kit.Node(CGameAnimations._M_S_PATH_PANEL, cHalf.Transform, At(_M_V_CENTRE, 0f, 0f, _M_F_REF_W, 960f));
            inc_kit.Image("Band", cPanel.Transform, At(_M_V_CENTRE, 0f, 10f, _M_F_REF_W, 560f), new Color(0f, 0f, 0f, 0.5f));
            cCount_s[p] = inc_kit.Label("CountDown", cPanel.Transform, At(_M_V_CENTRE, 0f, 150f, 420f, 200f), "10", 170f, Color.White);

            var cButton = inc_kit.Image("Button", cPanel.Transform, At(_M_V_CENTRE, 0f, -120f, 700f, 190f),
                p == 0 ? CUiPalette._M_T_1P_DIM : CUiPalette._M_T_2P_DIM, true);
            inc_kit.Label("Caption", cButton.Transform, At(_M_V_CENTRE, 0f, 0f, 680f, 170f), inc_kit.Text(CGameTexts.E_TEXT.TAP_TO_START), 68f,
                Color.White);
            var cAni_Button = cButton.Object.AddComponent<Animator>();
            cAni_Button.Controller = p == 0
                ? CGameAnimations.TapButton("TapButton_1P", CUiPalette._M_T_1P_DIM, CUiPalette._M_T_1P_START_LIT, CUiPalette._M_T_1P_START_FLASH)
                : CGameAnimations.TapButton("TapButton_2P", CUiPalette._M_T_2P_DIM, CUiPalette._M_T_2P_START_LIT, CUiPalette._M_T_2P_START_FLASH);
            var cBtn = cButton.Object.AddComponent<Button>();
            cBtn.OnClick.Add(p == 0 ? inc_loop.Button_Start_1P : inc_loop.Button_Start_2P);
            // A player's own press leaves the look the controller gives player 2's button when the CPU gets ready.
            cBtn.OnClick.Add(() => _Show_Ready(cAni_Button));
            if (p == 1) inc_loop._e_cAni_TapButton_2P = cAni_Button;

            var cAni = cHalf.AddComponent<Animator>();
            cAni.Controller = cController;
            if (p == 0) inc_loop._e_cAni_TapToStart_1P = cAni;
            else inc_loop._e_cAni_TapToStart_2P = cAni;
        }
        inc_loop._e_cTMP_CountDown_s = cCount_s;
    }

    private static readonly int _s_iHash_Pressed = Animator.StringToHash(CGameAnimations._M_S_PARAM_PRESSED);
    private static readonly int _s_iHash_Selected = Animator.StringToHash(CGameAnimations._M_S_PARAM_SELECTED);

    /// <summary>The start button's ready look: pressed, then selected.</summary>
    private static void _Show_Ready(Animator inc_ani)
    {
        if (!inc_ani.Exists()) return;
        inc_ani.SetTrigger(_s_iHash_Pressed);
        inc_ani.SetTrigger(_s_iHash_Selected);
    }

    /// <summary>Start signal, shown when the countdown runs out.</summary>
    private static void _Build_Start(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Start", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_Start = cGO;
        for (int p = 0; p < 2; p++)
        {
            var cHalf = inc_kit.Half(p == 0 ? "Start_1P" : "Start_2P", cGO.Transform, p);
            inc_kit.Label("Text", cHalf.Transform, At(_M_V_CENTRE, 0f, 0f, 1000f, 240f), inc_kit.Text(CGameTexts.E_TEXT.FIGHT), 190f, CUiPalette._M_T_GOLD);
        }
    }

    /// <summary>Finish displays: win, lose and draw in each half.</summary>
    private static void _Build_Finish(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Finish", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_Finish = cGO;
        var cController = CGameAnimations.Finish();
        string[] sName_s = { "WIN", "LOSE", "DRAW" };
        var iText_s = new[] { CGameTexts.E_TEXT.WIN, CGameTexts.E_TEXT.LOSE, CGameTexts.E_TEXT.DRAW };
        var cColor_s = new[] { CUiPalette._M_T_GOLD, CUiPalette._M_T_GREY, CUiPalette._M_T_LIGHT };
        for (int p = 0; p < 2; p++)
        {
            var cAni_s = p == 0 ? inc_loop._e_cAni_Finish_1P_s : inc_loop._e_cAni_Finish_2P_s;
            for (int i = 0; i < 3; i++)
            {
                var cHalf = inc_kit.Half("Finish_" + (p == 0 ? "1P_" : "2P_") + sName_s[i], cGO.Transform, p);
                inc_kit.Label(CGameAnimations._M_S_PATH_TEXT, cHalf.Transform, At(_M_V_CENTRE, 0f, 0f, 1000f, 280f), inc_kit.Text(iText_s[i]),
                    i == 0 ? 230f : 200f, cColor_s[i]);
                var cAni = cHalf.AddComponent<Animator>();
                cAni.Controller = cController;
                cAni_s[i] = cAni;
            }
        }
    }

    /// <summary>The build-information line at the bottom left.</summary>
    private static void _Build_Graphics(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cLabel = inc_kit.Label("Txt_Graphics", inc_parent, At(Vector2.Zero, 16f, 10f, 1040f, 34f), "", 24f, new Color(0.75f, 0.8f, 0.9f, 0.8f));
        cLabel.Alignment = TextAlignment.BottomLeft;
        inc_loop._e_cTMP_Graphics = cLabel;
    }

    /// <summary>Full-screen fade over everything but the connecting overlay; it takes hits while shown.</summary>
    private static void _Build_Fade_All(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cFade = inc_kit.Stretch_Image("Fade_All", inc_parent, Color.Black, true);
        inc_loop._e_cGO_Fade_All = cFade.Object;
    }

    /// <summary>In-play interface: the centre band with the round lamps, and each player's round timer next to it.</summary>
    private static void _Build_GameUI(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("GameUI", inc_parent);
        inc_kit.Image("Center_Band", cGO.Transform, Across(0f, 64f), CUiPalette._M_T_BAND);

        var cCount_s = new Label?[2];
        var cBar_s = new Slider?[2];
        for (int p = 0; p < 2; p++)
        {
            var cTimer = inc_kit.Node(p == 0 ? CGameAnimations._M_S_PATH_TIMER_1P : CGameAnimations._M_S_PATH_TIMER_2P, cGO.Transform,
                At(_M_V_CENTRE, 0f, p == 0 ? -32f : 32f, 1040f, 66f, inv_pivot: _M_V_TOP));
            if (p == 1) cTimer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            inc_kit.Image("Back", cTimer.Transform, At(_M_V_CENTRE, 0f, 0f, 1040f, 66f), new Color(0.03f, 0.04f, 0.09f, 0.6f));
            var cBar = inc_kit.Node("Bar", cTimer.Transform, At(_M_V_CENTRE, -70f, 0f, 860f, 22f)).AddComponent<Slider>();
            cBar.RaycastTarget = false;
            cBar.FillColor = p == 0 ? CUiPalette._M_T_1P : CUiPalette._M_T_2P;
            cBar_s[p] = cBar;
            cCount_s[p] = inc_kit.Label("Count", cTimer.Transform, At(_M_V_CENTRE, 450f, 0f, 160f, 66f), "", 60f, Color.White);
        }
        inc_loop._e_cTMP_GameCount_s = cCount_s;
        inc_loop._e_cTMP_GameBar_s = cBar_s;

        var cLamps = inc_kit.Node("Lamps", cGO.Transform, At(_M_V_CENTRE, 0f, 0f, 300f, 64f));
        var cLamp_Controller = CGameAnimations.Lamp();
        for (int i = 0; i < 3; i++)
        {
            var cSlot = inc_kit.Image("Lamp_Slot_" + i, cLamps.Transform, At(_M_V_CENTRE, (i - 1) * 90f, 0f, 38f, 38f), new Color(0.25f, 0.27f, 0.33f, 1f));
            cSlot.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            var cLamp = inc_kit.Stretch_Image("Lamp_Game_" + i, cSlot.Transform, new Color(1f, 0.88f, 0.35f, 1f), false);
            var cAni = cLamp.Object.AddComponent<Animator>();
            cAni.Controller = cLamp_Controller;
            inc_loop._e_cAni_Lamp_Game_s[i] = cAni;
            inc_loop._e_cGO_Lamp_Win1P_s[i] = inc_kit.Stretch_Image("Lamp_Win1P_" + i, cSlot.Transform, CUiPalette._M_T_1P, false).Object;
            inc_loop._e_cGO_Lamp_Win2P_s[i] = inc_kit.Stretch_Image("Lamp_Win2P_" + i, cSlot.Transform, CUiPalette._M_T_2P, false).Object;
            inc_loop._e_cGO_Lamp_Draw_s[i] = inc_kit.Stretch_Image("Lamp_Draw_" + i, cSlot.Transform, CUiPalette._M_T_LIGHT, false).Object;
        }

        var cAni_GameUI = cGO.AddComponent<Animator>();
        cAni_GameUI.Controller = CGameAnimations.GameUI();
        inc_loop._e_cAni_GameUI = cAni_GameUI;
    }

    /// <summary>
    /// Round-result card: a veil over the view (the photo or the board shows through), the centre band with the logo
    /// and each player's marks of the three rounds, and the final screen as the last child.
    /// </summary>
    private static void _Build_RoundResult(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("RoundResult", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_RoundResult = cGO;
        inc_kit.Stretch_Image("Card_Back", cGO.Transform, new Color(0f, 0f, 0f, 0.3f), false);
        inc_kit.Image("Card_Band", cGO.Transform, Across(0f, 560f), CUiPalette._M_T_BAND with { A = 1f });
        for (int s = -1; s <= 1; s += 2)
            inc_kit.Image(s < 0 ? "Card_Line_Bottom" : "Card_Line_Top", cGO.Transform, Across(s * 283f, 6f), CUiPalette._M_T_GOLD);

        inc_loop._e_cGO_Logo_EN = inc_kit.Label("Logo_EN", cGO.Transform, At(_M_V_CENTRE, 0f, 0f, 900f, 80f),
            CGameTexts.Get(CGameTexts.E_TEXT.LOGO, CDataMng.E_LANGUAGE.EN), 64f, CUiPalette._M_T_GOLD).Object;
        inc_loop._e_cGO_Logo_JP = inc_kit.Label("Logo_JP", cGO.Transform, At(_M_V_CENTRE, 0f, 0f, 900f, 80f),
            CGameTexts.Get(CGameTexts.E_TEXT.LOGO, CDataMng.E_LANGUAGE.JP), 64f, CUiPalette._M_T_GOLD).Object;

        for (int p = 0; p < 2; p++)
        {
            var cRow = inc_kit.Node(p == 0 ? "Row_1P" : "Row_2P", cGO.Transform, At(_M_V_CENTRE, 0f, p == 0 ? -150f : 150f, _M_F_REF_W, 220f));
            if (p == 1) cRow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            inc_kit.Label("Player", cRow.Transform, At(_M_V_CENTRE, -440f, 0f, 160f, 110f), p == 0 ? "1P" : "2P", 72f,
                p == 0 ? CUiPalette._M_T_1P : CUiPalette._M_T_2P);
            for (int r = 0; r < 3; r++)
            {
                float fX = -180f + r * 280f;
                var cCell = inc_kit.Image("Cell_" + (r + 1), cRow.Transform, At(_M_V_CENTRE, fX, -10f, 260f, 200f), new Color(1f, 1f, 1f, 0.06f));
                inc_kit.Label("Head", cCell.Transform, At(_M_V_CENTRE, 0f, 70f, 250f, 50f), inc_kit.Text(CGameTexts.E_TEXT.CARD_ROUND_1 + r), 38f,
                    CUiPalette._M_T_GREY);
                var tMark = At(_M_V_CENTRE, 0f, -20f, 250f, 110f);
                var cMark_s = _Mark_Array(inc_loop, r, p);
                cMark_s[0] = inc_kit.Label("Mark_WIN", cCell.Transform, tMark, inc_kit.Text(CGameTexts.E_TEXT.WIN), 70f, CUiPalette._M_T_GOLD).Object;
                cMark_s[1] = inc_kit.Label("Mark_LOSE", cCell.Transform, tMark, inc_kit.Text(CGameTexts.E_TEXT.LOSE), 62f, CUiPalette._M_T_GREY).Object;
                cMark_s[2] = inc_kit.Label("Mark_DRAW", cCell.Transform, tMark, inc_kit.Text(CGameTexts.E_TEXT.DRAW), 56f, CUiPalette._M_T_LIGHT).Object;
            }
        }

        _Build_Result(inc_kit, inc_loop, cGO.Transform);
    }

    private static SceneObject?[] _Mark_Array(CGameLoop inc_loop, int ini_round, int ini_player) => (ini_round, ini_player) switch
    {
        (0, 0) => inc_loop._e_cGO_Round1_1P_s,
        (0, _) => inc_loop._e_cGO_Round1_2P_s,
        (1, 0) => inc_loop._e_cGO_Round2_1P_s,
        (1, _) => inc_loop._e_cGO_Round2_2P_s,
        (_, 0) => inc_loop._e_cGO_Round3_1P_s,
        _ => inc_loop._e_cGO_Round3_2P_s,
    };

    /// <summary>Final screen, over the card: the three cards side by side and each player's match verdict.</summary>
    private static void _Build_Result(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Result", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_Result = cGO;
        inc_kit.Stretch_Image("Result_Back", cGO.Transform, new Color(0.03f, 0.04f, 0.08f, 1f), false);

        var vCard = _Card_Size();
        for (int i = 0; i < 3; i++)
        {
            var cGO_Card = inc_kit.Node("Img_Capture_" + i, cGO.Transform, At(_M_V_CENTRE, (i - 1) * 350f, 0f, vCard.X, vCard.Y));
            var cCard = cGO_Card.AddComponent<RawImage>();
            cCard.RaycastTarget = false;
            // The frame: a 5-unit line along each edge (left, right, bottom, top), twice as long at the corners.
            for (int e = 0; e < 4; e++)
            {
                const float fT = 5f;
                var vMin = new Vector2(e == 1 ? 1f : 0f, e == 3 ? 1f : 0f);
                var vMax = new Vector2(e == 0 ? 0f : 1f, e == 2 ? 0f : 1f);
                inc_kit.Image("Edge_" + e, cGO_Card.Transform, Span(vMin, vMax, 0f, 0f, e < 2 ? fT : fT * 2f, e < 2 ? fT * 2f : fT), CUiPalette._M_T_LIGHT);
            }
            inc_loop._e_cImg_Capture_s[i] = cCard;
        }

        string[] sName_s = { "WIN", "LOSE", "DRAW" };
        var iText_s = new[] { CGameTexts.E_TEXT.VERDICT_WIN, CGameTexts.E_TEXT.VERDICT_LOSE, CGameTexts.E_TEXT.VERDICT_DRAW };
        var cColor_s = new[] { CUiPalette._M_T_GOLD, CUiPalette._M_T_GREY, CUiPalette._M_T_LIGHT };
        for (int p = 0; p < 2; p++)
        {
            var cHalf = inc_kit.Half(p == 0 ? "Result_1P" : "Result_2P", cGO.Transform, p);
            var cMark_s = p == 0 ? inc_loop._e_cGO_Result_1P_s : inc_loop._e_cGO_Result_2P_s;
            for (int i = 0; i < 3; i++)
                cMark_s[i] = inc_kit.Label("Result_" + (p == 0 ? "1P_" : "2P_") + sName_s[i], cHalf.Transform, At(_M_V_CENTRE, 0f, -110f, 1000f, 220f),
                    inc_kit.Text(iText_s[i]), i == 0 ? 170f : 150f, cColor_s[i]).Object;
        }
    }

    /// <summary>
    /// A result card's size in layout units: the largest of the captured screen's aspect within a 324 x 576 slot, so a
    /// card is never squashed, whatever the screen's shape.
    /// </summary>
    private static Vector2 _Card_Size()
    {
        const float fW = 324f, fH = 576f;
        float fAspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : fW / fH;
        return fAspect < fW / fH ? new Vector2(fH * fAspect, fH) : new Vector2(fW, fW / fAspect);
    }

    /// <summary>Share controls: the share button, the camera hint and the panel behind the banner.</summary>
    private static void _Build_Share(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Share", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_Share = cGO;

        var cShare = inc_loop.GetComponent<CShare>()!;
        var cButton = inc_kit.Image("Btn_Share", cGO.Transform, At(new Vector2(1f, 0f), -40f, 40f, 330f, 120f), new Color(0.18f, 0.68f, 0.44f, 1f), true);
        inc_kit.Label("Caption", cButton.Transform, At(_M_V_CENTRE, 0f, 0f, 320f, 110f), inc_kit.Text(CGameTexts.E_TEXT.SHARE), 56f, Color.White);
        cButton.Object.AddComponent<Button>().OnClick.Add(cShare.Share);
        cShare._e_cGO_Btn_Share = cButton.Object;

        _Build_CamMsg(inc_kit, inc_loop, cGO.Transform);

        // Behind the banner, at the top left; the controller fits it to the banner's area when it shows it.
        var tBack = At(new Vector2(0f, 1f), 0f, 0f, 0f, 0f).With_Canvas_Size(new Vector2(Screen.Width, inc_kit.Units(100f)));
        var cBack = inc_kit.Image("AdBannerBack", cGO.Transform, tBack, new Color(0.12f, 0.13f, 0.18f, 1f), true);
        cBack.Object.SetActive(false);
        inc_loop._e_cGO_AdBannerBack = cBack.Object;
    }

    /// <summary>
    /// Camera hint: one animator over both halves' boxes, each box with the four variants (language × camera switch) and
    /// a close button; player 2's animator object is an empty stand-by, since the controller hides it every round.
    /// </summary>
    private static void _Build_CamMsg(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("CamMsg", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_CamMsg = cGO;

        var cGO_1P = inc_kit.Stretch("CamMsg_1P", cGO.Transform);
        for (int p = 0; p < 2; p++)
        {
            var cBox = inc_kit.Image(p == 0 ? CGameAnimations._M_S_PATH_BOX_1P : CGameAnimations._M_S_PATH_BOX_2P, cGO_1P.Transform,
                At(new Vector2(0.5f, p == 0 ? 0.25f : 0.75f), 0f, p == 0 ? -60f : 60f, 1000f, 330f), new Color(0.05f, 0.07f, 0.15f, 0.95f), true);
            if (p == 1) cBox.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            string sHalf = p == 0 ? "1P" : "2P";
            for (int l = 0; l < 2; l++)
            {
                var iLanguage = l == 0 ? CDataMng.E_LANGUAGE.JP : CDataMng.E_LANGUAGE.EN;
                string sLang = l == 0 ? "JP" : "EN";
                for (int s = 0; s < 2; s++)
                {
                    bool bOn = s == 1;
                    // Over the box, inset 30 units at the sides and 80 at the top (the close button's row), 20 at the bottom.
                    var cText = inc_kit.Label("CamMsg_" + sLang + "_" + sHalf + (bOn ? "_ON" : "_OFF"), cBox.Transform, Fill(0f, -30f, -60f, -100f),
                        CGameTexts.Get(bOn ? CGameTexts.E_TEXT.CAMMSG_ON : CGameTexts.E_TEXT.CAMMSG_OFF, iLanguage), 40f, CUiPalette._M_T_LIGHT);
                    cText.Object.SetActive(false);
                    _Variant(inc_loop, l == 0, p == 0, bOn, cText.Object);
                }
            }
            var cClose = inc_kit.Image("Btn_Close", cBox.Transform, At(Vector2.One, -16f, -14f, 190f, 66f), new Color(0.78f, 0.3f, 0.3f, 1f), true);
            inc_kit.Label("Caption", cClose.Transform, At(_M_V_CENTRE, 0f, 0f, 180f, 60f), inc_kit.Text(CGameTexts.E_TEXT.CLOSE), 36f, Color.White);
            cClose.Object.AddComponent<Button>().OnClick.Add(inc_loop.Button_Camera_Msg_Off);
        }
        var cAni_1P = cGO_1P.AddComponent<Animator>();
        cAni_1P.Controller = CGameAnimations.CamMsg();
        inc_loop._e_cAni_CamMsg_1P = cAni_1P;

        var cGO_2P = inc_kit.Stretch("CamMsg_2P", cGO.Transform);
        var cAni_2P = cGO_2P.AddComponent<Animator>();
        cAni_2P.Controller = CGameAnimations.CamMsg_Dummy();
        inc_loop._e_cAni_CamMsg_2P = cAni_2P;
    }

    private static void _Variant(CGameLoop inc_loop, bool inb_jp, bool inb_1p, bool inb_on, SceneObject inc_GO)
    {
        switch ((inb_jp, inb_1p, inb_on))
        {
            case (true, true, false): inc_loop._e_cGO_CamMsg_JP_1P_OFF = inc_GO; break;
            case (true, true, true): inc_loop._e_cGO_CamMsg_JP_1P_ON = inc_GO; break;
            case (true, false, false): inc_loop._e_cGO_CamMsg_JP_2P_OFF = inc_GO; break;
            case (true, false, true): inc_loop._e_cGO_CamMsg_JP_2P_ON = inc_GO; break;
            case (false, true, false): inc_loop._e_cGO_CamMsg_EN_1P_OFF = inc_GO; break;
            case (false, true, true): inc_loop._e_cGO_CamMsg_EN_1P_ON = inc_GO; break;
            case (false, false, false): inc_loop._e_cGO_CamMsg_EN_2P_OFF = inc_GO; break;
            default: inc_loop._e_cGO_CamMsg_EN_2P_ON = inc_GO; break;
        }
    }

    /// <summary>Connecting overlay above the fade, with the retry line.</summary>
    private static void _Build_Connecting(CSceneKit inc_kit, CGameLoop inc_loop, Transform inc_parent)
    {
        var cGO = inc_kit.Stretch("Connecting", inc_parent);
        cGO.SetActive(false);
        inc_loop._e_cGO_Connecting = cGO;
        inc_kit.Label("Text", cGO.Transform, At(_M_V_CENTRE, 0f, 40f, 1000f, 110f), inc_kit.Text(CGameTexts.E_TEXT.CONNECTING), 68f, Color.White);
        inc_loop._e_cTMP_Debug = inc_kit.Label("Txt_Debug", cGO.Transform, At(_M_V_CENTRE, 0f, -60f, 1000f, 56f), "", 34f, CUiPalette._M_T_GREY);
    }
}
