using System.Text;
using Kestrova.Engine.Core;

/// <summary>
/// Where the settings and table readers find their text: a plain file in the read-only data folder, read line by
/// line, or a packaged text resource, split at line feeds only.
/// </summary>
internal static class CRNUT_TextSource
{
    private static readonly UTF8Encoding _s_cUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The lines of the plain file "read-only data folder/name", or null. <paramref name="outb_found"/> tells whether a
    /// file exists there; an existing file that cannot be opened or read gives null with the flag set.
    /// </summary>
    public static List<string>? Read_File_Lines(string ins_filename, out bool outb_found)
    {
        outb_found = false;
        if (string.IsNullOrEmpty(ins_filename)) return null;
        string path = Application.ReadOnlyDataPath + "/" + ins_filename;
        if (!File.Exists(path)) return null;
        outb_found = true;
        try
        {
            var lines = new List<string>();
            using var reader = new StreamReader(path, _s_cUtf8, detectEncodingFromByteOrderMarks: true);
            string? line;
            while ((line = reader.ReadLine()) != null) lines.Add(line);
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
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
