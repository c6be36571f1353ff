using Kestrova.Engine.Core;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using UiFont = Kestrova.Engine.UI.Font;

namespace Kestrova.Engine.Window;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas image on a worker thread, which needs no window; the atlas
/// becomes a texture on the main thread when the font is first drawn. Silent on failure: the caller then loads the
/// font the usual way, which says what is wrong.
/// </summary>
internal sealed unsafe class FontBake
{
    private readonly Task _task;
    private readonly int _size;
    private readonly int _padding;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _count;
    private int _abandoned;

    private FontBake(UiFont font, int size, int padding)
    {
        Font = font;
        _size = size;
        _padding = padding;
        string path = font.FilePath;
        _task = Task.Run(() => Bake(path));
    }

    /// <summary>The font being baked.</summary>
    public UiFont Font { get; }

    /// <summary>Starts baking a font at a pixel size, its glyphs that many pixels apart in the atlas.</summary>
    public static FontBake Start(UiFont font, int size, int padding) => new(font, size, padding);

    private void Bake(string path)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path)) return;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        int[] codepoints = Font.ReadCodepoints();
        if (data.Length == 0 || codepoints.Length == 0) return;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            _glyphs = Raylib.LoadFontData(file, data.Length, _size, points, codepoints.Length, FontType.Default);
        if (_glyphs == null) return;
        _count = codepoints.Length;
        Rectangle* recs = null;
        _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, _count, _size, _padding, 0);
        _recs = recs;
    }

    /// <summary>
    /// Waits for the bake (at most <paramref name="limit"/>) and makes the font, which then owns the glyphs; false
    /// when the bake failed or is not done in time (it is then freed whenever it ends).
    /// </summary>
    public bool TryFinish(TimeSpan limit, out RlFont font)
    {
        font = default;
        if (!_task.Wait(limit))
        {
            Abandon();
            return false;
        }
        if (_glyphs == null || _recs == null || _atlas.Data == null)
        {
            Free();
            return false;
        }
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Free();
            return false;
        }
        font = new RlFont
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = _padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return true;
    }

    /// <summary>Frees the bake unused: at once when it is done, otherwise when it ends.</summary>
    public void Abandon()
    {
        if (Interlocked.Exchange(ref _abandoned, 1) != 0) return;
        _task.ContinueWith(static (_, state) => ((FontBake)state!).Free(), this, TaskScheduler.Default);
    }

    private void Free()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
