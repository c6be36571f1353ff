/*
 * Keeps the GPU copy of one texture asset in step with it. Sync takes one of two paths: a render
 * target is rebuilt only when its size changes, while a plain texture is also refreshed when its
 * asset is marked dirty. Both paths publish the result in Handle, and Release frees whichever kind
 * is held.
 */
using Kestrova.Engine.Render.Assets;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrova.Engine.Window;

/// <summary>A texture on the GPU: an RGBA image refreshed from memory after Apply, or a render target with its framebuffer.</summary>
internal sealed class GpuTexture : IGpuResource
{
    private const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, ClampToEdge = 0x812F;

    public GpuTexture(Texture owner) => Owner = owner;

    /// <summary>The texture asset.</summary>
    public Texture Owner { get; }

    /// <summary>The colour image.</summary>
    public RlTexture Handle { get; private set; }

    /// <summary>The framebuffer of a render target (0 for a plain texture).</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>
    /// For a render target this owns the image that Handle also refers to; for a plain texture it
    /// stays empty.
    /// </summary>
    private RenderTexture2D _target;

    /// <summary>Makes or refreshes the GPU image from the asset.</summary>
    public unsafe void Sync()
    {
        if (Owner is Render.Assets.RenderTexture rt)
        {
            // A target's pixels are made on the GPU, so only its size matters here; a new size
            // starts a new image and drops the old contents.
            if (_target.Id != 0 && _target.Texture.Width == rt.Width && _target.Texture.Height == rt.Height) return;
            Release();
            _target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Framebuffer = _target.Id;
            Handle = _target.Texture;
            Parameters(Handle.Id);
            rt.GpuDirty = false;
            return;
        }
        if (Owner is not Render.Assets.Texture2D texture) return;
        bool sized = Handle.Id != 0 && Handle.Width == texture.Width && Handle.Height == texture.Height;
        if (sized && !texture.GpuDirty) return;
        fixed (byte* data = texture.Rgba)
        {
            if (sized)
            {
                // With an unchanged size the pixels are replaced in place and the texture id stays
                // the same.
                Rlgl.UpdateTexture(Handle.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                Release();
                // One mipmap level, which suits the plain linear minifying filter set in
                // Parameters. If loading gives id 0, the next Sync tries again, dirty or not.
                uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                Handle = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Parameters(id);
            }
        }
        texture.GpuDirty = false;
    }

    /// <inheritdoc />
    public void Release()
    {
        // Unloading the target also deletes its colour texture, so Handle must not be unloaded a
        // second time.
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        else if (Handle.Id != 0) Rlgl.UnloadTexture(Handle.Id);
        _target = default;
        Handle = default;
        Framebuffer = 0;
    }

    private static void Parameters(uint id)
    {
        if (id == 0) return;
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.TextureParameters(id, MinFilter, Linear);
        Rlgl.TextureParameters(id, WrapS, ClampToEdge);
        Rlgl.TextureParameters(id, WrapT, ClampToEdge);
    }
}
