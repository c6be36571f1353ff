using System.Globalization;
using Kestrova.Engine.Core;

/// <summary>
/// Keeps the camera switch, the camera-hint count, the players' colour ids and the store-review bookkeeping in small
/// files of the persistent folder, and decides when the review prompt is due. Each call opens, reads or writes and
/// closes its file; nothing is cached. Dates and numbers are written in the invariant culture.
/// </summary>
public class CCameraCheck
{
    private const string _M_S_REVIEW_FIRST_DATE = "2000/01/01";
    private const string _M_S_REVIEW_DATE_FORMAT = "yyyy'/'MM'/'dd";

    private readonly string _M_S_FILENAME = "camera.txt";
    private readonly string _M_S_FILENAME2 = "msg_count.txt";
    private readonly string _M_S_FILENAME3 = "boxcolor.txt";
    private readonly string _M_S_FILENAME4 = "review.txt";

    private readonly string? _m_sFolder;
    private readonly Func<DateTime> _m_cNow;

    public CCameraCheck() : this(null, null) { }

    /// <summary>Uses another folder than the persistent one and another local clock (tests).</summary>
    internal CCameraCheck(string? ins_folder, Func<DateTime>? inc_now)
    {
        _m_sFolder = ins_folder;
        _m_cNow = inc_now ?? (() => DateTime.Now);
    }

    public bool Get_Enable()
    {
        string[]? lines = CSaveFile.Read_Lines(_Path(_M_S_FILENAME), 1);
        if (lines == null || lines.Length == 0) return true;
        return lines[0].ToLowerInvariant() == "true";
    }

    public void Set_Enable(bool inb_enable) => CSaveFile.Write_Lines(_Path(_M_S_FILENAME), inb_enable ? "True" : "False");

    public int Get_MsgCount()
    {
        string[]? lines = CSaveFile.Read_Lines(_Path(_M_S_FILENAME2), 1);
        return lines != null && lines.Length > 0 && _Try_Int(lines[0], out int iCount) ? iCount : 0;
    }

    public void Set_MsgCount(int ini_count) => CSaveFile.Write_Lines(_Path(_M_S_FILENAME2), _Int_Text(ini_count));

    public void Get_BoxColor(out int oip_color_1p, out int oip_color_2p)
    {
        oip_color_1p = 5;
        oip_color_2p = 6;
        string[]? lines = CSaveFile.Read_Lines(_Path(_M_S_FILENAME3), 2);
        if (lines == null) return;
        if (lines.Length > 0 && _Try_Int(lines[0], out int i1)) oip_color_1p = i1;
        if (lines.Length > 1 && _Try_Int(lines[1], out int i2)) oip_color_2p = i2;
    }

    public void Set_BoxColor(int ini_color_1p, int ini_color_2p) =>
        CSaveFile.Write_Lines(_Path(_M_S_FILENAME3), _Int_Text(ini_color_1p), _Int_Text(ini_color_2p));

    /// <summary>Applies the review schedule to the review file, rewrites it and tells whether the prompt is due now.</summary>
    public bool Check_Review()
    {
        string[]? lines = CSaveFile.Read_Lines(_Path(_M_S_FILENAME4), 3);
        if (lines == null || lines.Length < 3
            || !CSaveFile.Try_Date(lines[0], out DateTime tDate)
            || !_Try_Int(lines[1], out int iView)
            || !_Try_Int(lines[2], out int iPlay))
        {
            Debug.Log("レビュー:ファイルが存在しないので新規作成");
            _Save_Review(_M_S_REVIEW_FIRST_DATE, "0", "1");
            return false;
        }

        DateTime tNow = _m_cNow();
        DateTime tLast = new DateTime(tDate.Year, tDate.Month, tDate.Day, 0, 0, 0, DateTimeKind.Local);
        double dDays = (tNow - tLast).TotalDays;
        bool bDue = false;
        switch (iView)
        {
            case 0:
                iPlay = _Add_One(iPlay);
                bDue = iPlay == 15;
                break;
            case 1:
                if (dDays > 30)
                {
                    iPlay = _Add_One(iPlay);
                    bDue = iPlay == 5;
                }
                break;
            case 2:
                if (dDays > 60)
                {
                    iPlay = _Add_One(iPlay);
                    bDue = iPlay == 5;
                }
                break;
        }
        if (bDue)
        {
            tLast = tNow.Date;
            iView++;
            iPlay = 0;
        }

        string sDate = tLast.ToString(_M_S_REVIEW_DATE_FORMAT, CultureInfo.InvariantCulture);
        string sView = _Int_Text(iView);
        string sPlay = _Int_Text(iPlay);
        _Save_Review(sDate, sView, sPlay);
        Debug.Log("レビュー:最終表示日:" + sDate + "  表示回数:" + sView + "  プレイ回数:" + sPlay);
        if (!bDue) return false;
        Debug.Log("レビュー:投稿ダイアログを表示");
        return true;
    }

    private void _Save_Review(string ins_last_date, string ins_view_count, string ins_play_count) =>
        CSaveFile.Write_Lines(_Path(_M_S_FILENAME4), ins_last_date, ins_view_count, ins_play_count);

    private string _Path(string ins_filename) => Path.Combine(_m_sFolder ?? Application.PersistentDataPath, ins_filename);

    /// <summary>Counts one more play; a count at the top of the range stays there instead of wrapping negative.</summary>
    private static int _Add_One(int ini_value) => ini_value == int.MaxValue ? ini_value : ini_value + 1;

    internal static bool _Try_Int(string ins_text, out int oip_value) => CSaveFile.Try_Int(ins_text, out oip_value);

    internal static string _Int_Text(int ini_value) => ini_value.ToString(CultureInfo.InvariantCulture);
}
