using System.Text;
using Kestrova.Engine.Core;

/// <summary>
/// Where the settings and table readers find their text: a plain file in the read-only data folder, read line by
/// line, or a packaged text resource, split at line feeds only.
/// </summary>
internal static class CRNUT_TextSource
{
    private static readonly UTF8Encoding _s_cUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The longest line kept, in characters; a longer one is skipped whole, so no line can exhaust memory.</summary>
    internal const int _M_I_LINE_MAX = 65536;

    private const int _M_I_BUFFER_SIZE = 16384;

    /// <summary>
    /// Hands the lines of the plain file "read-only data folder/name" in order to <paramref name="inc_line"/> until it
    /// answers true (stop: the rest of the file is never read) or <paramref name="inl_byte_limit"/> bytes have been read
    /// (the rest is not read, with one log line; the lines handed on so far stay). False when no file was read; then
    /// <paramref name="outb_found"/> tells whether a file exists there (one that cannot be opened or read, or a pipe, a
    /// device or a socket in its place, also behind a link, gives false with the flag set; a directory counts as no
    /// file). A line longer than the line bound is skipped with a log line.
    /// </summary>
    public static bool Read_File(string ins_filename, Func<string, bool> inc_line, long inl_byte_limit, out bool outb_found)
    {
        outb_found = false;
        if (string.IsNullOrEmpty(ins_filename)) return false;
        try
        {
            string path = Application.ReadOnlyDataPath + "/" + ins_filename;
            if (Directory.Exists(path)) return false;
            FileStream? stream = RegularFile.OpenRead(path, out FileReadStatus status, out _);
            if (status == FileReadStatus.Missing) return false;
            outb_found = true;
            if (stream == null) return false;
            using var bounded = new BoundedReadStream(stream, inl_byte_limit);
            using var reader = new StreamReader(bounded, _s_cUtf8, detectEncodingFromByteOrderMarks: true, _M_I_BUFFER_SIZE);
            var line = new StringBuilder();
            bool bLogged = false;
            bool bStopped = false;
            while (_Read_Line(reader, line, out bool bOverlong))
            {
                if (bOverlong)
                {
                    if (!bLogged) Debug.LogWarning("長すぎる行を読み飛ばし:" + ins_filename);
                    bLogged = true;
                    continue;
                }
                if (inc_line(line.ToString()))
                {
                    bStopped = true;
                    break;
                }
            }
            if (!bStopped && bounded.Cut) Debug.LogWarning("ファイルが大きすぎるので先頭のみ読み込み:" + ins_filename + " (" + inl_byte_limit + "バイト)");
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The lines of the plain file "read-only data folder/name", or null. <paramref name="outb_found"/> tells whether a
    /// file exists there; an existing file that cannot be opened or read gives null with the flag set.
    /// </summary>
    public static List<string>? Read_File_Lines(string ins_filename, out bool outb_found)
    {
        var lines = new List<string>();
        return Read_File(ins_filename, s => { lines.Add(s); return false; }, long.MaxValue, out outb_found) ? lines : null;
    }

    /// <summary>
    /// Reads one line into <paramref name="io_line"/> (its end mark, LF, CR or CRLF, dropped); false at the end of the
    /// text. Characters past the bound are not kept and set <paramref name="outb_overlong"/>.
    /// </summary>
    private static bool _Read_Line(StreamReader inc_reader, StringBuilder io_line, out bool outb_overlong)
    {
        io_line.Clear();
        outb_overlong = false;
        int c = inc_reader.Read();
        if (c < 0) return false;
        while (c >= 0)
        {
            if (c == '\n') return true;
            if (c == '\r')
            {
                if (inc_reader.Peek() == '\n') inc_reader.Read();
                return true;
            }
            if (io_line.Length < _M_I_LINE_MAX) io_line.Append((char)c);
            else outb_overlong = true;
            c = inc_reader.Read();
        }
        return true;
    }

    /// <summary>The lines of the packaged text resource for a file name, or null when there is none.</summary>
    public static string[]? Read_Resource_Lines(string ins_filename)
    {
        if (string.IsNullOrEmpty(ins_filename)) return null;
        string? text = Application.LoadTextResource(Resource_Name(ins_filename));
        return text?.Split('\n');
    }

    /// <summary>
    /// The resource name of a file name: its directory part, "/", and its last part without the extension
    /// ("_Setting/System.txt" gives "_Setting/System"); a name without a directory gives the bare name.
    /// </summary>
    public static string Resource_Name(string ins_filename)
    {
        int slash = Math.Max(ins_filename.LastIndexOf('/'), ins_filename.LastIndexOf('\\'));
        string last = slash >= 0 ? ins_filename.Substring(slash + 1) : ins_filename;
        int dot = last.LastIndexOf('.');
        string bare = dot >= 0 ? last.Substring(0, dot) : last;
        if (slash < 0) return bare;
        return ins_filename.Substring(0, slash).Replace('\\', '/') + "/" + bare;
    }
}
