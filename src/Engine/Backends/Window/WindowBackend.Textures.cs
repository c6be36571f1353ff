/*
 * Keeps GPU copies of UI textures, keyed by object identity. A lookup uploads pixels on first use,
 * replaces the copy when the size changes and updates it in place when only the revision changes.
 * Each lookup stamps the entry with a frame counter that the sweep advances, and the sweep frees
 * entries whose stamp is too old.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.UI;
using Raylib_cs;

namespace Kestrova.Engine.Backends.Window;

public sealed partial class WindowBackend
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    private const int TextureKeepFrames = 300;

    private readonly Dictionary<IUiTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<IUiTexture> _staleTextures = new();
    private int _canvasFrame;

    /// <summary>
    /// A struct, so a lookup yields a copy, and changes count only once it is stored back in the
    /// dictionary.
    /// </summary>
    private struct GpuTexture
    {
        public Texture2D Texture;
        public int Revision;
        public int LastUsed;
    }

    /// <summary>The GPU copy of a texture, uploaded again when its pixels changed; false while it has none.</summary>
    private unsafe bool TryGetTexture(IUiTexture source, out Texture2D texture)
    {
        texture = default;
        var pixels = source.Pixels;
        if (pixels == null) return false;
        int revision = source.Revision;
        bool known = _textures.TryGetValue(source, out var gpu);
        // An in-place update needs equal dimensions, so a resized source drops its copy and takes
        // the first-upload path.
        if (known && (gpu.Texture.Width != pixels.Width || gpu.Texture.Height != pixels.Height))
        {
            Raylib.UnloadTexture(gpu.Texture);
            known = false;
        }
        fixed (byte* data = pixels.Pixels)
        {
            if (!known)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = pixels.Width,
                    Height = pixels.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu.Texture = Raylib.LoadTextureFromImage(image);
                if (gpu.Texture.Id == 0)
                {
                    Log.Error("Could not upload a texture of " + pixels.Width + "x" + pixels.Height + ".");
                    // After a resize the old entry still names the texture unloaded above, so it
                    // must not stay behind.
                    _textures.Remove(source);
                    return false;
                }
                Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
                gpu.Revision = revision;
            }
            else if (gpu.Revision != revision)
            {
                Raylib.UpdateTexture(gpu.Texture, data);
                gpu.Revision = revision;
            }
        }
        gpu.LastUsed = _canvasFrame;
        _textures[source] = gpu;
        texture = gpu.Texture;
        return true;
    }

    /// <summary>Frees the GPU copies of textures that have not been drawn for a while.</summary>
    private void SweepTextures()
    {
        _canvasFrame++;
        // Checked on every 60th call only, so a copy goes 301 to 360 frames after its last use:
        // one stamped 10 survives the check at 300 (290 frames) and is freed at 360 (350 frames).
        if (_textures.Count == 0 || _canvasFrame % 60 != 0) return;
        _staleTextures.Clear();
        foreach (var pair in _textures)
            if (_canvasFrame - pair.Value.LastUsed > TextureKeepFrames) _staleTextures.Add(pair.Key);
        for (int i = 0; i < _staleTextures.Count; i++)
        {
            Raylib.UnloadTexture(_textures[_staleTextures[i]].Texture);
            _textures.Remove(_staleTextures[i]);
        }
        _staleTextures.Clear();
    }

    /// <summary>
    /// Needs the GL context, so it has to run before the window closes.
    /// </summary>
    private void UnloadTextures()
    {
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
    }
}
