using System.Globalization;
using Kestrova.Engine.Core;

/// <summary>Tells whether this is the first call on the device's local calendar day, keeping the day in a file.</summary>
public class CFirstCheck
{
    private readonly string _M_S_FILENAME = "lastboot.txt";

    private readonly string? _m_sFolder;
    private readonly Func<DateTime> _m_cNow;

    public CFirstCheck() : this(null, null) { }

    /// <summary>Uses another folder than the persistent one and another local clock (tests).</summary>
    internal CFirstCheck(string? ins_folder, Func<DateTime>? inc_now)
    {
        _m_sFolder = ins_folder;
        _m_cNow = inc_now ?? (() => DateTime.Now);
    }

    /// <summary>True on the first call of a local calendar day, which is then recorded; false on later calls that day.</summary>
    public bool FirstCheck()
    {
        string sToday = _m_cNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        int iToday = int.Parse(sToday, NumberStyles.None, CultureInfo.InvariantCulture);
        string sPath = Path.Combine(_m_sFolder ?? Application.PersistentDataPath, _M_S_FILENAME);
        string[]? lines = CSaveFile.Read_Lines(sPath, 1);
        if (lines != null && lines.Length > 0 && CCameraCheck._Try_Int(lines[0], out int iLast) && iLast >= iToday) return false;
        CSaveFile.Write_Lines(sPath, sToday);
        return true;
    }
}
