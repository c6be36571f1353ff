using Kestrova.Engine.Core;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using UiFont = Kestrova.Engine.UI.Font;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend
{
    /// <summary>Pixel size the fonts' glyphs are baked at; texts are scaled from it.</summary>
    private const int FontBakeSize = 72;

    /// <summary>Pixels between glyphs in the atlas, so that filtering never reads a neighbour.</summary>
    private const int FontPadding = 4;

    /// <summary>Longest wait for the default font's bake when it is first drawn; then it is loaded on the spot.</summary>
    private static readonly TimeSpan FontBakeLimit = TimeSpan.FromSeconds(10);

    /// <summary>Distance between the tops of two lines, in line heights.</summary>
    private const float LineAdvance = 1.15f;

    private readonly Dictionary<UiFont, RlFont> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiFont> _failedFonts = new(ReferenceEqualityComparer.Instance);
    private byte[] _lineScratch = new byte[256];
    private FontBake? _fontBake;

    /// <summary>Off: the default font is loaded when it is first drawn, as any other (for tests that compare the two).</summary>
    internal static bool BakeDefaultFontAhead { get; set; } = true;

    /// <summary>How many fonts this process took from a bake made ahead.</summary>
    internal static int FontsTakenFromBake { get; private set; }

    /// <summary>Bakes the default font's glyphs on a worker while the window opens.</summary>
    private void StartFontBake()
    {
        if (BakeDefaultFontAhead && _fontBake == null && !_fonts.ContainsKey(UiFont.Default)) _fontBake = FontBake.Start(UiFont.Default, FontBakeSize, FontPadding);
    }

    /// <summary>The raylib font for one of ours, loaded on first use; raylib's own font when it cannot be loaded.</summary>
    private RlFont FontFor(UiFont? font)
    {
        font ??= UiFont.Default;
        if (_fonts.TryGetValue(font, out var loaded)) return loaded;
        if (_failedFonts.Contains(font)) return Raylib.GetFontDefault();
        if (_fontBake != null && ReferenceEquals(_fontBake.Font, font))
        {
            var bake = _fontBake;
            _fontBake = null;
            if (bake.TryFinish(FontBakeLimit, out loaded) && IsUsable(loaded))
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                _fonts[font] = loaded;
                FontsTakenFromBake++;
                return loaded;
            }
            if (loaded.GlyphCount > 0) Raylib.UnloadFont(loaded);
        }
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
        if (!IsUsable(loaded))
        {
            Log.Warning("Font file " + path + " could not be loaded; texts use the built-in font.");
            return false;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return true;
    }

    private static bool IsUsable(in RlFont font) =>
        Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>Space between characters: raylib's own font needs a tenth of the size, ours none.</summary>
    private static float SpacingFor(in RlFont font, float size) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private void EnsureScratch(int size)
    {
        if (_lineScratch.Length < size) _lineScratch = new byte[Math.Max(size, _lineScratch.Length * 2)];
    }

    private void UnloadFonts()
    {
        _fontBake?.Abandon();
        _fontBake = null;
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
        _failedFonts.Clear();
    }
}
