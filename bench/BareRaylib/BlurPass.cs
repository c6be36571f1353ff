using System.Numerics;
using Raylib_cs;

namespace Kestrova.Bench.Bare;

/// <summary>
/// The game's full-screen pass in plain raylib: a camera's viewport copied as it is into a buffer of the viewport's
/// size (one per camera, clamped and filtered), then drawn back over it through the blur shader at a blur of 0, with
/// blending off.
/// </summary>
internal sealed class BlurPass
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    private readonly Shader _shader;
    private readonly int _locBlur;
    private readonly RenderTexture2D[] _buffers;

    public BlurPass(string shaderDir, int width, int height, int cameras = 2)
    {
        _shader = Raylib.LoadShader(Path.Combine(shaderDir, "Blur.vs"), Path.Combine(shaderDir, "Blur.fs"));
        _locBlur = Raylib.GetShaderLocation(_shader, "_fBlurDist");
        _buffers = new RenderTexture2D[cameras];
        for (int i = 0; i < cameras; i++)
        {
            _buffers[i] = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureWrap(_buffers[i].Texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(_buffers[i].Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Runs the pass for a camera over its viewport of the target (pixels from the bottom left).</summary>
    public void Run(int camera, RenderTexture2D target, int x, int y, int w, int h, int targetHeight)
    {
        var buffer = _buffers[camera];
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, buffer.Id);
        RlglNative.BlitFramebuffer(x, y, x + w, y + h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _locBlur, 0f, ShaderUniformDataType.Float);
        // Render targets are stored bottom row first: the negative height keeps the image the same way up.
        Raylib.DrawTextureRec(buffer.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, targetHeight - y - h), Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        foreach (var buffer in _buffers) Raylib.UnloadRenderTexture(buffer);
        Raylib.UnloadShader(_shader);
    }
}
