using System.Text;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>
/// A font file in the read-only data folder's "fonts" folder, with the text file that lists the characters it holds
/// (a backend that bakes glyphs needs the list up front). Printable ASCII is always included.
/// </summary>
public sealed class Font
{
    /// <summary>The folder under the read-only data folder that holds the fonts.</summary>
    public const string FolderName = "fonts";

    /// <summary>The file that lists the characters of the shipped fonts.</summary>
    public const string DefaultGlyphFileName = "glyphs.txt";

    /// <summary>Creates a font from a file name (or path) under the fonts folder and its glyph list file.</summary>
    public Font(string name, string fileName, string glyphFileName = DefaultGlyphFileName)
    {
        Name = name;
        FileName = fileName;
        GlyphFileName = glyphFileName;
    }

    /// <summary>The font that labels and GUI text use unless told otherwise: M+ 1 Bold, cut down to the game's glyphs.</summary>
    public static Font Default { get; } = new("M PLUS 1 Bold", "Mplus1-Bold.subset.otf");

    /// <summary>The font's name.</summary>
    public string Name { get; }

    /// <summary>The font file, relative to the fonts folder (or a full path).</summary>
    public string FileName { get; }

    /// <summary>The glyph list file, relative to the fonts folder (or a full path).</summary>
    public string GlyphFileName { get; }

    /// <summary>Full path of the font file.</summary>
    public string FilePath => Path.Combine(Application.ReadOnlyDataPath, FolderName, FileName);

    /// <summary>Full path of the glyph list file.</summary>
    public string GlyphFilePath => Path.Combine(Application.ReadOnlyDataPath, FolderName, GlyphFileName);

    /// <summary>
    /// The code points the font is baked with: printable ASCII and every character of the glyph list file (line
    /// breaks and other control characters left out), sorted, each once. A missing file gives ASCII only.
    /// </summary>
    public int[] ReadCodepoints()
    {
        string text = string.Empty;
        try
        {
            if (File.Exists(GlyphFilePath)) text = File.ReadAllText(GlyphFilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read the glyph list " + GlyphFilePath + ": " + e.Message);
        }
        return CodepointsOf(text);
    }

    /// <summary>Printable ASCII and the characters of a text, without control characters, sorted, each once.</summary>
    public static int[] CodepointsOf(string text)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune.Value == 0xFEFF) continue;
            set.Add(rune.Value);
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
