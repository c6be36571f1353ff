using System.Security;
using System.Text;

/// <summary>
/// Reads and writes the small line files of the persistent folder: UTF-8 without a byte-order mark, a line feed after
/// every line. A write goes to a temporary file beside the target and is renamed over it, so a crash never leaves a
/// half-written file. Nothing here throws.
/// </summary>
internal static class CSaveFile
{
    private const string _M_S_TEMP_SUFFIX = ".tmp";
    private static readonly UTF8Encoding _s_cUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Up to <paramref name="ini_count"/> lines of a file (a byte-order mark skipped; lines end at LF, CR or CRLF), or
    /// null when the file is missing or cannot be read.
    /// </summary>
    public static string[]? Read_Lines(string ins_path, int ini_count)
    {
        try
        {
            if (!File.Exists(ins_path)) return null;
            var lines = new List<string>(ini_count);
            using var reader = new StreamReader(ins_path, _s_cUtf8, detectEncodingFromByteOrderMarks: true);
            string? line;
            while (lines.Count < ini_count && (line = reader.ReadLine()) != null) lines.Add(line);
            return lines.ToArray();
        }
        catch (Exception e) when (_Is_File_Error(e))
        {
            return null;
        }
    }

    /// <summary>Replaces a file's content with the lines, each followed by a line feed; false (and a log line) on failure.</summary>
    public static bool Write_Lines(string ins_path, params string[] ins_lines)
    {
        string sTemp = ins_path + _M_S_TEMP_SUFFIX;
        try
        {
            var sb = new StringBuilder();
            foreach (string s in ins_lines) sb.Append(s).Append('\n');
            byte[] bytes = _s_cUtf8.GetBytes(sb.ToString());
            string? sDir = Path.GetDirectoryName(ins_path);
            if (!string.IsNullOrEmpty(sDir)) Directory.CreateDirectory(sDir);
            using (var stream = new FileStream(sTemp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(sTemp, ins_path, overwrite: true);
            return true;
        }
        catch (Exception e) when (_Is_File_Error(e))
        {
            try { if (File.Exists(sTemp)) File.Delete(sTemp); }
            catch (Exception e2) when (_Is_File_Error(e2)) { }
            Debug.LogError("ファイルの書き込みに失敗:" + Path.GetFileName(ins_path) + " (" + e.Message + ")");
            return false;
        }
    }

    private static bool _Is_File_Error(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;
}
