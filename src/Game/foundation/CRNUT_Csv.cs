using System.Text;

/// <summary>
/// A comma-separated table of text cells, read from the read-only data folder or a packaged text resource, with
/// typed getters and setters (the setters grow the table) and saving to a file.
/// </summary>
public class CRNUT_Csv
{
    /// <summary>Where <see cref="Load"/> looks: the plain file, else the resource; the resource only; the plain file only.</summary>
    public enum E_MODE
    {
        AUTO = 0,
        RESOURCE = 1,
        EXTERNAL = 2,
    }

    private const string _M_S_LOG_EXTERNAL = "CSVファイルを外部ファイルから読み込み:";
    private const string _M_S_LOG_RESOURCE = "CSVファイルをリソースから読み込み:";
    private const string _M_S_LOG_MISSING = "CSVファイルが存在しません:";
    private const string _M_S_LOG_SAVE_FAILED = "CSVファイルの保存に失敗:";
    private const string _M_S_LOG_BAD_CELL = "CSVのセル番号が不正です:";

    private static readonly UTF8Encoding _s_cUtf8_Bom = new(encoderShouldEmitUTF8Identifier: true);

    private readonly List<List<string>> _m_cList_s = new();

    /// <summary>Reads a table; 2 when the plain file was read, 1 when the resource was read, 0 when neither.</summary>
    public int Load(string ins_filename, E_MODE ini_mode, bool inb_log)
    {
        Clear();
        bool file_found = false;
        if (ini_mode == E_MODE.EXTERNAL || ini_mode == E_MODE.AUTO)
        {
            if (_Load_File(ins_filename, out file_found))
            {
                if (inb_log) Debug.Log(_M_S_LOG_EXTERNAL + ins_filename);
                return (int)E_MODE.EXTERNAL;
            }
        }
        // AUTO falls back to the resource only when no plain file exists; one that cannot be read is not replaced.
        if (ini_mode == E_MODE.RESOURCE || (ini_mode == E_MODE.AUTO && !file_found))
        {
            if (Load_Resource(ins_filename))
            {
                if (inb_log) Debug.Log(_M_S_LOG_RESOURCE + ins_filename);
                return (int)E_MODE.RESOURCE;
            }
        }
        if (inb_log) Debug.LogError(_M_S_LOG_MISSING + ins_filename);
        return 0;
    }

    /// <summary>Reads the plain file in the read-only data folder; false when it is missing or unreadable.</summary>
    public bool Load_StreamingAssets(string ins_filename) => _Load_File(ins_filename, out _);

    /// <summary>Reads the packaged text resource; false when there is none.</summary>
    public bool Load_Resource(string ins_filename)
    {
        Clear();
        string[]? lines = CRNUT_TextSource.Read_Resource_Lines(ins_filename);
        if (lines == null) return false;
        for (int i = 0; i < lines.Length; i++) _Add_Data(lines[i]);
        return true;
    }

    /// <summary>
    /// Writes the table to a path, replacing any file there: UTF-8 with a byte-order mark, cells joined by ",", each row
    /// ended by the platform's line end. A failure is logged.
    /// </summary>
    public void Save(string ins_path)
    {
        var text = new StringBuilder();
        for (int row = 0; row < _m_cList_s.Count; row++)
        {
            List<string> cells = _m_cList_s[row];
            for (int column = 0; column < cells.Count; column++)
            {
                if (column > 0) text.Append(',');
                text.Append(cells[column]);
            }
            text.Append(Environment.NewLine);
        }
        try
        {
            using var stream = new FileStream(ins_path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(_s_cUtf8_Bom.Preamble);
            stream.Write(_s_cUtf8_Bom.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError(_M_S_LOG_SAVE_FAILED + ins_path + " (" + e.Message + ")");
        }
    }

    public void Clear() => _m_cList_s.Clear();

    public int Get_Row_Num() => _m_cList_s.Count;

    /// <summary>Cells in a row; 0 for a row outside the table.</summary>
    public int Get_Column_Num(int ini_row) => ini_row >= 0 && ini_row < _m_cList_s.Count ? _m_cList_s[ini_row].Count : 0;

    public bool Get_Bool(int ini_row, int ini_column, bool inb_default) =>
        _Try_Cell(ini_row, ini_column, out string text) && CRNUT_TextValue.Try_Bool(text, out bool value) ? value : inb_default;

    public int Get_Int(int ini_row, int ini_column, int ini_default) =>
        _Try_Cell(ini_row, ini_column, out string text) && CRNUT_TextValue.Try_Int(text, out int value) ? value : ini_default;

    public float Get_Float(int ini_row, int ini_column, float inf_default) =>
        _Try_Cell(ini_row, ini_column, out string text) && CRNUT_TextValue.Try_Float(text, out float value) ? value : inf_default;

    public string Get_String(int ini_row, int ini_column, string ins_default) =>
        _Try_Cell(ini_row, ini_column, out string text) ? text : ins_default;

    public void Set_Bool(int ini_row, int ini_column, bool inb_value) => _Set_Cell(ini_row, ini_column, CRNUT_TextValue.Bool_Text(inb_value));

    public void Set_Int(int ini_row, int ini_column, int ini_value) => _Set_Cell(ini_row, ini_column, CRNUT_TextValue.Int_Text(ini_value));

    public void Set_Float(int ini_row, int ini_column, float inf_value) => _Set_Cell(ini_row, ini_column, CRNUT_TextValue.Float_Text(inf_value));

    public void Set_String(int ini_row, int ini_column, string ins_value) => _Set_Cell(ini_row, ini_column, ins_value ?? string.Empty);

    private bool _Load_File(string ins_filename, out bool outb_found)
    {
        Clear();
        List<string>? lines = CRNUT_TextSource.Read_File_Lines(ins_filename, out outb_found);
        if (lines == null) return false;
        for (int i = 0; i < lines.Count; i++) _Add_Data(lines[i]);
        return true;
    }

    /// <summary>One line becomes one row: split at every ",", cells untrimmed, empty cells kept.</summary>
    private void _Add_Data(string ins_line) => _m_cList_s.Add(new List<string>(ins_line.Split(',')));

    /// <summary>Grows the table until the cell exists: rows are appended, then cells to that row alone.</summary>
    private bool _Set_Extension(int ini_row, int ini_column)
    {
        if (ini_row < 0 || ini_column < 0) return false;
        while (_m_cList_s.Count <= ini_row) _m_cList_s.Add(new List<string>());
        List<string> cells = _m_cList_s[ini_row];
        while (cells.Count <= ini_column) cells.Add(string.Empty);
        return true;
    }

    private void _Set_Cell(int ini_row, int ini_column, string ins_text)
    {
        if (!_Set_Extension(ini_row, ini_column))
        {
            Debug.LogWarning(_M_S_LOG_BAD_CELL + ini_row + "," + ini_column);
            return;
        }
        _m_cList_s[ini_row][ini_column] = ins_text;
    }

    private bool _Try_Cell(int ini_row, int ini_column, out string outs_text)
    {
        outs_text = string.Empty;
        if (ini_row < 0 || ini_row >= _m_cList_s.Count) return false;
        List<string> cells = _m_cList_s[ini_row];
        if (ini_column < 0 || ini_column >= cells.Count) return false;
        outs_text = cells[ini_column];
        return true;
    }
}
