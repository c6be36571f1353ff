/*
 * Drives the match and holds what its handlers share: scene references, timing constants, round
 * members and the flags for leaving. OnStart gathers the components, prepares cameras, textures
 * and displays, and ends with _Game_Init, which resets a round and puts the state back to WAIT.
 * From then on OnUpdate runs the handler of _m_iState, followed by the ad wait and the closing
 * fade when their flags are set. The small helpers at the end tolerate missing references, so the
 * handlers can address optional scene objects without checks of their own. OnRemove destroys the
 * textures made along the way.
 */
using System.Globalization;
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

/// <summary>
/// Runs the game scene: one match of at most three rounds between player 1 (lower half) and player 2 (upper half;
/// a second player or the CPU). Each round goes WAIT, START, GAME, RESULT, DROP and SHARE; the match ends in FINAL
/// and leaves for the title scene through the interstitial ad. One handler per state, timers of accumulated frame
/// time compared with the constants below.
/// </summary>
public partial class CGameLoop : Behaviour
{
    /// <summary>
    /// OnUpdate picks the handler by this value, and handlers advance the match by assigning it.
    /// </summary>
    private enum _E_STATE
    {
        WAIT = 0,
        START = 1,
        GAME = 2,
        RESULT = 3,
        DROP = 4,
        SHARE = 5,
        FINAL = 6,
    }

    /// <summary>
    /// Index into the three-element display arrays of each player. COUNT is their length, not an
    /// outcome, and has to stay last.
    /// </summary>
    private enum _E_FINISH
    {
        WIN = 0,
        LOSE = 1,
        DRAW = 2,
        COUNT = 3,
    }

    /// <summary>
    /// Stored outcome of a round. NONE marks a round without a result yet; TIMEOUT is kept apart
    /// from DRAW although both look like a draw on screen.
    /// </summary>
    private enum _E_RESULT
    {
        NONE = 0,
        DRAW = 1,
        WIN1P = 2,
        WIN2P = 3,
        TIMEOUT = 4,
    }

    /// <summary>
    /// Sizes the per-round arrays, but the round voices and the Round1 to Round3 card arrays are
    /// written out for three rounds, so changing this number alone is not enough.
    /// </summary>
    private const int _M_I_ROUND_NUM = 3;
    /// <summary>
    /// Tied to the factor 4 in _Loop_Wait, which reaches alpha 0 at exactly this time.
    /// </summary>
    private const float _M_F_WAIT_TIME = 0.25f;
    private const float _M_F_TIME_ROUND = 2.8f;
    private const float _M_F_TIME_COUNTDOWN = 10.0f;
    private const float _M_F_FIGHT_TIME = 0.25f;
    private const float _M_F_TIME_IF_DELETE = 1.0f;
    /// <summary>
    /// Round lengths in seconds, chosen by tap mode in OnStart.
    /// </summary>
    private const float _M_F_TIME_GAME_1 = 5.0f;
    private const float _M_F_TIME_GAME_3 = 10.0f;
    private const float _M_F_TIME_GAME_5 = 15.0f;
    /// <summary>
    /// The RESULT times share one clock, _m_fResult_Time: voice after 0.8 s, finish displays leave
    /// after 2 s, photo from 3.2 s, and the boxes drop after 6 s at the earliest, later if the
    /// photo step is not done.
    /// </summary>
    private const float _M_F_KNOCKOUT_TIME = 0.8f;
    private const float _M_F_TIME_TEXT_END = 2.0f;
    private const float _M_F_TIME_RESULT_END = 6.0f;
    private const float _M_F_TIME_DROP_FADE_START = 1.0f;
    private const float _M_F_TIME_DROP_FADE_END = 1.5f;
    private const float _M_F_TIME_FINAL_VOICE = 1.0f;
    /// <summary>
    /// Counts only time in the WAIT or ERROR state of the ad, across retries; a retry does not set
    /// it back.
    /// </summary>
    private const float _M_F_TIME_ADS_ERROR = 15.0f;
    private const float _M_F_TIME_ADS_RETRY = 5.0f;
    /// <summary>Longest wait for the interstitial in any state: an ad that never reports back is given up after this.</summary>
    private const float _M_F_TIME_ADS_LIMIT = 30.0f;
    /// <summary>A started camera that delivers no new picture for this long is given up for this round's photo.</summary>
    private const float _M_F_PHOTO_TIME_GIVEUP = 3.0f;
    /// <summary>Frame rate asked of the camera.</summary>
    private const int _M_I_CAMERA_FPS = 30;
    private const string _M_S_SCENE_TITLE = "Scenes_Title";

    /// <summary>
    /// Reference portrait size; its ratio 0.5625 is the limit below which _Fit_FieldOfView widens
    /// the view.
    /// </summary>
    private readonly Vector2 _M_V_BASE_SISE = new(1080f, 1920f);
    /// <summary>
    /// Step of the CPU's factor: 0.8 when player 1 leads, 1.2 when player 2 leads.
    /// </summary>
    private readonly float _M_F_CPU_CHANGE = 0.2f;
    private readonly float _M_F_TIME_BANNER_WAIT = 3.0f;
    private readonly float _M_F_PHOTO_TIME = 3.2f;
    /// <summary>
    /// Runs from the camera's first new picture, not from the call that starts it, so a slow camera
    /// start does not shorten it.
    /// </summary>
    private readonly float _M_F_PHOTO_TIME_BRIGHT = 1.0f;
    /// <summary>
    /// Length of the closing fade and also its divisor: the alpha is the elapsed time over this
    /// value.
    /// </summary>
    private readonly float _M_F_TIME_NEXTSCEEN = 0.75f;

    /// <summary>
    /// Parameter names are hashed once here, so the handlers pass integers to the animators.
    /// </summary>
    private static readonly int _s_iHash_RoundNum = Animator.StringToHash(CGameAnimations._M_S_PARAM_ROUNDNUM);
    private static readonly int _s_iHash_TimerVisible = Animator.StringToHash(CGameAnimations._M_S_PARAM_TIMERVISIBLE);
    private static readonly int _s_iHash_GameStart = Animator.StringToHash(CGameAnimations._M_S_PARAM_GAMESTART);
    private static readonly int _s_iHash_Hide = Animator.StringToHash(CGameAnimations._M_S_PARAM_HIDE);
    private static readonly int _s_iHash_Pressed = Animator.StringToHash(CGameAnimations._M_S_PARAM_PRESSED);
    private static readonly int _s_iHash_Selected = Animator.StringToHash(CGameAnimations._M_S_PARAM_SELECTED);

    /// <summary>Decimal texts of the numbers the labels show, made once so that a frame of play builds no string.</summary>
    private static readonly string[] _s_sNumber_s = _Make_Numbers(100);

    // References set by the scene builder, in declared order.
    internal Camera?[] _e_cCamera_s = new Camera?[2];
    /// <summary>
    /// References may be null. Go through the _Set, _Play and _Get helpers, or test Exists first.
    /// </summary>
    internal CSound? _e_cSound;
    internal SceneObject? _e_cGO_Round;
    internal Animator? _e_cAni_Round_1P;
    internal Animator? _e_cAni_Round_2P;
    internal SceneObject? _e_cGO_TapToStart;
    internal Animator? _e_cAni_TapToStart_1P;
    internal Animator? _e_cAni_TapToStart_2P;
    internal Animator? _e_cAni_TapButton_2P;
    internal Label?[] _e_cTMP_CountDown_s = Array.Empty<Label?>();
    internal SceneObject? _e_cGO_Start;
    internal Animator? _e_cAni_GameUI;
    /// <summary>
    /// This array and the lamp arrays below are indexed by round, while the finish, card and result
    /// arrays are indexed by _E_FINISH.
    /// </summary>
    internal Animator?[] _e_cAni_Lamp_Game_s = new Animator?[_M_I_ROUND_NUM];
    internal SceneObject?[] _e_cGO_Lamp_Win1P_s = new SceneObject?[_M_I_ROUND_NUM];
    internal SceneObject?[] _e_cGO_Lamp_Win2P_s = new SceneObject?[_M_I_ROUND_NUM];
    internal SceneObject?[] _e_cGO_Lamp_Draw_s = new SceneObject?[_M_I_ROUND_NUM];
    internal Label?[] _e_cTMP_GameCount_s = Array.Empty<Label?>();
    internal Slider?[] _e_cTMP_GameBar_s = Array.Empty<Slider?>();
    internal SceneObject? _e_cGO_Finish;
    internal Animator?[] _e_cAni_Finish_1P_s = new Animator?[(int)_E_FINISH.COUNT];
    internal Animator?[] _e_cAni_Finish_2P_s = new Animator?[(int)_E_FINISH.COUNT];
    internal SceneObject? _e_cGO_RoundResult;
    internal SceneObject?[] _e_cGO_Round1_1P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Round1_2P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Round2_1P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Round2_2P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Round3_1P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Round3_2P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject? _e_cGO_Share;
    internal Animator? _e_cAni_CamMsg_1P;
    internal Animator? _e_cAni_CamMsg_2P;
    internal SceneObject? _e_cGO_CamMsg;
    internal SceneObject? _e_cGO_CamMsg_JP_1P_OFF;
    internal SceneObject? _e_cGO_CamMsg_JP_1P_ON;
    internal SceneObject? _e_cGO_CamMsg_JP_2P_OFF;
    internal SceneObject? _e_cGO_CamMsg_JP_2P_ON;
    internal SceneObject? _e_cGO_CamMsg_EN_1P_OFF;
    internal SceneObject? _e_cGO_CamMsg_EN_1P_ON;
    internal SceneObject? _e_cGO_CamMsg_EN_2P_OFF;
    internal SceneObject? _e_cGO_CamMsg_EN_2P_ON;
    internal SceneObject? _e_cGO_Result;
    internal SceneObject?[] _e_cGO_Result_1P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject?[] _e_cGO_Result_2P_s = new SceneObject?[(int)_E_FINISH.COUNT];
    internal SceneObject? _e_cGO_Logo_JP;
    internal SceneObject? _e_cGO_Logo_EN;
    internal SceneObject? _e_cGO_Connecting;
    internal RawImage? _e_cImg_Photo;
    internal RawImage?[] _e_cImg_Capture_s = new RawImage?[_M_I_ROUND_NUM];
    internal SceneObject? _e_cGO_Fade_3D;
    internal SceneObject? _e_cGO_Fade_All;
    internal SceneObject? _e_cGO_Canvas;
    internal CanvasScaler? _e_cCanvasPhoto_Scaler;
    internal Label? _e_cTMP_Graphics;
    internal Label? _e_cTMP_Debug;
    internal SceneObject? _e_cGO_AdBannerBack;

    /// <summary>
    /// Set in OnStart. Handlers use this and _m_cFight with no null test, relying on OnStart having
    /// disabled the component when either is missing.
    /// </summary>
    private CDataMng? _m_cDataMng;
    private CFight? _m_cFight;
    private CShare? _m_cShare;
    private CGoogleAdMob? _m_cGoogleAdMob;
    private CGoogleAdMobBN? _m_cGoogleAdMobBN;

    /// <summary>
    /// Leaving is a handshake of three flags: this one starts the fade, _m_bAds_Open is set once
    /// the screen is black, and _m_bAds_Close once the ad has closed or been given up. _Next_Scene
    /// loads the title only after the last.
    /// </summary>
    private bool _m_bNextScene = false;
    private bool _m_bAds_Open = false;
    private bool _m_bAds_Close = false;
    private float _m_fTime_Ads_Error = 0f;
    private float _m_fTime_Ads_Retry = 0f;
    /// <summary>
    /// At 0 the first request is made at once instead of after the retry interval.
    /// </summary>
    private int _m_iRetry_Count = 0;
    /// <summary>Time spent awaiting the interstitial in any state (bounded by <see cref="_M_F_TIME_ADS_LIMIT"/>).</summary>
    private float _m_fTime_Ads_Wait = 0f;
    private float _m_fTime_Banner_Wait = 0f;

    private _E_STATE _m_iState = _E_STATE.WAIT;
    /// <summary>
    /// Set by the buttons, or for player 2 by _Loop_Start when the CPU plays; both set means play
    /// begins before the countdown ends.
    /// </summary>
    private bool _m_bStart_1P = false;
    private bool _m_bStart_2P = false;
    private int _m_iRound = 0;
    /// <summary>
    /// Lives for the whole match: _Game_Init reads it for the score but does not clear it.
    /// </summary>
    private readonly _E_RESULT[] _m_iWinner_s = new _E_RESULT[_M_I_ROUND_NUM];
    private float _m_fWait_Time = 0f;
    private float _m_fStart_Time = 0f;
    private bool _m_bMenu_Visible = false;
    private bool _m_bVoice_Round = false;
    private float _m_fTime_CountDown = 0f;
    /// <summary>
    /// Counts every frame of GAME, unlike _m_fTime_GameCount, the round clock, which advances only
    /// in frames that leave the fight undecided.
    /// </summary>
    private float _m_fTime_Game = 0f;
    private bool _m_bFight_Voice = false;
    private bool _m_bIf_Delete = false;
    /// <summary>
    /// The value that stays if the tap mode matches no case in OnStart.
    /// </summary>
    private float _m_fTime_GameMax = 10.0f;
    private float _m_fTime_GameCount = 0f;
    private float _m_fTime_Drop = 0f;
    private float _m_fFinal_Time = 0f;
    private bool _m_bFinal_Voice = false;
    private bool _m_bReview_View = false;
    private float _m_fTime_NextSceen = 0f;

    /// <summary>
    /// True only if the camera is enabled in the settings and a front-facing one was found;
    /// otherwise the photo step counts as done at once.
    /// </summary>
    private bool _m_bCamera = false;
    private readonly List<CameraDevice> _m_tCam_Device_s = new();
    private int _m_iCamera_Id = 0;
    private CCameraCheck? _m_cCameraCheck;
    /// <summary>
    /// One screen-sized texture per round, made in OnStart and destroyed in OnRemove.
    /// </summary>
    private readonly Texture2D?[] _m_cTex_Capture_s = new Texture2D?[_M_I_ROUND_NUM];
    private Image? _m_cImage_Fade_3D;
    private Image? _m_cImage_Fade_All;

    protected override void OnStart()
    {
        _m_cDataMng = CDataMng.Get_Instance();
        _m_cFight = GetComponent<CFight>();
        if (!_m_cDataMng.Exists() || !_m_cFight.Exists())
        {
            Debug.LogError("ゲームシーン:データマネージャーまたはバトルが見つからない");
            // Everything below needs both objects, so set-up stops here and the component is
            // switched off.
            Enabled = false;
            return;
        }
        var cData = _m_cDataMng!;
        int iW = cData.Get_Screen_W();
        int iH = cData.Get_Screen_H();

        _m_cFight!.Init(true, true, cData.Get_Play_Mode() == CDataMng.E_PLAY.CPU, cData.Get_Tap_Mode());
        // 1 is the neutral factor; _Game_Init resets the fight again with the factor worked out
        // from the score.
        _m_cFight.Reset(1f);
        _m_cFight.Set_BoxColor(cData.Get_BoxColor_1P(), cData.Get_BoxColor_2P(), cData.Get_MarkColor_1P(), cData.Get_MarkColor_2P());

        _m_cShare = GetComponent<CShare>();
        _m_cGoogleAdMob = GetComponent<CGoogleAdMob>();
        // Initialised at scene start, which gives the ad the length of the match to load.
        // _Wait_Ads repeats Exit and Init if it is still not ready by then.
        if (_m_cGoogleAdMob.Exists()) _m_cGoogleAdMob!.Init();
        _m_cGoogleAdMobBN = GetComponent<CGoogleAdMobBN>();

        _Set_Active(_e_cGO_AdBannerBack, false);

        _Fit_FieldOfView(iW, iH);

        // A copy of the device list is kept because _m_iCamera_Id is an index into it and _Photo
        // looks the name up later.
        _m_tCam_Device_s.Clear();
        var tDevice_s = CameraDevices.Devices;
        for (int i = 0; i < tDevice_s.Count; i++) _m_tCam_Device_s.Add(tDevice_s[i]);
        if (cData.Get_Camera_Enable())
        {
            // The first front-facing device wins: with back, front, front the id becomes 1.
            for (int i = 0; i < _m_tCam_Device_s.Count; i++)
            {
                if (!_m_tCam_Device_s[i].IsFrontFacing) continue;
                _m_bCamera = true;
                _m_iCamera_Id = i;
                break;
            }
        }

        _m_cCameraCheck = new CCameraCheck();

        for (int i = 0; i < _M_I_ROUND_NUM; i++) _m_iWinner_s[i] = _E_RESULT.NONE;

        for (int i = 0; i < _M_I_ROUND_NUM; i++)
        {
            // The texture is made even when its image is missing, so the array has no gaps.
            _m_cTex_Capture_s[i] = new Texture2D(iW, iH, TextureFormat.RGB24);
            var cImg = _Get(_e_cImg_Capture_s, i);
            if (!cImg.Exists()) continue;
            cImg!.Texture = _m_cTex_Capture_s[i];
            cImg.Object.SetActive(false);
        }

        // With the screen itself as reference, the photo canvas works in the same units in which
        // _Camera_Setting sizes the photo.
        if (_e_cCanvasPhoto_Scaler.Exists()) _e_cCanvasPhoto_Scaler!.ReferenceResolution = new Vector2(iW, iH);

        // The game lamps set the loop's length; the other arrays go through _Get, which gives null
        // past their end.
        for (int i = 0; i < _e_cAni_Lamp_Game_s.Length; i++)
        {
            _Set_Active(_e_cAni_Lamp_Game_s[i], false);
            _Set_Active(_Get(_e_cGO_Lamp_Win1P_s, i), false);
            _Set_Active(_Get(_e_cGO_Lamp_Win2P_s, i), false);
            _Set_Active(_Get(_e_cGO_Lamp_Draw_s, i), false);
        }

        for (int i = 0; i < (int)_E_FINISH.COUNT; i++)
        {
            _Set_Active(_Get(_e_cGO_Round1_1P_s, i), false);
            _Set_Active(_Get(_e_cGO_Round1_2P_s, i), false);
            _Set_Active(_Get(_e_cGO_Round2_1P_s, i), false);
            _Set_Active(_Get(_e_cGO_Round2_2P_s, i), false);
            _Set_Active(_Get(_e_cGO_Round3_1P_s, i), false);
            _Set_Active(_Get(_e_cGO_Round3_2P_s, i), false);
            _Set_Active(_Get(_e_cGO_Result_1P_s, i), false);
            _Set_Active(_Get(_e_cGO_Result_2P_s, i), false);
        }

        // One and two taps share the shortest round. There is no default case, so another mode
        // keeps the 10 s of the field.
        switch (cData.Get_Tap_Mode())
        {
            case CDataMng.E_TAP.TAP_1:
            case CDataMng.E_TAP.TAP_2: _m_fTime_GameMax = _M_F_TIME_GAME_1; break;
            case CDataMng.E_TAP.TAP_3: _m_fTime_GameMax = _M_F_TIME_GAME_3; break;
            case CDataMng.E_TAP.TAP_5: _m_fTime_GameMax = _M_F_TIME_GAME_5; break;
        }

        bool bJP = cData.Get_Language_Mode() == CDataMng.E_LANGUAGE.JP;
        _Set_Active(_e_cGO_Logo_JP, bJP);
        _Set_Active(_e_cGO_Logo_EN, !bJP);

        _Layer_Groups();

        // Fetched before _Game_Init, which sets both fades' alpha; with null images those calls
        // would do nothing.
        _m_cImage_Fade_3D = _e_cGO_Fade_3D.Exists() ? _e_cGO_Fade_3D!.GetComponent<Image>() : null;
        _m_cImage_Fade_All = _e_cGO_Fade_All.Exists() ? _e_cGO_Fade_All!.GetComponent<Image>() : null;

        if (_e_cTMP_Graphics.Exists()) _e_cTMP_Graphics!.Text = cData.Get_Build_Info();

        _Game_Init();
    }

    protected override void OnUpdate()
    {
        // The state handler keeps running while the scene is being left; the fade and the ad wait
        // run on top of it.
        switch (_m_iState)
        {
            case _E_STATE.WAIT: _Loop_Wait(); break;
            case _E_STATE.START: _Loop_Start(); break;
            case _E_STATE.GAME: _Loop_Game(); break;
            case _E_STATE.RESULT: _Loop_Result(); break;
            case _E_STATE.DROP: _Loop_Drop(); break;
            case _E_STATE.SHARE: _Loop_Share(); break;
            case _E_STATE.FINAL: _Loop_Final(); break;
        }
        // The ad wait comes before the fade step, so an ad that closes in this frame lets
        // _Next_Scene load the title in the same frame. The opening flag is set in _Next_Scene and
        // therefore takes effect here one frame later.
        if (_m_bAds_Open && !_m_bAds_Close) _Wait_Ads();
        if (_m_bNextScene) _Next_Scene();
        _Back_Key();
    }

    protected override void OnRemove()
    {
        // The textures the controller made live as long as the scene.
        if (_m_cCam_Texture != null) _Release_Camera(_m_cCam_Texture);
        // Cleared after release so that no later code can use a destroyed object.
        _m_cCam_Texture = null;
        // Made at the first shot by _Camera_Setting and reused for the following rounds, hence
        // destroyed here and not per round.
        EngineObject.Destroy(_m_cTex_Capture);
        _m_cTex_Capture = null;
        for (int i = 0; i < _m_cTex_Capture_s.Length; i++)
        {
            EngineObject.Destroy(_m_cTex_Capture_s[i]);
            _m_cTex_Capture_s[i] = null;
        }
    }

    /// <summary>
    /// Just raises the flag; _Loop_Start reads it and starts play. Further presses in the round are
    /// ignored, so the sound plays once.
    /// </summary>
    public void Button_Start_1P()
    {
        if (_m_bStart_1P) return;
        _m_bStart_1P = true;
        _Play_SE(CSound.E_SE.START);
    }

    /// <summary>
    /// When the CPU plays, _Loop_Start raises the same flag after 6 s, and whichever comes first
    /// blocks the other.
    /// </summary>
    public void Button_Start_2P()
    {
        if (_m_bStart_2P) return;
        _m_bStart_2P = true;
        _Play_SE(CSound.E_SE.START);
    }

    /// <summary>
    /// Triggers the pressed animation for both players, whichever side tapped, and tells the share
    /// component to hide the message.
    /// </summary>
    public void Button_Camera_Msg_Off()
    {
        _Set_Trigger(_e_cAni_CamMsg_1P, _s_iHash_Pressed);
        _Set_Trigger(_e_cAni_CamMsg_2P, _s_iHash_Pressed);
        if (_m_cShare.Exists()) _m_cShare!.CamMsg_Visible(false);
    }

    /// <summary>Round initialisation: banner, hidden panels and cards, the CPU's factor from the score, cleared round members, the fade.</summary>
    private void _Game_Init()
    {
        Debug.Log("ラウンド:" + _m_iRound);

        _Set_Active(_e_cGO_Round, true);
        // The round index starts at 0, the banner's number at 1.
        _Set_Integer(_e_cAni_Round_1P, _s_iHash_RoundNum, _m_iRound + 1);
        _Set_Integer(_e_cAni_Round_2P, _s_iHash_RoundNum, _m_iRound + 1);

        _Set_Active(_e_cGO_TapToStart, false);
        _Set_Bool(_e_cAni_GameUI, _s_iHash_TimerVisible, false);

        _Set_Active(_e_cGO_Finish, false);
        _Set_Active(_e_cGO_Result, false);
        _Set_Active(_e_cGO_Share, false);
        _Set_Active(_e_cGO_RoundResult, false);
        _Set_Active(_e_cGO_CamMsg, false);
        _Set_Active(_e_cGO_CamMsg_JP_1P_OFF, false);
        _Set_Active(_e_cGO_CamMsg_JP_2P_OFF, false);
        _Set_Active(_e_cGO_CamMsg_JP_1P_ON, false);
        _Set_Active(_e_cGO_CamMsg_JP_2P_ON, false);
        _Set_Active(_e_cGO_CamMsg_EN_1P_OFF, false);
        _Set_Active(_e_cGO_CamMsg_EN_2P_OFF, false);
        _Set_Active(_e_cGO_CamMsg_EN_1P_ON, false);
        _Set_Active(_e_cGO_CamMsg_EN_2P_ON, false);
        _Set_Active(_e_cAni_CamMsg_2P, false);

        if (_m_cShare.Exists())
        {
            _m_cShare!.CamMsg_Visible(false);
            _m_cShare.AdBanner_Visible(false);
        }

        // Player 1's wins minus player 2's. Draws, timeouts and unplayed rounds count as nothing.
        int iScore = 0;
        for (int i = 0; i < _M_I_ROUND_NUM; i++)
        {
            if (_m_iWinner_s[i] == _E_RESULT.WIN1P) iScore++;
            else if (_m_iWinner_s[i] == _E_RESULT.WIN2P) iScore--;
        }
        // Only the sign of the score matters: one win for player 1 gives 0.8, one win each gives
        // 1, and a lead of player 2 gives 1.2.
        float fFactor = iScore == 0 ? 1f : iScore >= 1 ? 1f - _M_F_CPU_CHANGE : 1f + _M_F_CPU_CHANGE;
        _m_cFight!.Reset(fFactor);

        // Members of a single round are cleared from here on. The round index and the stored
        // winners belong to the match and stay as they are.
        _m_bStart_1P = false;
        _m_bStart_2P = false;
        _m_bMenu_Visible = false;
        _m_bVoice_Round = false;
        _m_bFight_Voice = false;
        _m_bIf_Delete = false;
        _m_bFinal_Voice = false;
        _m_bReview_View = false;
        _m_fWait_Time = 0f;
        _m_fStart_Time = 0f;
        _m_fTime_CountDown = 0f;
        _m_fTime_Game = 0f;
        _m_fTime_GameCount = 0f;
        _m_fTime_Drop = 0f;
        _m_fFinal_Time = 0f;
        _Result_Init();
        // The next OnUpdate begins the fade-in.
        _m_iState = _E_STATE.WAIT;

        _Set_Active(_e_cImg_Photo, false);
        for (int i = 0; i < _e_cImg_Capture_s.Length; i++) _Set_Active(_e_cImg_Capture_s[i], false);

        if (_e_cSound.Exists()) _e_cSound!.Stop_BGM();

        _Set_Active(_e_cGO_Fade_3D, false);
        _Set_Active(_e_cGO_Fade_All, true);
        _Set_Color(_m_cImage_Fade_3D, 0f);
        // Full black is where _Loop_Wait's fade starts, so the displays switched above change out
        // of sight.
        _Set_Color(_m_cImage_Fade_All, 1f);

        // Stops a camera left from an earlier round but keeps the object: _Photo plays it again if
        // it has already given a shot, or releases it and makes a new one.
        if (_m_bCamera && _m_cCam_Texture != null) _m_cCam_Texture.Stop();
    }

    /// <summary>Field-of-view fit of both cameras for a screen narrower than the reference portrait (a linear scale of camera 0's).</summary>
    private void _Fit_FieldOfView(int ini_w, int ini_h)
    {
        // Guards the division below.
        if (ini_h <= 0) return;
        float fA = (float)ini_w / ini_h;
        float fB = _M_V_BASE_SISE.X / _M_V_BASE_SISE.Y;
        // A 1080 x 2400 screen has ratio 0.45, less than 0.5625, so the angle grows by 1.25, for
        // example from 40 to 50 degrees. Wider screens keep the scene's own value.
        if (!(fA < fB)) return;
        var cCamera_0 = _Get(_e_cCamera_s, 0);
        if (!cCamera_0.Exists()) return;
        // Computed once before the loop, because the loop overwrites camera 0's angle and a second
        // reading would scale it twice.
        float fFov = cCamera_0!.FieldOfView * fB / fA;
        for (int i = 0; i < _e_cCamera_s.Length; i++)
            if (_e_cCamera_s[i].Exists()) _e_cCamera_s[i]!.FieldOfView = fFov;
    }

    /// <summary>Moves the in-play interface, the card and the share controls under the canvas at the full-screen fade's place, and the connecting overlay above the fade.</summary>
    private void _Layer_Groups()
    {
        if (!_e_cGO_Canvas.Exists() || !_e_cGO_Fade_All.Exists()) return;
        var cCanvas = _e_cGO_Canvas!.Transform;
        var cFade = _e_cGO_Fade_All!.Transform;
        // Inserting at the fade's index pushes the fade up by one, so the group lands directly
        // beneath it. The index has to be read anew for each move: with the fade at 5 and groups
        // from outside the canvas, they land at 5, 6 and 7 and the fade ends at 8.
        if (_e_cAni_GameUI.Exists()) _Move_To(_e_cAni_GameUI!.Object.Transform, cCanvas, cFade.GetSiblingIndex());
        if (_e_cGO_RoundResult.Exists()) _Move_To(_e_cGO_RoundResult!.Transform, cCanvas, cFade.GetSiblingIndex());
        if (_e_cGO_Share.Exists()) _Move_To(_e_cGO_Share!.Transform, cCanvas, cFade.GetSiblingIndex());
        // One place above the fade, so the overlay stays visible on the black screen while the ad
        // is awaited.
        if (_e_cGO_Connecting.Exists()) _Move_To(_e_cGO_Connecting!.Transform, cCanvas, cFade.GetSiblingIndex() + 1);
    }

    private static void _Move_To(Transform inc_tf, Transform inc_parent, int ini_index)
    {
        // The parent is set first because a sibling index counts among the children of the current
        // parent.
        inc_tf.SetParent(inc_parent, true);
        inc_tf.SetSiblingIndex(ini_index);
    }

    private void _Play_SE(CSound.E_SE ini_id)
    {
        // Sound is optional: without the component the match runs silently.
        if (_e_cSound.Exists()) _e_cSound!.Play_SE(ini_id);
    }

    private void _Play_Voice(CSound.E_VOICE ini_id)
    {
        if (_e_cSound.Exists()) _e_cSound!.Play_Voice(ini_id);
    }

    private void _Play_BGM(CSound.E_BGM ini_id)
    {
        if (_e_cSound.Exists()) _e_cSound!.Play_BGM(ini_id);
    }

    private static void _Set_Active(SceneObject? inc_GO, bool inb_active)
    {
        if (inc_GO.Exists()) inc_GO!.SetActive(inb_active);
    }

    /// <summary>
    /// Switches the component's whole scene object, not just the component.
    /// </summary>
    private static void _Set_Active(Component? inc_component, bool inb_active)
    {
        if (inc_component.Exists()) inc_component!.Object.SetActive(inb_active);
    }

    /// <summary>
    /// A missing component counts as inactive. _Loop_Result uses this to send the exit trigger only
    /// to the finish displays that were switched on.
    /// </summary>
    private static bool _Is_Active_Self(Component? inc_component) => inc_component.Exists() && inc_component!.Object.ActiveSelf;

    private static void _Set_Trigger(Animator? inc_ani, int ini_id)
    {
        if (inc_ani.Exists()) inc_ani!.SetTrigger(ini_id);
    }

    private static void _Set_Integer(Animator? inc_ani, int ini_id, int ini_value)
    {
        if (inc_ani.Exists()) inc_ani!.SetInteger(ini_id, ini_value);
    }

    private static void _Set_Bool(Animator? inc_ani, int ini_id, bool inb_value)
    {
        if (inc_ani.Exists()) inc_ani!.SetBool(ini_id, inb_value);
    }

    /// <summary>Sets an image's colour to black with an alpha.</summary>
    private static void _Set_Color(Image? inc_image, float inf_alpha)
    {
        // The colour is overwritten with black, so this suits the fades but not a tinted image.
        if (inc_image.Exists()) inc_image!.Color = new Color(0f, 0f, 0f, inf_alpha);
    }

    private static void _Set_Text(Label?[] inc_label_s, int ini_number)
    {
        // Looked up once and shared by the labels, which show the same number to both sides.
        string sText = _Number_Text(ini_number);
        for (int i = 0; i < inc_label_s.Length; i++)
            if (inc_label_s[i].Exists()) inc_label_s[i]!.Text = sText;
    }

    private static string _Number_Text(int ini_number) =>
        (uint)ini_number < (uint)_s_sNumber_s.Length ? _s_sNumber_s[ini_number] : ini_number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null for a missing array or an index outside it, which the helpers taking nullable
    /// arguments then skip.
    /// </summary>
    private static T? _Get<T>(T?[] inc_array_s, int ini_index) where T : class =>
        inc_array_s != null && (uint)ini_index < (uint)inc_array_s.Length ? inc_array_s[ini_index] : null;

    /// <summary>
    /// Entry i holds the text of i, the order _Number_Text relies on when it indexes by the number
    /// itself.
    /// </summary>
    private static string[] _Make_Numbers(int ini_count)
    {
        var sText_s = new string[ini_count];
        for (int i = 0; i < ini_count; i++) sText_s[i] = i.ToString(CultureInfo.InvariantCulture);
        return sText_s;
    }
}
