/*
 * Moves images between cameras, render targets, cube maps and the bound framebuffer. Camera views
 * are drawn off screen and then copied by DrawQuad, or read back to memory by ReadRenderTarget.
 * The code shares raylib's global state: it flushes the pending batch before changing framebuffer
 * or matrices, since queued geometry is drawn with whatever is in force at the flush. Afterwards
 * it puts back the saved framebuffer and matrices, but sets blending, culling, depth and scissor
 * to fixed values.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Raylib_cs;
using Color = Kestrova.Engine.Core.Color;
using Material = Kestrova.Engine.Render.Assets.Material;

namespace Kestrova.Engine.Window;

public static partial class MeshPass
{
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// Kept between calls and reused while it is alive and its size fits the cube map.
    /// </summary>
    private static RenderTexture? _cubeTarget;

    /// <summary>
    /// Draws a camera that has image steps: its view into a target of its viewport's size, then the steps, then the
    /// last step's destination into the camera's viewport of the bound framebuffer.
    /// </summary>
    public static void DrawWithImageSteps(Camera camera)
    {
        if (!camera.Exists()) return;
        var (x, y, w, h) = PixelViewport(camera);
        if (w <= 0 || h <= 0) return;
        Sync();
        var (source, destination) = CameraImageSteps.Targets(w, h);
        var gpu = TextureOf(source);
        // Without an off-screen framebuffer the camera is drawn directly and its image steps are
        // left out.
        if (gpu.Framebuffer == 0) { Draw(camera); return; }
        // Flushed first, so that geometry already queued lands in the framebuffer it was meant
        // for.
        Rlgl.DrawRenderBatchActive();
        uint frame = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(gpu.Framebuffer);
        // The target is only as large as the viewport, so the view starts at 0, 0. A 540 by 960
        // viewport at x 100 is drawn at 0, 0 here and moved to x 100 by the final quad.
        DrawView(camera, camera.ViewMatrix, camera.ProjectionMatrix, 0, 0, w, h);
        Rlgl.DrawRenderBatchActive();
        Bind(frame);
        // Run returns the texture that holds the finished image, which is the one to show.
        var last = CameraImageSteps.Run(source, destination);
        var shown = TextureOf(last);
        if (shown.Handle.Id != 0) DrawQuad(shown.Handle.Id, frame, x, y, w, h);
    }

    /// <summary>Draws a whole texture over a whole render target, scaled and filtered.</summary>
    internal static void Blit(Texture source, RenderTexture destination)
    {
        Sync();
        var from = TextureOf(source);
        var to = TextureOf(destination);
        // A framebuffer of 0 must be turned away, because Bind would take it for the default
        // framebuffer and the copy would land there.
        if (from.Handle.Id == 0 || to.Framebuffer == 0) return;
        DrawQuad(from.Handle.Id, to.Framebuffer, 0, 0, destination.Width, destination.Height);
    }

    /// <summary>Reads a render target's pixels, rows from the bottom up (OpenGL's order and ours).</summary>
    internal static unsafe bool ReadRenderTarget(RenderTexture source, Span<byte> rgba)
    {
        // Four bytes a pixel, so a 2 by 2 target needs 16. A longer span is accepted and its tail
        // left untouched.
        int length = source.Width * source.Height * 4;
        if (rgba.Length < length) return false;
        Sync();
        var gpu = TextureOf(source);
        if (gpu.Handle.Id == 0) return false;
        // Draws still waiting in the batch would otherwise be missing from the pixels read.
        Rlgl.DrawRenderBatchActive();
        void* pixels = Rlgl.ReadTexturePixels(gpu.Handle.Id, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return false;
        try
        {
            new ReadOnlySpan<byte>(pixels, length).CopyTo(rgba);
        }
        finally
        {
            // The pixels are in raylib's own memory, which the garbage collector does not free.
            Raylib.MemFree(pixels);
        }
        return true;
    }

    /// <summary>Renders the six faces of a cube map from the camera's position along the world axes.</summary>
    internal static unsafe bool RenderToCubemap(Camera camera, Cubemap cubemap)
    {
        int size = cubemap.Size;
        Sync();
        // The pattern also fails on null, so the first call creates the target as well.
        if (_cubeTarget is not { IsAlive: true } || _cubeTarget.Width != size)
        {
            EngineObject.Destroy(_cubeTarget);
            _cubeTarget = new RenderTexture(size, size) { Name = "Cube map face" };
        }
        var gpu = TextureOf(_cubeTarget);
        if (gpu.Framebuffer == 0) return false;
        // A 90 degree square view covers exactly one side of a cube, so the six faces meet without
        // gaps or overlap.
        var projection = Camera.Perspective(90f, 1f, camera.NearClip, camera.FarClip);
        var position = camera.Transform.Position;
        var face = new byte[size * size * 4];
        bool ok = true;
        for (int f = 0; f < Cubemap.FaceCount; f++)
        {
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            Rlgl.EnableFramebuffer(gpu.Framebuffer);
            DrawView(camera, Camera.ViewMatrixFor(position, Camera.FaceRotation((CubemapFace)f)), projection, 0, 0, size, size);
            Rlgl.DrawRenderBatchActive();
            // The caller's framebuffer is bound again before the read, which takes the pixels from
            // the texture and not from the bound framebuffer.
            Bind(previous);
            if (ReadRenderTarget(_cubeTarget, face)) cubemap.SetFaceFromBottomUp((CubemapFace)f, face);
            else ok = false;
        }
        return ok;
    }

    /// <summary>Draws world-space lines over a camera's viewport with its view and a material's blend and depth state.</summary>
    internal static void DrawLines(Camera camera, Material? material, ReadOnlySpan<ImmediateLine> lines)
    {
        var (x, y, w, h) = PixelViewport(camera);
        if (w <= 0 || h <= 0 || lines.Length == 0) return;
        Sync();
        var state = ImmediateDraw.StateOf(material);
        Rlgl.DrawRenderBatchActive();
        var savedModelview = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        // The matrices are transposed into the element order that rlgl works with.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        // The factors are only stored here; switching to the custom mode applies them, so this
        // order matters.
        Rlgl.SetBlendFactors(GlFactor(state.Src), GlFactor(state.Dst), GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        if (state.ZTest is CompareFunction.Disabled or CompareFunction.Always) Rlgl.DisableDepthTest();
        else Rlgl.EnableDepthTest();
        if (state.ZWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        // The default texture is a single white pixel, which leaves the line colours unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Lines);
        foreach (var line in lines)
        {
            var c = line.Color;
            Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }
        Rlgl.End();
        // Begin and End only queue the lines. This flush draws them, so the state and matrices set
        // above must hold until it is done.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        // From here the state returns to fixed values for flat drawing, not to what the caller
        // had; only the two matrices were saved.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    /// <summary>Frees the cube-map face target (at shutdown).</summary>
    private static void ReleaseDeviceTargets()
    {
        EngineObject.Destroy(_cubeTarget);
        // Cleared so that a later cube map makes a new target.
        _cubeTarget = null;
    }

    /// <summary>Draws a texture over a rectangle of a framebuffer, replacing its pixels.</summary>
    private static void DrawQuad(uint texture, uint framebuffer, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Bind(framebuffer);
        Rlgl.Viewport(x, y, w, h);
        // With identity matrices the quad's corners are taken directly as clip coordinates, and
        // the viewport alone decides where it lands.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        // Blending is off so that the source replaces the pixels, alpha included.
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        // Both images keep row 0 at OpenGL's bottom, so texture and clip coordinates line up without a flip.
        DrawFullScreenQuad(texture);
        // Depth and scissor tests are left off for whatever draws next.
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.SetMatrixProjection(projection);
        Bind(previous);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    /// <summary>
    /// Framebuffer 0 stands for the default one, which rlgl selects by disabling the current
    /// framebuffer.
    /// </summary>
    private static void Bind(uint framebuffer)
    {
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Translates to OpenGL's blend constants; a factor not listed counts as One.
    /// </summary>
    private static int GlFactor(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        _ => 1,
    };
}
