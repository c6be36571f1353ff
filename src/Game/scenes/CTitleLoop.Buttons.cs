/*
 * Turns button presses on the title screen into state that OnUpdate then acts on frame by frame.
 * Opening a panel hides the main menu, sets _m_iBlur_State to OPEN and switches the CPU off;
 * closing it reverses all three. Starting a game takes two presses: _Open_Tap stores the play mode
 * and shows the tap panel, then _Choose_Tap stores the tap mode and sets _m_bNextScene, which
 * starts the fade to the game scene.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Phone;

/// <summary>The handlers of the title's buttons: play mode, panels, tap modes, links and the camera switch.</summary>
public partial class CTitleLoop
{
    public void Button_Play_Cpu() => _Open_Tap(CDataMng.E_PLAY.CPU);

    public void Button_Play_Player() => _Open_Tap(CDataMng.E_PLAY.PLAYER);

    public void Button_Information()
    {
        _Set_Active(_e_cGO_IF_Main, false);
        _Set_Active(_e_cGO_IF_Info, true);
        _Set_Active(_e_cGO_Menu_Back, true);
        // OnUpdate keeps the view blurred while this is OPEN, and the back key reads it as the
        // sign that a panel is showing, so it has to stay OPEN until a close handler runs.
        _m_iBlur_State = _E_BLUR.OPEN;
        _Play_SE(CSound.E_SE.BTN_SELECT);
        _Set_Cpu_Active(false);
    }

    /// <summary>
    /// The back key runs this directly before Button_Close_Info, whichever panel is showing, so it
    /// must also work when the tap panel is already hidden.
    /// </summary>
    public void Button_Close_Tap()
    {
        _Set_Active(_e_cGO_IF_Main, true);
        _Set_Active(_e_cGO_IF_Tap, false);
        _Set_Active(_e_cGO_Menu_Back, false);
        _m_iBlur_State = _E_BLUR.CLOSE;
        _Play_SE(CSound.E_SE.BTN_CLOSE);
        _Set_Cpu_Active(true);
    }

    public void Button_Close_Info()
    {
        _Set_Active(_e_cGO_IF_Main, true);
        _Set_Active(_e_cGO_IF_Info, false);
        _Set_Active(_e_cGO_Menu_Back, false);
        _m_iBlur_State = _E_BLUR.CLOSE;
        _Play_SE(CSound.E_SE.BTN_CLOSE);
        _Set_Cpu_Active(true);
    }

    public void Button_Tap_1() => _Choose_Tap("１タップモード", CDataMng.E_TAP.TAP_1);

    /// <summary>
    /// The mode passed on is TAP_2 although the logged label says 1.5 taps, so the number in the
    /// name is not a tap count.
    /// </summary>
    public void Button_Tap_2() => _Choose_Tap("1.5タップモード", CDataMng.E_TAP.TAP_2);

    public void Button_Tap_3() => _Choose_Tap("３タップモード", CDataMng.E_TAP.TAP_3);

    public void Button_Tap_5() => _Choose_Tap("５タップモード", CDataMng.E_TAP.TAP_5);

    public void Button_Twitter() => _Open_Link(_M_S_URL_TWITTER);

    public void Button_Instagram() => _Open_Link(_M_S_URL_INSTAGRAM);

    public void Button_Homepage()
    {
        // Without a data manager the language counts as not JP, and the EN address is opened.
        bool bJP = _m_cDataMng != null && _m_cDataMng.Get_Language_Mode() == CDataMng.E_LANGUAGE.JP;
        _Open_Link(bJP ? _M_S_URL_HOMEPAGE_JP : _M_S_URL_HOMEPAGE_EN);
    }

    public void Button_AppLink() => _Open_Link(_M_S_URL_ANDROID);

    public void Button_Camera_On()
    {
        // Without the camera permission the press only opens the system settings; the buttons and
        // the stored switch stay as they are.
        if (_OpenSetting()) return;
        Debug.Log("カメラＯＦＦへ変更");
        _Set_Active(_e_cGO_Btn_Camera_On, false);
        _Set_Active(_e_cGO_Btn_Camera_Off, true);
        _m_cCameraCheck?.Set_Enable(false);
        _m_cDataMng?.Set_Camera_Enable(false);
    }

    public void Button_Camera_Off()
    {
        if (_OpenSetting()) return;
        Debug.Log("カメラＯＮへ変更");
        _Set_Active(_e_cGO_Btn_Camera_On, true);
        _Set_Active(_e_cGO_Btn_Camera_Off, false);
        _m_cCameraCheck?.Set_Enable(true);
        _m_cDataMng?.Set_Camera_Enable(true);
    }

    /// <summary>True when the camera permission is missing, after opening this app's page in the system settings.</summary>
    private bool _OpenSetting()
    {
        if (PhoneOs.HasPermission(PhoneOs.CameraPermission)) return false;
        COpenSettingsAndroid.Open();
        return true;
    }

    private void _Open_Tap(CDataMng.E_PLAY ini_mode)
    {
        _m_cDataMng?.Set_Play_Mode(ini_mode);
        _Set_Active(_e_cGO_IF_Main, false);
        _Set_Active(_e_cGO_IF_Tap, true);
        _Set_Active(_e_cGO_Menu_Back, true);
        _m_iBlur_State = _E_BLUR.OPEN;
        _Play_SE(CSound.E_SE.BTN_SELECT);
        _Set_Cpu_Active(false);
    }

    private void _Choose_Tap(string ins_log, CDataMng.E_TAP ini_mode)
    {
        Debug.Log(ins_log);
        _m_cDataMng?.Set_Tap_Mode(ini_mode);
        _m_bNextScene = true;
        // OnStart left this overlay inactive; it has to be active for the alpha that OnUpdate
        // raises to be seen.
        _Set_Active(_e_cGO_Fade_All, true);
        _Play_SE(CSound.E_SE.BTN_SELECT);
    }

    private void _Open_Link(string ins_url)
    {
        Application.OpenUrl(ins_url);
        _Play_SE(CSound.E_SE.BTN_SELECT);
    }

    private void _Play_SE(CSound.E_SE ini_id)
    {
        if (_e_cSound.Exists()) _e_cSound!.Play_SE(ini_id);
    }

    private void _Set_Cpu_Active(bool inb_active)
    {
        if (_m_cFight.Exists()) _m_cFight!.Set_Cpu_Active(inb_active);
    }
}
