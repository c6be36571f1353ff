/*
 * Keeps the choices that must outlive a scene, so that one scene can set them and another read
 * them. OnCreate registers the single instance, scales the render size, picks the language and
 * builds the information line, in that order. The remaining methods are plain reads and writes,
 * except Is_TitleFirst, which uses up its answer, and the colour getters, which look up a player's
 * id in a table and fall back to a fixed colour.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

/// <summary>
/// The application-wide data object: one instance for the run, kept across scene loads. Holds the play and tap
/// modes, the language, the render size, the build line, the camera switch, the first-title flag, the games-played
/// count and the players' colour ids with the colour tables they index. Never logs.
/// </summary>
public class CDataMng : CRNUT_Singleton<CDataMng>
{
    public enum E_PLAY
    {
        CPU = 0,
        PLAYER = 1,
    }

    /// <summary>
    /// The values are ids, not tap counts: TAP_5 is 3. CFight turns each into a number of taps and
    /// a box model.
    /// </summary>
    public enum E_TAP
    {
        TAP_1 = 0,
        TAP_2 = 1,
        TAP_3 = 2,
        TAP_5 = 3,
    }

    public enum E_LANGUAGE
    {
        EN = 0,
        JP = 1,
    }

    private static readonly Color _M_T_BOXCOLOR_1P = new(0f, 0.252f, 3.211f, 0f);
    private static readonly Color _M_T_BOXCOLOR_2P = new(2f, 0.22f, 0.22f, 0f);
    private static readonly Color _M_T_MARKCOLOR_1P = new(0.502f, 0.502f, 1f, 0f);
    private static readonly Color _M_T_MARKCOLOR_2P = new(1f, 0.502f, 0.502f, 0f);

    /// <summary>
    /// Both tables are indexed by the same player colour id, so their entries must stay in the same
    /// order. While they are empty, the colour getters return the fixed colours above.
    /// </summary>
    internal Color[] _e_tBoxColor_s = System.Array.Empty<Color>();
    internal Color[] _e_tMarkColor_s = System.Array.Empty<Color>();

    private bool _m_bTitleFirst = true;
    private E_PLAY _m_iPlay_Mode = E_PLAY.PLAYER;
    private E_TAP _m_iTap_Mode = E_TAP.TAP_3;
    private E_LANGUAGE _m_iLanguage_Mode = E_LANGUAGE.EN;
    private int _m_iScreen_W = 0;
    private int _m_iScreen_H = 0;
    private string _m_sBuild_Info = "";
    private bool _m_bCamera_Enable = false;
    private readonly float _m_fScreen_Per = 0.6f;
    private int _m_iGame_Count = 0;
    private int _m_iBoxColor_1P = 5;
    private int _m_iBoxColor_2P = 6;

    protected override void OnCreate()
    {
        // A duplicate stops here, before it can scale the screen again: a second pass would take
        // 0.6 of the already reduced size.
        if (!Create_Instance()) return;
        Scenes.KeepAlive(Object);
        Clock.TargetFrameRate = 60;
        // The cast drops the fraction. A 1920 x 1080 screen becomes 1152 x 648.
        _m_iScreen_W = (int)(_m_fScreen_Per * Screen.Width);
        _m_iScreen_H = (int)(_m_fScreen_Per * Screen.Height);
        Screen.SetResolution(_m_iScreen_W, _m_iScreen_H, Screen.FullScreen);
        string sBuildDate = new CRNUT_Version().Get_BuildDate();
        // Must be set before the information line below, which includes it.
        _m_iLanguage_Mode = Language_Of_Device();
        _m_sBuild_Info = Application.GraphicsDeviceType + "  " + _m_iScreen_W + " x " + _m_iScreen_H + "  "
            + _m_iLanguage_Mode.ToString() + "  Build:" + sBuildDate;
    }

    /// <summary>The text language of the device: Japanese on a Japanese device, English otherwise.</summary>
    internal static E_LANGUAGE Language_Of_Device() => Application.SystemLanguage == SystemLanguage.Japanese ? E_LANGUAGE.JP : E_LANGUAGE.EN;

    /// <summary>
    /// Returns true on the first call only, since reading clears the flag. Call it once per title
    /// scene and keep the result.
    /// </summary>
    public bool Is_TitleFirst()
    {
        bool bFirst = _m_bTitleFirst;
        _m_bTitleFirst = false;
        return bFirst;
    }

    public void Set_Play_Mode(E_PLAY ini_mode) => _m_iPlay_Mode = ini_mode;

    public E_PLAY Get_Play_Mode() => _m_iPlay_Mode;

    public void Set_Tap_Mode(E_TAP ini_mode) => _m_iTap_Mode = ini_mode;

    public E_TAP Get_Tap_Mode() => _m_iTap_Mode;

    /// <summary>
    /// The width requested at start-up, not a fresh reading of the screen.
    /// </summary>
    public int Get_Screen_W() => _m_iScreen_W;

    public int Get_Screen_H() => _m_iScreen_H;

    public E_LANGUAGE Get_Language_Mode() => _m_iLanguage_Mode;

    public string Get_Build_Info() => _m_sBuild_Info;

    public void Set_Camera_Enable(bool inb_enable) => _m_bCamera_Enable = inb_enable;

    public bool Get_Camera_Enable() => _m_bCamera_Enable;

    public float Get_Screen_Per() => _m_fScreen_Per;

    public void Add_Game_Count() => _m_iGame_Count++;

    public int Get_Game_Count() => _m_iGame_Count;

    /// <summary>
    /// Stores the ids unchecked; the range is tested when a colour is looked up.
    /// </summary>
    public void Set_BoxColorId(int ini_color_1p, int ini_color_2p)
    {
        _m_iBoxColor_1P = ini_color_1p;
        _m_iBoxColor_2P = ini_color_2p;
    }

    public int Get_BoxColorId_1P() => _m_iBoxColor_1P;

    public int Get_BoxColorId_2P() => _m_iBoxColor_2P;

    public Color Get_BoxColor_1P() => _Get_Color(_e_tBoxColor_s, _m_iBoxColor_1P, _M_T_BOXCOLOR_1P);

    public Color Get_BoxColor_2P() => _Get_Color(_e_tBoxColor_s, _m_iBoxColor_2P, _M_T_BOXCOLOR_2P);

    public Color Get_MarkColor_1P() => _Get_Color(_e_tMarkColor_s, _m_iBoxColor_1P, _M_T_MARKCOLOR_1P);

    public Color Get_MarkColor_2P() => _Get_Color(_e_tMarkColor_s, _m_iBoxColor_2P, _M_T_MARKCOLOR_2P);

    /// <summary>
    /// Covers a null table and an id outside it. The starting ids 5 and 6 therefore need tables of
    /// at least six and seven entries to give a table colour.
    /// </summary>
    private static Color _Get_Color(Color[]? int_table_s, int ini_id, Color int_fallback)
    {
        if (int_table_s == null || ini_id < 0 || ini_id >= int_table_s.Length) return int_fallback;
        return int_table_s[ini_id];
    }
}
