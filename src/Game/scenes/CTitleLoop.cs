/*
 * Sets up the title scene once in OnStart and drives it each frame from OnUpdate. OnStart brings
 * the panels to their first state, begins loading the game scene with activation held back, and
 * prepares the demo round before colours are applied to it. OnUpdate runs the step of the current
 * demo state, then moves the camera, the fade to the game, the blur and the back key. The button
 * handlers do not animate anything themselves: they set _m_iBlur_State and _m_bNextScene, and
 * OnUpdate carries out the change over the following frames.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.UI;

/// <summary>
/// Runs the title scene: a demo round played over and over behind the menus (the CPU against touches on the board)
/// while the camera orbits the board; the main menu with the title, the tap-mode and information panels with the 3D
/// view blurred behind them; the play mode, tap mode, camera switch and colour choices; the links; and the game scene,
/// preloaded from the start and released 0.75 s after a tap mode is chosen. The back key closes an open panel or
/// sends the app to the background.
/// </summary>
public partial class CTitleLoop : Behaviour
{
    private enum _E_STATE
    {
        FADEIN = 0,
        GAME = 1,
        FADEOUT = 2,
    }

    /// <summary>
    /// OPEN lasts as long as a panel is showing, not just for the 0.2 s in which the blur builds
    /// up; CLOSE returns to NONE by itself once the blur has reached zero.
    /// </summary>
    private enum _E_BLUR
    {
        NONE = 0,
        OPEN = 1,
        CLOSE = 2,
    }

    /// <summary>
    /// Lower and upper pitch of the camera parent in degrees; the sine in OnUpdate swings between
    /// the two.
    /// </summary>
    private const float _M_F_CAM_X_MIN = -45f;
    private const float _M_F_CAM_X_MAX = 15f;
    private const float _M_F_TIME_WAIT = 0.25f;
    private const float _M_F_FADEIN_TIME = 0.5f;
    private const float _M_F_TIME_BOX_WAIT = 0.25f;
    private const float _M_F_TIME_BOX_MOVE = 1.0f;
    private const float _M_F_FADEOUT_WAIT = 1.0f;
    private const float _M_F_FADEOUT_TIME = 1.0f;
    private const float _M_F_TIME_NEXTSCEEN = 0.75f;
    private const float _M_F_TIME_BLUR = 0.2f;
    private const float _M_F_BLUR_DIST = 0.01f;
    private readonly float _M_F_CPU_TAP_PER = 1.6f;
    private readonly Vector2 _M_V_BASE_SISE = new(1080f, 1920f);
    /// <summary>
    /// Degrees per second: X advances the phase of the pitch swing (a full cycle takes 20 s), Y
    /// turns the yaw (a full circle takes 40 s).
    /// </summary>
    private readonly Vector3 _M_V_CAM_ROT = new(18f, 9f, 0f);

    private const string _M_S_URL_ANDROID = CBuildConfig._M_S_URL_STORE;
    private const string _M_S_URL_TWITTER = CBuildConfig._M_S_URL_TWITTER;
    private const string _M_S_URL_INSTAGRAM = CBuildConfig._M_S_URL_INSTAGRAM;
    private const string _M_S_URL_HOMEPAGE_JP = CBuildConfig._M_S_URL_VIDEO_JP;
    private const string _M_S_URL_HOMEPAGE_EN = CBuildConfig._M_S_URL_VIDEO_EN;

    private const string _M_S_SCENE_GAME = "Scenes_Game";
    private const int _M_I_CAMERA_SIZE = 640;
    private const int _M_I_CAMERA_FPS = 30;
    private const float _M_F_STRUCTURE_FOLLOW = 0.12f;
    private const float _M_F_STRUCTURE_HEIGHT = 1.3f;
    /// <summary>
    /// Fallback colour ids for when the id from CCameraCheck lies outside the range given by
    /// _BoxColor_Count; they differ so that the players do not share a colour.
    /// </summary>
    private const int _M_I_BOXCOLOR_1P = 5;
    private const int _M_I_BOXCOLOR_2P = 6;

    private static readonly int _s_iBlurDist = Shader.PropertyToId(CRenderSetup._M_S_BLUR_DIST);

    internal SceneObject? _e_cGO_Cam_Parent;
    internal Camera? _e_cCamera;
    internal CSound? _e_cSound;
    internal SceneObject? _e_cGO_IF_Title;
    internal SceneObject? _e_cGO_IF_Title_JP;
    internal SceneObject? _e_cGO_IF_Title_EN;
    internal SceneObject? _e_cGO_IF_Main;
    internal SceneObject? _e_cGO_IF_Tap;
    internal SceneObject? _e_cGO_IF_Info;
    internal SceneObject? _e_cGO_Fade_3D;
    internal SceneObject? _e_cGO_Fade_All;
    internal SceneObject? _e_cGO_Menu_Back;
    internal SceneObject? _e_cGO_Btn_Camera_On;
    internal SceneObject? _e_cGO_Btn_Camera_Off;
    internal SceneObject? _e_cGO_Camera;
    internal SceneObject? _e_cGO_Structure;
    internal Material? _e_cM_PostEffect;
    internal Sprite?[] _e_cSprite_Box_s = Array.Empty<Sprite?>();
    internal Image? _e_cImage_Box_1P;
    internal Image? _e_cImage_Box_2P;
    internal Label? _e_cTMP_Graphics;

    private CDataMng? _m_cDataMng;
    private CFirstCheck? _m_cFirstCheck;
    private CCameraCheck? _m_cCameraCheck;
    private CFight? _m_cFight;
    private SceneLoadOperation? _m_cAsync;
    private bool _m_bNextScene = false;
    private _E_STATE _m_iState = _E_STATE.FADEIN;
    /// <summary>
    /// X is the phase of the pitch swing, not the pitch itself; Y is the yaw. Both are in degrees
    /// and keep growing.
    /// </summary>
    private Vector3 _m_vCam_Rot = Vector3.Zero;
    private Image? _m_cImage_Fade_3D;
    private Image? _m_cImage_Fade_All;
    private float _m_fTime_Wait = 0f;
    private float _m_fTime_FadeIn = 0f;
    private float _m_fTime_Box = 0f;
    private float _m_fTime_FadeOut = 0f;
    private float _m_fTime_FadeWait = 0f;
    private float _m_fTime_NextSceen = 0f;
    private _E_BLUR _m_iBlur_State = _E_BLUR.NONE;
    /// <summary>
    /// Seconds of blur built up, from 0 to 0.2. Opening and closing share it, so a panel closed
    /// halfway through unblurs from the amount reached.
    /// </summary>
    private float _m_fTime_Blur = 0f;
    private bool _m_bIF_Init = false;

    /// <summary>Camera textures made at a first title visit in this process (the controller keeps no reference to them).</summary>
    internal static int _s_iCamera_Texture_Made;

    protected override void OnStart()
    {
        _m_cDataMng = CDataMng.Get_Instance();

        _Set_Active(_e_cGO_IF_Title, false);
        _Set_Active(_e_cGO_IF_Main, false);
        _Set_Active(_e_cGO_IF_Tap, false);
        _Set_Active(_e_cGO_IF_Info, false);
        _Set_Active(_e_cGO_Fade_All, false);
        _Set_Active(_e_cGO_Fade_3D, true);
        _Set_Active(_e_cGO_Menu_Back, false);

        _m_cFirstCheck = new CFirstCheck();
        _m_cCameraCheck = new CCameraCheck();

        // The switch goes from CCameraCheck into the data manager and is read back from there, so
        // without a data manager the buttons show the camera as off.
        _m_cDataMng?.Set_Camera_Enable(_m_cCameraCheck.Get_Enable());
        bool bCamera = _m_cDataMng != null && _m_cDataMng.Get_Camera_Enable();
        _Set_Active(_e_cGO_Btn_Camera_On, bCamera);
        _Set_Active(_e_cGO_Btn_Camera_Off, !bCamera);

        if (_m_cFirstCheck.FirstCheck()) _m_cCameraCheck.Set_MsgCount(0);

        if (_e_cCamera.Exists() && _m_cDataMng != null && _m_cDataMng.Get_Screen_H() > 0)
        {
            // A screen narrower in proportion than 1080 x 1920 gets a larger field of view, to
            // make up for the lost width: 1080 x 2400 gives 0.45 against 0.5625, a factor of 1.25.
            // Wider screens keep the camera's own value. The height check above keeps the ratio
            // finite.
            float a = (float)_m_cDataMng.Get_Screen_W() / (float)_m_cDataMng.Get_Screen_H();
            float b = _M_V_BASE_SISE.X / _M_V_BASE_SISE.Y;
            if (a < b) _e_cCamera!.FieldOfView *= b / a;
        }

        _m_cAsync = Scenes.LoadAsync(_M_S_SCENE_GAME);
        // Holds the loaded scene back until OnUpdate sets this to true after a tap mode is chosen.
        if (_m_cAsync != null) _m_cAsync.AllowActivation = false;
        else Debug.LogError("ゲームシーンの読み込みを開始できません:" + _M_S_SCENE_GAME);

        if (_e_cTMP_Graphics.Exists()) _e_cTMP_Graphics!.Text = _m_cDataMng != null ? _m_cDataMng.Get_Build_Info() : "";

        if (_m_cDataMng != null && _m_cDataMng.Is_TitleFirst() && CameraDevices.Devices.Count > 0)
        {
            _ = new CameraTexture(CameraDevices.Devices[0].Name, _M_I_CAMERA_SIZE, _M_I_CAMERA_SIZE, _M_I_CAMERA_FPS);
            _s_iCamera_Texture_Made++;
        }

        if (_e_cCamera.Exists()) _e_cCamera!.Transform.LookAt(Vector3.Zero);

        _m_cImage_Fade_3D = _e_cGO_Fade_3D.Exists() ? _e_cGO_Fade_3D!.GetComponent<Image>() : null;
        _m_cImage_Fade_All = _e_cGO_Fade_All.Exists() ? _e_cGO_Fade_All!.GetComponent<Image>() : null;

        // Must be fetched and initialised before _BoxColor_Set below, which passes the colours on
        // only if _m_cFight exists.
        _m_cFight = GetComponent<CFight>();
        if (_m_cFight.Exists())
        {
            _m_cFight!.Init(false, false, true, CDataMng.E_TAP.TAP_3);
            _m_cFight.Reset(_M_F_CPU_TAP_PER);
        }

        _m_cCameraCheck.Get_BoxColor(out int i1P, out int i2P);
        int iCount = _BoxColor_Count();
        // With 8 colours the valid ids are 0 to 7, so -1 or 8 is replaced by the fallback.
        if (i1P < 0 || i1P >= iCount) i1P = _M_I_BOXCOLOR_1P;
        if (i2P < 0 || i2P >= iCount) i2P = _M_I_BOXCOLOR_2P;
        _BoxColor_Set(i1P, i2P);

        bool bJP = _m_cDataMng != null && _m_cDataMng.Get_Language_Mode() == CDataMng.E_LANGUAGE.JP;
        _Set_Active(_e_cGO_IF_Title_JP, bJP);
        _Set_Active(_e_cGO_IF_Title_EN, !bJP);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.DeltaTime;

        if (_e_cGO_Camera.Exists() && _e_cGO_Structure.Exists())
        {
            Vector3 p = CRNUT_Extensions.Get_Position(_e_cGO_Camera!.Transform);
            // The structure shifts by 12% of the camera's X and Z at a fixed height: a camera at X
            // = 5 puts it at X = 0.6.
            CRNUT_Extensions.Set_LocalPosition(_e_cGO_Structure!.Transform,
                new Vector3(p.X * _M_F_STRUCTURE_FOLLOW, _M_F_STRUCTURE_HEIGHT, p.Z * _M_F_STRUCTURE_FOLLOW));
        }

        switch (_m_iState)
        {
            case _E_STATE.FADEIN: _Loop_FadeIn(); break;
            case _E_STATE.GAME: _Loop_Game(); break;
            case _E_STATE.FADEOUT: _Loop_FadeOut(); break;
        }

        _m_vCam_Rot.X += _M_V_CAM_ROT.X * dt;
        _m_vCam_Rot.Y += _M_V_CAM_ROT.Y * dt;
        if (_e_cGO_Cam_Parent.Exists())
        {
            float fSin = MathF.Sin(_m_vCam_Rot.X * Transform.DegToRad);
            // Maps the sine from -1..1 to -45..15 degrees: phase 0 gives -15, phase 90 gives 15
            // and phase 270 gives -45. The sine slows the camera towards both ends, so it turns
            // back without a jerk.
            float fPitch = _M_F_CAM_X_MIN + (_M_F_CAM_X_MAX - _M_F_CAM_X_MIN) * (fSin + 1f) * 0.5f;
            CRNUT_Extensions.Set_LocalRotation(_e_cGO_Cam_Parent!.Transform, new Vector3(fPitch, _m_vCam_Rot.Y, 0f));
        }

        if (_m_bNextScene)
        {
            _m_fTime_NextSceen += dt;
            if (_m_fTime_NextSceen > _M_F_TIME_NEXTSCEEN)
            {
                // Clamped so that the fade below ends on an alpha of exactly 1. Clearing
                // _m_bNextScene afterwards keeps this block from running again, so activation is
                // requested once and the overlay stays black.
                _m_fTime_NextSceen = _M_F_TIME_NEXTSCEEN;
                if (_m_cAsync != null) _m_cAsync.AllowActivation = true;
                else Debug.LogError("ゲームシーンが読み込まれていません:" + _M_S_SCENE_GAME);
                _m_bNextScene = false;
            }
            _Set_Fade(_m_cImage_Fade_All, _m_fTime_NextSceen / _M_F_TIME_NEXTSCEEN);
        }

        float v;
        switch (_m_iBlur_State)
        {
            case _E_BLUR.OPEN:
                // Capped at 0.2 s, so the blur holds at full strength for as long as the state
                // stays OPEN.
                _m_fTime_Blur = MathF.Min(_m_fTime_Blur + dt, _M_F_TIME_BLUR);
                v = _m_fTime_Blur / _M_F_TIME_BLUR;
                break;
            case _E_BLUR.CLOSE:
                _m_fTime_Blur -= dt;
                if (_m_fTime_Blur < 0f)
                {
                    _m_iBlur_State = _E_BLUR.NONE;
                    _m_fTime_Blur = 0f;
                    v = 0f;
                }
                else v = _m_fTime_Blur / _M_F_TIME_BLUR;
                break;
            default:
                v = 0f;
                break;
        }
        // Written in each state, so NONE keeps the material at zero; 0.1 s of blur time gives 0.5
        // * 0.01 = 0.005.
        if (_e_cM_PostEffect.Exists()) _e_cM_PostEffect!.SetFloat(_s_iBlurDist, v * _M_F_BLUR_DIST);

        if (Input.KeyboardPresent && Input.GetKeyDown(Key.Escape))
        {
            if (_m_iBlur_State == _E_BLUR.OPEN)
            {
                // The blur state does not tell which panel is open, so both are closed. The first
                // call already sets CLOSE, so a further press of the key goes to the background
                // branch.
                Button_Close_Tap();
                Button_Close_Info();
            }
            else _Move_Task_To_Back();
        }
    }

    protected override void OnRemove()
    {
        // The material would otherwise keep the last distance written if the scene is left while
        // the view is blurred.
        if (_e_cM_PostEffect.Exists()) _e_cM_PostEffect!.SetFloat(_s_iBlurDist, 0f);
    }

    /// <summary>Sends the app to the background through the running activity; every reference obtained is released.</summary>
    private static void _Move_Task_To_Back()
    {
        // Declared outside the try so that the finally block can release it even when the call
        // throws; the class wrapper is released by its using.
        NativeObject? cActivity = null;
        try
        {
            using var cPlayer = new NativeClass(PhoneOs.PlayerClassName);
            cActivity = cPlayer.GetStatic<NativeObject>("currentActivity");
            // The argument true lets Android move the task back even if this activity is not the
            // root of its task.
            cActivity?.Call<bool>("moveTaskToBack", true);
        }
        catch (Exception e)
        {
            Debug.LogWarning("バックグラウンドへ移行できませんでした:" + e.Message);
        }
        finally
        {
            cActivity?.Dispose();
        }
    }

    private static void _Set_Active(SceneObject? inc_GO, bool inb_active)
    {
        // An object that does not exist is skipped, so callers can pass optional scene references
        // unchecked.
        if (inc_GO.Exists()) inc_GO!.SetActive(inb_active);
    }

    private static void _Set_Fade(Image? inc_image, float inf_alpha)
    {
        // The colour is black throughout and only the alpha varies: 0 shows the scene, 1 covers
        // it.
        if (inc_image.Exists()) inc_image!.Color = new Color(0f, 0f, 0f, inf_alpha);
    }
}
