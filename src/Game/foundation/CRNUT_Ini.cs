using System.Numerics;

/// <summary>
/// Reads one section of a settings file of key=value lines, from the read-only data folder or a packaged text
/// resource, and answers typed questions about its keys, each with a default.
/// </summary>
public class CRNUT_Ini
{
    /// <summary>Where <see cref="Load"/> looks: the plain file, else the resource; the resource only; the plain file only.</summary>
    public enum E_MODE
    {
        AUTO = 0,
        RESOURCE = 1,
        EXTERNAL = 2,
    }

    private const string _M_S_LOG_EXTERNAL = "設定ファイルをStreamingAssetsから読み込み:";
    private const string _M_S_LOG_RESOURCE = "設定ファイルをResourcesから読み込み:";
    private const string _M_S_LOG_MISSING = "設定ファイルが存在しません:";

    /// <summary>The most bytes read of a plain file; a settings file holds a few hundred.</summary>
    internal const long _M_I_READ_LIMIT = 1L << 20;

    private readonly Dictionary<string, string> _m_cHash = new(StringComparer.Ordinal);

    /// <summary>Reads a section; 2 when the plain file was read, 1 when the resource was read, 0 when neither.</summary>
    public int Load(string ins_filename, string ins_section, E_MODE ini_mode, bool inb_log)
    {
        Clear();
        bool file_found = false;
        if (ini_mode == E_MODE.EXTERNAL || ini_mode == E_MODE.AUTO)
        {
            if (_Load_File(ins_filename, ins_section, out file_found))
            {
                if (inb_log) Debug.Log(_M_S_LOG_EXTERNAL + ins_filename);
                return (int)E_MODE.EXTERNAL;
            }
        }
        // AUTO falls back to the resource only when no plain file exists; one that cannot be read is not replaced.
        if (ini_mode == E_MODE.RESOURCE || (ini_mode == E_MODE.AUTO && !file_found))
        {
            if (Load_Resource(ins_filename, ins_section))
            {
                if (inb_log) Debug.Log(_M_S_LOG_RESOURCE + ins_filename);
                return (int)E_MODE.RESOURCE;
            }
        }
        if (inb_log) Debug.LogError(_M_S_LOG_MISSING + ins_filename);
        return 0;
    }

    /// <summary>Reads a section of the plain file in the read-only data folder; false when it is missing or unreadable.</summary>
    public bool Load_StreamingAssets(string ins_filename, string ins_section) => _Load_File(ins_filename, ins_section, out _);

    /// <summary>Reads a section of the packaged text resource; false when there is none.</summary>
    public bool Load_Resource(string ins_filename, string ins_section)
    {
        Clear();
        string[]? lines = CRNUT_TextSource.Read_Resource_Lines(ins_filename);
        if (lines == null) return false;
        _Add_Lines(lines, ins_section);
        return true;
    }

    public void Clear() => _m_cHash.Clear();

    public bool Get_Bool(string ins_key, bool inb_default) =>
        _Try_Value(ins_key, out string text) && CRNUT_TextValue.Try_Bool(text, out bool value) ? value : inb_default;

    public int Get_Int(string ins_key, int ini_default) =>
        _Try_Value(ins_key, out string text) && CRNUT_TextValue.Try_Int(text, out int value) ? value : ini_default;

    public float Get_Float(string ins_key, float inf_default) =>
        _Try_Value(ins_key, out string text) && CRNUT_TextValue.Try_Float(text, out float value) ? value : inf_default;

    /// <summary>Two comma-separated floats; fewer than two parts give both defaults, a part that does not parse its own.</summary>
    public Vector2 Get_Vector2(string ins_key, float inf_default_x, float inf_default_y)
    {
        if (!_Try_Value(ins_key, out string text)) return new Vector2(inf_default_x, inf_default_y);
        string[] parts = text.Split(',');
        if (parts.Length < 2) return new Vector2(inf_default_x, inf_default_y);
        return new Vector2(_Float_Or(parts[0], inf_default_x), _Float_Or(parts[1], inf_default_y));
    }

    /// <summary>Three comma-separated floats; fewer than three parts give all defaults, a part that does not parse its own.</summary>
    public Vector3 Get_Vector3(string ins_key, float inf_default_x, float inf_default_y, float inf_default_z)
    {
        if (!_Try_Value(ins_key, out string text)) return new Vector3(inf_default_x, inf_default_y, inf_default_z);
        string[] parts = text.Split(',');
        if (parts.Length < 3) return new Vector3(inf_default_x, inf_default_y, inf_default_z);
        return new Vector3(_Float_Or(parts[0], inf_default_x), _Float_Or(parts[1], inf_default_y), _Float_Or(parts[2], inf_default_z));
    }

    public string Get_String(string ins_key, string ins_default) =>
        _Try_Value(ins_key, out string text) ? text : ins_default;

    private bool _Load_File(string ins_filename, string ins_section, out bool outb_found)
    {
        Clear();
        bool found = false;
        string section = "[" + ins_section + "]";
        // Line by line: reading stops at the end of the section, or after the byte bound with the keys read so far.
        if (CRNUT_TextSource.Read_File(ins_filename, line => _Add_Data(ref found, section, line), _M_I_READ_LIMIT, out outb_found)) return true;
        Clear();
        return false;
    }

    private void _Add_Lines(IReadOnlyList<string> inc_line_s, string ins_section)
    {
        bool found = false;
        string section = "[" + ins_section + "]";
        for (int i = 0; i < inc_line_s.Count; i++)
            if (_Add_Data(ref found, section, inc_line_s[i])) return;
    }

    /// <summary>Takes one line of the source; true when reading must stop (the next section begins).</summary>
    private bool _Add_Data(ref bool iob_found, string ins_section, string ins_line)
    {
        int comment = ins_line.IndexOf(';');
        string text = comment >= 0 ? ins_line.Substring(0, comment) : ins_line;
        if (!iob_found)
        {
            if (text.Contains(ins_section, StringComparison.Ordinal)) iob_found = true;
            return false;
        }
        if (text.Length == 0) return false;
        if (text[0] == '[') return true;
        string[] parts = text.Split('=');
        if (parts.Length < 2) return false;
        // The first occurrence of a key wins; text after a second "=" is dropped.
        _m_cHash.TryAdd(parts[0].Trim(), parts[1].Trim());
        return false;
    }

    private bool _Try_Value(string ins_key, out string outs_text)
    {
        outs_text = string.Empty;
        if (ins_key == null || !_m_cHash.TryGetValue(ins_key, out string? text)) return false;
        outs_text = text;
        return true;
    }

    private static float _Float_Or(string ins_text, float inf_default) =>
        CRNUT_TextValue.Try_Float(ins_text, out float value) ? value : inf_default;
}
