using System.Text;
using Kestrova.Engine.Core;

/// <summary>
/// Reads and writes the small line files of the persistent folder: UTF-8 without a byte-order mark, a line feed after
/// every line. A read opens only a regular file (anything else reads like a missing file, with a log line naming it)
/// and takes the lines asked for from the first few kilobytes; what follows them is never read. A write goes to a
/// temporary file of its own beside the target and is renamed over it, so a crash never leaves a half-written file.
/// Nothing here throws.
/// </summary>
internal static class CSaveFile
{
    /// <summary>The most bytes read from the top of a file; every valid file is a few dozen.</summary>
    internal const int _M_I_READ_LIMIT = 4096;

    /// <summary>What a line reads as that holds no value: no integer, no date and not "true".</summary>
    internal const string _M_S_NO_VALUE = "\uFFFD";

    private static readonly UTF8Encoding _s_cUtf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _s_cUtf8_Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Up to <paramref name="ini_count"/> lines from the top of a file (a UTF-8 byte-order mark skipped; lines end at
    /// LF, CR or CRLF), or null when the file is missing or is no regular file. A line asked for that is not UTF-8, or
    /// that does not end within the bytes read, reads as <see cref="_M_S_NO_VALUE"/> (with a log line); the lines after
    /// one that does not end are absent.
    /// </summary>
    public static string[]? Read_Lines(string ins_path, int ini_count)
    {
        try
        {
            FileReadStatus iStatus = RegularFile.TryReadHead(ins_path, _M_I_READ_LIMIT, out byte[] bytes, out bool bMore, out string sError);
            switch (iStatus)
            {
                case FileReadStatus.Read:
                    return _Split_Lines(ins_path, bytes, bMore, ini_count);
                case FileReadStatus.Missing:
                    return null;
                case FileReadStatus.NotRegular:
                    _Log_Unreadable(ins_path, "通常のファイルではない");
                    return null;
                default:
                    _Log_Unreadable(ins_path, sError);
                    return null;
            }
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Replaces a file's content with the lines, each followed by a line feed; false (and a log line) on failure.</summary>
    public static bool Write_Lines(string ins_path, params string[] ins_lines)
    {
        string sError;
        try
        {
            var sb = new StringBuilder();
            foreach (string s in ins_lines) sb.Append(s).Append('\n');
            if (RegularFile.TryReplace(ins_path, _s_cUtf8.GetBytes(sb.ToString()), out sError)) return true;
        }
        catch (Exception e)
        {
            sError = e.Message;
        }
        try { Debug.LogError("ファイルの書き込みに失敗:" + Path.GetFileName(ins_path) + " (" + sError + ")"); }
        catch (Exception) { }
        return false;
    }

    /// <summary>
    /// An integer written in decimal: optional blanks (space or tab), an optional sign, ASCII digits, optional blanks;
    /// it must fit 32 bits. No other character counts as a blank.
    /// </summary>
    public static bool Try_Int(string ins_text, out int oip_value)
    {
        oip_value = 0;
        ReadOnlySpan<char> text = _Trim_Blanks(ins_text);
        if (text.Length == 0) return false;
        bool bNegative = text[0] == '-';
        if (text[0] == '-' || text[0] == '+') text = text.Slice(1);
        if (text.Length == 0) return false;
        long lValue = 0;
        foreach (char c in text)
        {
            if (c < '0' || c > '9') return false;
            lValue = lValue * 10 + (c - '0');
            if (lValue > 1L + int.MaxValue) return false;
        }
        if (bNegative) lValue = -lValue;
        if (lValue < int.MinValue || lValue > int.MaxValue) return false;
        oip_value = (int)lValue;
        return true;
    }

    /// <summary>
    /// A date written as year, month and day separated by "/": four-digit year, one- or two-digit month and day, blanks
    /// (space or tab) around it allowed; the date must exist.
    /// </summary>
    public static bool Try_Date(string ins_text, out DateTime oip_date)
    {
        oip_date = default;
        ReadOnlySpan<char> text = _Trim_Blanks(ins_text);
        int iSlash1 = text.IndexOf('/');
        if (iSlash1 < 0) return false;
        int iSlash2 = text.Slice(iSlash1 + 1).IndexOf('/');
        if (iSlash2 < 0) return false;
        iSlash2 += iSlash1 + 1;
        if (!_Try_Digits(text.Slice(0, iSlash1), 4, 4, out int iYear)
            || !_Try_Digits(text.Slice(iSlash1 + 1, iSlash2 - iSlash1 - 1), 1, 2, out int iMonth)
            || !_Try_Digits(text.Slice(iSlash2 + 1), 1, 2, out int iDay))
            return false;
        if (iYear < 1 || iMonth < 1 || iMonth > 12 || iDay < 1 || iDay > DateTime.DaysInMonth(iYear, iMonth)) return false;
        oip_date = new DateTime(iYear, iMonth, iDay, 0, 0, 0, DateTimeKind.Local);
        return true;
    }

    private static bool _Try_Digits(ReadOnlySpan<char> ins_text, int ini_min, int ini_max, out int oip_value)
    {
        oip_value = 0;
        if (ins_text.Length < ini_min || ins_text.Length > ini_max) return false;
        foreach (char c in ins_text)
        {
            if (c < '0' || c > '9') return false;
            oip_value = oip_value * 10 + (c - '0');
        }
        return true;
    }

    private static ReadOnlySpan<char> _Trim_Blanks(string ins_text) => ins_text.AsSpan().Trim(" \t");

    /// <summary>
    /// Splits the bytes read from the top of a file into up to <paramref name="ini_count"/> lines. A line feed or
    /// carriage return never occurs inside a UTF-8 sequence, so the split is made on the bytes and the lines after those
    /// asked for are never decoded. <paramref name="inb_more"/> tells that the file goes on past the bytes.
    /// </summary>
    private static string[] _Split_Lines(string ins_path, byte[] inc_bytes, bool inb_more, int ini_count)
    {
        ReadOnlySpan<byte> rest = inc_bytes;
        if (rest.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) rest = rest.Slice(3);
        var lines = new List<string>(Math.Max(0, ini_count));
        while (lines.Count < ini_count && rest.Length > 0)
        {
            int iEnd = rest.IndexOfAny((byte)'\n', (byte)'\r');
            if (iEnd < 0 && inb_more)
            {
                _Log_No_Value(ins_path, "行が" + _M_I_READ_LIMIT + "バイトを超える");
                lines.Add(_M_S_NO_VALUE);
                break;
            }
            lines.Add(_Decode(ins_path, iEnd < 0 ? rest : rest.Slice(0, iEnd)));
            if (iEnd < 0) break;
            int iNext = iEnd + 1;
            if (rest[iEnd] == '\r' && iNext < rest.Length && rest[iNext] == '\n') iNext++;
            rest = rest.Slice(iNext);
        }
        return lines.ToArray();
    }

    private static string _Decode(string ins_path, ReadOnlySpan<byte> inc_line)
    {
        try
        {
            return _s_cUtf8_Strict.GetString(inc_line);
        }
        catch (DecoderFallbackException)
        {
            _Log_No_Value(ins_path, "UTF-8ではない");
            return _M_S_NO_VALUE;
        }
    }

    private static void _Log_No_Value(string ins_path, string ins_reason)
    {
        try { Debug.LogWarning("値のない行として読み込み:" + Path.GetFileName(ins_path) + " (" + ins_reason + ")"); }
        catch (Exception) { }
    }

    private static void _Log_Unreadable(string ins_path, string ins_reason)
    {
        try { Debug.LogWarning("ファイルを読み込めないので既定値を使用:" + Path.GetFileName(ins_path) + " (" + ins_reason + ")"); }
        catch (Exception) { }
    }
}
