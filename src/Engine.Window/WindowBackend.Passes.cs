using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kestrova.Engine.Window;

public sealed partial class WindowBackend : ICameraPassTarget
{
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>A camera's copy of its own image: the size of its viewport, clamped at the edges and filtered.</summary>
    private sealed class PassBuffer
    {
        public RenderTexture2D Image;
        public int Width;
        public int Height;
    }

    private readonly Dictionary<Camera, PassBuffer> _passBuffers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _passBuffersGone = new();

    /// <inheritdoc />
    bool ICameraPassTarget.BeginCamera(Camera camera) => _hasTarget;

    /// <inheritdoc />
    void ICameraPassTarget.BlitAndSwap(Camera camera, Render.Assets.Material material, int shaderPass)
    {
        if (!_hasTarget) return;
        var program = MeshPass.BlitProgram(material);
        if (program == null) return;
        int frameWidth = _target.Texture.Width, frameHeight = _target.Texture.Height;
        if (!TryFrameRect(camera, frameWidth, frameHeight, out int x, out int y, out int w, out int h)) return;
        var buffer = PassBufferFor(camera, w, h);
        if (buffer == null) return;

        // The viewport's pixels are copied as they are (both are framebuffers of one format, bottom row first) and
        // drawn back through the material, replacing them, alpha included.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, buffer.Image.Id);
        RlglNative.BlitFramebuffer(x, y, x + w, y + h, 0, 0, w, h, GlColorBufferBit);
        // Back to drawing the frame; its viewport and projection are as the frame left them.
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program.Program);
        MeshPass.SetBlitProperties(program, material);
        // Render targets are stored bottom row first: the negative height keeps the image the same way up.
        Raylib.DrawTextureRec(buffer.Image.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, frameHeight - y - h), RlColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <inheritdoc />
    void ICameraPassTarget.EndCamera(Camera camera) => Rlgl.DrawRenderBatchActive();

    /// <summary>The pixels the camera draws into (its viewport, rounded as the mesh pass rounds it), clipped to the frame.</summary>
    private static bool TryFrameRect(Camera camera, int frameWidth, int frameHeight, out int x, out int y, out int w, out int h)
    {
        var (x0, y0, vw, vh) = MeshPass.PixelViewport(camera);
        x = Math.Clamp(x0, 0, frameWidth);
        y = Math.Clamp(y0, 0, frameHeight);
        w = Math.Clamp(x0 + vw, 0, frameWidth) - x;
        h = Math.Clamp(y0 + vh, 0, frameHeight) - y;
        return w > 0 && h > 0;
    }

    private PassBuffer? PassBufferFor(Camera camera, int width, int height)
    {
        if (!_passBuffers.TryGetValue(camera, out var buffer))
        {
            ReleaseGonePassBuffers();
            buffer = new PassBuffer();
            _passBuffers[camera] = buffer;
        }
        if (buffer.Width == width && buffer.Height == height && buffer.Image.Id != 0) return buffer;
        UnloadPassBuffer(buffer);
        var image = Raylib.LoadRenderTexture(width, height);
        if (image.Id == 0)
        {
            _passBuffers.Remove(camera);
            Log.Error("Could not make the image buffer of camera " + camera.Name + "; it is drawn without its passes.");
            return null;
        }
        Raylib.SetTextureWrap(image.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
        buffer.Image = image;
        buffer.Width = width;
        buffer.Height = height;
        return buffer;
    }

    /// <summary>Frees the buffers of cameras that no longer exist.</summary>
    private void ReleaseGonePassBuffers()
    {
        _passBuffersGone.Clear();
        foreach (var pair in _passBuffers)
            if (!pair.Key.Exists()) _passBuffersGone.Add(pair.Key);
        for (int i = 0; i < _passBuffersGone.Count; i++)
        {
            UnloadPassBuffer(_passBuffers[_passBuffersGone[i]]);
            _passBuffers.Remove(_passBuffersGone[i]);
        }
        _passBuffersGone.Clear();
    }

    private void ReleasePassTargets()
    {
        foreach (var buffer in _passBuffers.Values) UnloadPassBuffer(buffer);
        _passBuffers.Clear();
    }

    private static void UnloadPassBuffer(PassBuffer buffer)
    {
        if (buffer.Image.Id != 0) Raylib.UnloadRenderTexture(buffer.Image);
        buffer.Image = default;
        buffer.Width = buffer.Height = 0;
    }
}
