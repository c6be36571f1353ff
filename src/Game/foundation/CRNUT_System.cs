using System.Globalization;
using System.Text;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

/// <summary>
/// Bootstrap component: reads "_Setting/System.txt" (section "SYSTEM"), switches log export and the debug overlay,
/// applies frame rate, resolution and vertical sync when its resolution switch is on, measures the frame rate, draws
/// the overlay line and writes the captured log to "_applog.txt" when the application quits.
/// </summary>
[ExecutionOrder(-100)]
public class CRNUT_System : Behaviour
{
    public enum E_OS
    {
        WINDOWS = 0,
        MAC = 1,
        ANDROID = 2,
        IOS = 3,
        WEBPLAYER = 4,
        OTHER = 5,
    }

    public enum E_DEBUGDRAW_MODE
    {
        NONE = 0,
        HIDE = 1,
        SYSTEM = 2,
        ALL = 3,
    }

    /// <summary>Application information, shared by all instances.</summary>
    public struct CST_INFO
    {
        public string sBuildVersion;
        public string sBuildDate;
        public E_OS iOS;
        public bool bFullscreen;
        public string sAppPath;
        public int iFps;
        public bool bVSync;
        public float fFps;
        public float fDelta_Per;
        public E_DEBUGDRAW_MODE iDebugDraw_Mode;
        public bool bLog_Export;
    }

    private const string _M_S_SETTING_FILE = "_Setting/System.txt";
    private const string _M_S_SETTING_SECTION = "SYSTEM";
    private const string _M_S_LOG_FILE = "_applog.txt";
    private const int _M_I_SCREEN_SIZE_MAX = 16384;
    private const float _M_F_GUI_HEIGHT = 50f;

    private static CST_INFO _s_tInfo = new() { sBuildVersion = "", sBuildDate = "", sAppPath = "" };
    private static GuiStyle? _s_cGUI_Style;

    internal bool _e_bResolution_Set = false;
    internal E_DEBUGDRAW_MODE _e_iDebugDraw_Mode = E_DEBUGDRAW_MODE.NONE;
    internal int _e_bDebug_Font_Size = 32;
    internal Color _e_bDebug_Font_Color = Color.White;

    /// <summary>Local time stamped on each captured line; tests set a fixed clock.</summary>
    internal Func<DateTime> _m_cNow = static () => DateTime.Now;

    private float _m_fFps;
    private float _m_fDeltaTime;
    private int _m_iFps_Count;
    private float _m_fFps_Time;
    private readonly StringBuilder _m_sLos = new();
    private readonly LogMessageHandler _m_cLogHandler;
    private bool _m_bLog_Subscribed;

    // The overlay line is rebuilt only when one of its values changes.
    private string _m_sGui_Text = "";
    private float _m_fGui_Fps = float.NaN;
    private float _m_fGui_DeltaTime = float.NaN;
    private int _m_iGui_Width = -1;
    private int _m_iGui_Height = -1;

    public CRNUT_System() => _m_cLogHandler = _LogCallback;

    /// <summary>A copy of the application information.</summary>
    public static CST_INFO Info() => _s_tInfo;

    /// <summary>The overlay's label style; null until the first creation step.</summary>
    public static GuiStyle? GUI_Style() => _s_cGUI_Style;

    protected override void OnCreate()
    {
        var ini = new CRNUT_Ini();
        ini.Load(_M_S_SETTING_FILE, _M_S_SETTING_SECTION, CRNUT_Ini.E_MODE.AUTO, false);

        _s_tInfo.bLog_Export = ini.Get_Bool("bLog_Export", false);
        if (_s_tInfo.bLog_Export)
        {
            Debug.Set_Export(true);
            if (!_m_bLog_Subscribed)
            {
                Log.MessageReceived += _m_cLogHandler;
                _m_bLog_Subscribed = true;
            }
        }

        _s_tInfo.iDebugDraw_Mode = (E_DEBUGDRAW_MODE)ini.Get_Int("iDebugDraw_Mode", (int)_e_iDebugDraw_Mode);

        var version = new CRNUT_Version();
        _s_tInfo.sBuildVersion = version.Get_BuildVersion();
        _s_tInfo.sBuildDate = version.Get_BuildDate();

        string os = Application.OperatingSystem;
        Debug.Log(os);
        if (os.Contains("Windows", StringComparison.Ordinal)) _s_tInfo.iOS = E_OS.WINDOWS;
        else if (os.Contains("Mac", StringComparison.Ordinal)) _s_tInfo.iOS = E_OS.MAC;
        else if (os.Contains("Android", StringComparison.Ordinal)) _s_tInfo.iOS = E_OS.ANDROID;
        else if (os.Contains("iPhone", StringComparison.Ordinal)) _s_tInfo.iOS = E_OS.IOS;

        if (_e_bResolution_Set)
        {
            _s_tInfo.iFps = ini.Get_Int("iFPS", 60);
            _s_tInfo.bVSync = ini.Get_Bool("bVSync", true);
            _s_tInfo.bFullscreen = ini.Get_Bool("bFullscreen", false);
            int width = _Get_Screen_Size(ini, "iScreen_Width", 1280);
            int height = _Get_Screen_Size(ini, "iScreen_Height", 720);
            if (_s_tInfo.iOS == E_OS.ANDROID || _s_tInfo.iOS == E_OS.IOS)
                _Fit_Phone(ref width, ref height, Screen.Width, Screen.Height);
            Screen.SetResolution(width, height, _s_tInfo.bFullscreen);
            if (_s_tInfo.iFps >= 1) Clock.TargetFrameRate = _s_tInfo.iFps;
            Clock.VSyncCount = _s_tInfo.bVSync ? 1 : 0;
        }

        _s_tInfo.sAppPath = Application.DataPath + "/../";

        _s_cGUI_Style = new GuiStyle { FontSize = _e_bDebug_Font_Size, TextColor = _e_bDebug_Font_Color };
    }

    protected override void OnUpdate()
    {
        float delta = Clock.DeltaTime;
        _m_fFps_Time += delta;
        _m_iFps_Count++;
        if (_m_fFps_Time >= 1f)
        {
            _m_fFps = _m_iFps_Count / _m_fFps_Time;
            _m_fDeltaTime = _m_fFps_Time / _m_iFps_Count;
            _m_iFps_Count = 0;
            _m_fFps_Time = 0f;
            _s_tInfo.fFps = _m_fFps;
        }

        // With a target of 0 the target frame time is infinite and the ratio 0.
        _s_tInfo.fDelta_Per = delta / (1f / _s_tInfo.iFps);

        if (_s_tInfo.iDebugDraw_Mode != E_DEBUGDRAW_MODE.NONE && CRNUT_Debug.Is_Debug_Key() && Input.GetKeyDown(Key.D))
        {
            _s_tInfo.iDebugDraw_Mode = _s_tInfo.iDebugDraw_Mode == E_DEBUGDRAW_MODE.ALL
                ? E_DEBUGDRAW_MODE.HIDE
                : _s_tInfo.iDebugDraw_Mode + 1;
        }
    }

    protected override void OnGui()
    {
        if (_s_tInfo.iDebugDraw_Mode < E_DEBUGDRAW_MODE.SYSTEM) return;
        var area = new Rect(0f, 0f, Screen.Width, _M_F_GUI_HEIGHT);
        Gui.BeginArea(area);
        Gui.Label(area, _Gui_Text(), _s_cGUI_Style);
        Gui.EndArea();
    }

    protected override void OnRemove() => _Unsubscribe();

    protected override void OnApplicationQuit()
    {
        if (!_s_tInfo.bLog_Export) return;
        _Unsubscribe();
        _Write_Log();
    }

    /// <summary>Keeps one line reported by the engine's log, stamped with the local time.</summary>
    private void _LogCallback(string ins_text, string ins_stack, LogLevel ini_level)
    {
        DateTime now = _m_cNow();
        _m_sLos.Append(CultureInfo.InvariantCulture, $"[{now:HH:mm:ss.fff}]  ").Append(ins_text).Append('\n');
    }

    private void _Unsubscribe()
    {
        if (!_m_bLog_Subscribed) return;
        Log.MessageReceived -= _m_cLogHandler;
        _m_bLog_Subscribed = false;
    }

    /// <summary>
    /// Writes the captured text and one more line end, UTF-8 without a byte-order mark, to "_applog.txt" in the working
    /// directory: whole, through a temporary file that replaces the earlier log. A failure is logged.
    /// </summary>
    private void _Write_Log()
    {
        string path = _M_S_LOG_FILE;
        string error;
        try
        {
            path = Path.Combine(Directory.GetCurrentDirectory(), _M_S_LOG_FILE);
            byte[] bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(_m_sLos.ToString() + Environment.NewLine);
            if (RegularFile.TryReplace(path, bytes, out error)) return;
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        Debug.LogError("ログファイルの書き出しに失敗:" + path + " (" + error + ")");
    }

    /// <summary>A screen size from the settings; one that would break the window (below 1 or above 16384) is ignored.</summary>
    private static int _Get_Screen_Size(CRNUT_Ini inc_ini, string ins_key, int ini_default)
    {
        int size = inc_ini.Get_Int(ins_key, ini_default);
        if (size >= 1 && size <= _M_I_SCREEN_SIZE_MAX) return size;
        Debug.LogWarning("画面サイズの設定値が不正なため無視します:" + ins_key + "=" + size.ToString(CultureInfo.InvariantCulture));
        return ini_default;
    }

    /// <summary>
    /// Fits a requested size to a phone's screen: the screen's aspect ratio, the smallest such size holding the request,
    /// never larger than the screen. Computed in 32-bit floats, truncated toward zero.
    /// </summary>
    internal static void _Fit_Phone(ref int io_width, ref int io_height, int ini_screen_width, int ini_screen_height)
    {
        float sw = ini_screen_width;
        float sh = ini_screen_height;
        float w = io_width;
        float h = io_height;
        float k = w / h < sw / sh ? h / sh : w / sw;
        if (k > 1f) k = 1f;
        io_width = (int)(k * sw);
        io_height = (int)(k * sh);
    }

    private string _Gui_Text()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        if (_m_fFps.Equals(_m_fGui_Fps) && _m_fDeltaTime.Equals(_m_fGui_DeltaTime) && width == _m_iGui_Width && height == _m_iGui_Height)
            return _m_sGui_Text;
        _m_fGui_Fps = _m_fFps;
        _m_fGui_DeltaTime = _m_fDeltaTime;
        _m_iGui_Width = width;
        _m_iGui_Height = height;
        // Shown in the device's culture.
        _m_sGui_Text = "FPS: " + _m_fFps.ToString("000.00", CultureInfo.CurrentCulture)
            + "  DTime:" + _m_fDeltaTime.ToString("0.0000", CultureInfo.CurrentCulture)
            + "  W:" + width.ToString(CultureInfo.CurrentCulture)
            + "  H:" + height.ToString(CultureInfo.CurrentCulture)
            + "  Ver:" + Application.Version
            + " (" + _s_tInfo.sBuildDate + ")";
        return _m_sGui_Text;
    }
}
