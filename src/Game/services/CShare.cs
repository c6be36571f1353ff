using System.Collections;
using System.Globalization;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Share;

/// <summary>
/// Shares a screenshot through the system share sheet: hides the overlays that must not be in the picture, retires
/// the banner, asks the engine for a screenshot into a PNG in the persistent folder, waits (a bounded time) for the
/// file and hands it to the share sheet. When the sheet reports, or the file never appears, the file is deleted and
/// the overlays that were showing come back, with a new banner when the banner was up. A quit during a share deletes
/// the file as the sheet's report would.
/// </summary>
public class CShare : Behaviour
{
    private const string _M_S_FILE_NAME = "Kestrova";
    private const string _M_S_TIME_FORMAT = "_yyyyMMdd_HHmmss";
    private const string _M_S_FILE_EXT = ".png";
    /// <summary>Game seconds to wait for the screenshot file before the share is given up.</summary>
    private const float _M_F_FILE_WAIT = 5f;
    /// <summary>Real seconds a screenshot still being written may add to that wait.</summary>
    private const double _M_D_WRITE_WAIT = 5.0;

    internal SceneObject? _e_cGO_Btn_Share;
    internal SceneObject? _e_cGO_CamMessage;
    internal SceneObject? _e_cGO_AdBannerBack;
    internal CSound? _e_cSound;

    /// <summary>The local clock the file name is taken from (tests set another).</summary>
    internal Func<DateTime> _m_cNow = static () => DateTime.Now;

    private CDataMng? _m_cDataMng;
    private CGoogleAdMobBN? _m_cGoogleAdMobBN;
    private string _m_sFileName = "";
    private string _m_sFilePath = "";
    private bool _m_bOpen = false;
    private bool _m_bCamMsg_Visible = false;
    private bool _m_bAdBanner_Visible = false;

    protected override void OnStart()
    {
        _m_cDataMng = CDataMng.Get_Instance();
        _m_cGoogleAdMobBN = GetComponent<CGoogleAdMobBN>();
    }

    /// <summary>The share button's handler.</summary>
    public void Share()
    {
        StartRoutine(_Share());
        if (_e_cSound.Exists()) _e_cSound!.Play_SE(CSound.E_SE.BTN_SELECT);
    }

    /// <summary>The share routine: screenshot, a bounded wait for its file, then the share sheet.</summary>
    public IEnumerator _Share()
    {
        _m_sFileName = _M_S_FILE_NAME + _m_cNow().ToString(_M_S_TIME_FORMAT, CultureInfo.CurrentCulture) + _M_S_FILE_EXT;
        _m_sFilePath = Application.PersistentDataPath + "/" + _m_sFileName;
        Debug.Log("シェア:" + _m_sFilePath);
        _Set_Active(_e_cGO_Btn_Share, false);
        _Set_Active(_e_cGO_CamMessage, false);
        _Set_Active(_e_cGO_AdBannerBack, false);
        if (_m_cGoogleAdMobBN.Exists()) _m_cGoogleAdMobBN!.Exit();
        _m_bOpen = true;
        // A file of the same name (left by an interrupted share in the same second) must not be taken for the new one.
        _Delete_File();
        ScreenCapture.CaptureScreenshot(_m_sFileName);

        double dStart = Clock.Time;
        long lStart = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!File.Exists(_m_sFilePath))
        {
            // A screenshot still being written (headless frames run faster than real time) is waited for a while longer.
            if (Clock.Time - dStart > _M_F_FILE_WAIT
                && (!ScreenCapture.IsWriting || System.Diagnostics.Stopwatch.GetElapsedTime(lStart).TotalSeconds > _M_D_WRITE_WAIT))
            {
                Debug.LogWarning("シェア:スクリーンショットが作成されない:" + _m_sFilePath);
                _Discard_File();
                _Restore();
                yield break;
            }
            yield return null;
        }

        new ShareRequest()
            .AddFile(_m_sFilePath, null)
            .SetSubject("")
            .SetText("")
            .SetUrl("")
            .SetCallback(_Share_Callback)
            .Share();
    }

    public void CamMsg_Visible(bool inb_visibld) => _m_bCamMsg_Visible = inb_visibld;

    public void AdBanner_Visible(bool inb_visibld) => _m_bAdBanner_Visible = inb_visibld;

    public bool Is_Open() => _m_bOpen;

    protected override void OnApplicationQuit()
    {
        if (_m_bOpen) _Discard_File();
    }

    private void _Share_Callback(ShareResult inc_result, string ins_target)
    {
        Debug.Log("シェア終了コールバック:" + inc_result.ToString());
        _Delete_File();
        _Restore();
    }

    /// <summary>Brings back what the share hid: the button, the hint and the banner with its panel when they were showing.</summary>
    private void _Restore()
    {
        _Set_Active(_e_cGO_Btn_Share, true);
        if (_m_bCamMsg_Visible) _Set_Active(_e_cGO_CamMessage, true);
        if (_m_bAdBanner_Visible)
        {
            _Set_Active(_e_cGO_AdBannerBack, true);
            if (_m_cGoogleAdMobBN.Exists() && _m_cDataMng.Exists()) _m_cGoogleAdMobBN!.Init(_m_cDataMng!.Get_Screen_Per());
        }
        _m_bOpen = false;
    }

    /// <summary>Deletes the share's screenshot, and the one still being written when it ends.</summary>
    private void _Discard_File()
    {
        if (_m_sFilePath.Length > 0) ScreenCapture.Discard(_m_sFilePath);
        _Delete_File();
    }

    private void _Delete_File()
    {
        try
        {
            if (_m_sFilePath.Length > 0 && File.Exists(_m_sFilePath)) File.Delete(_m_sFilePath);
        }
        catch (Exception e)
        {
            Debug.LogWarning("シェア:ファイルを削除できない:" + _m_sFilePath + " (" + e.Message + ")");
        }
    }

    private static void _Set_Active(SceneObject? inc_GO, bool inb_active)
    {
        if (inc_GO.Exists()) inc_GO!.SetActive(inb_active);
    }
}
