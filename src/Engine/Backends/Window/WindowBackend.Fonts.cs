using Kestrova.Engine.Core;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using UiFont = Kestrova.Engine.UI.Font;

namespace Kestrova.Engine.Backends.Window;

public sealed partial class WindowBackend
{
    /// <summary>Pixel size the fonts' glyphs are baked at; texts are scaled from it.</summary>
    private const int FontBakeSize = 72;

    /// <summary>Distance between the tops of two lines, in line heights.</summary>
    private const float LineAdvance = 1.15f;

    private readonly Dictionary<UiFont, RlFont> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiFont> _failedFonts = new(ReferenceEqualityComparer.Instance);
    private byte[] _lineScratch = new byte[256];

    /// <summary>The raylib font for one of ours, loaded on first use; raylib's own font when it cannot be loaded.</summary>
    private RlFont FontFor(UiFont? font)
    {
        font ??= UiFont.Default;
        if (_fonts.TryGetValue(font, out var loaded)) return loaded;
        if (_failedFonts.Contains(font)) return Raylib.GetFontDefault();
        if (TryLoadFont(font, out loaded))
        {
            _fonts[font] = loaded;
            return loaded;
        }
        _failedFonts.Add(font);
        return Raylib.GetFontDefault();
    }

    private static bool TryLoadFont(UiFont font, out RlFont loaded)
    {
        loaded = default;
        string path = font.FilePath;
        if (!File.Exists(path))
        {
            Log.Warning("Font file " + path + " is missing; texts use the built-in font.");
            return false;
        }
        // raylib bakes only the code points it is given, so the font's glyph list is passed in full.
        int[] codepoints = font.ReadCodepoints();
        loaded = Raylib.LoadFontEx(path, FontBakeSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount <= 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning("Font file " + path + " could not be loaded; texts use the built-in font.");
            return false;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Space between characters: raylib's own font needs a tenth of the size, ours none.</summary>
    private static float SpacingFor(in RlFont font, float size) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private void EnsureScratch(int size)
    {
        if (_lineScratch.Length < size) _lineScratch = new byte[Math.Max(size, _lineScratch.Length * 2)];
    }

    private void UnloadFonts()
    {
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
        _failedFonts.Clear();
    }
}
