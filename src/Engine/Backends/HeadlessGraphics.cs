using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Backends;

/// <summary>
/// The headless backend's stand-in for a GPU: render targets keep their pixels in memory, blits sample the source at
/// each destination pixel's centre, a camera's image and each cube-map face are its clear colour (black when it does
/// not clear), and immediate lines are recorded.
/// </summary>
public sealed class HeadlessGraphics : IGraphicsDevice
{
    private readonly List<ImmediateLine> _lines = new();
    private readonly List<Camera> _lineCameras = new();

    /// <summary>Whether asynchronous read-back is offered (a test may switch it off).</summary>
    public bool SupportsAsyncGpuReadback { get; set; } = true;

    /// <summary>The immediate lines drawn in the last frame, in order.</summary>
    public IReadOnlyList<ImmediateLine> LinesDrawn => _lines;

    /// <summary>The camera of each line in <see cref="LinesDrawn"/>.</summary>
    public IReadOnlyList<Camera> LineCameras => _lineCameras;

    /// <summary>The render state of the last lines drawn (blend factors, depth writes, depth test).</summary>
    public (BlendFactor Src, BlendFactor Dst, bool ZWrite, CompareFunction ZTest) LastLineState { get; private set; }

    /// <summary>The colour a camera's image is in memory.</summary>
    public static Color ImageColor(Camera camera) => camera.ClearsColor ? camera.ClearColor : Color.Black;

    internal void BeginFrame()
    {
        _lines.Clear();
        _lineCameras.Clear();
    }

    /// <summary>Fills a render target with a colour (the headless picture of a camera).</summary>
    internal static void Fill(RenderTexture target, in Color color)
    {
        var data = target.Memory;
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B), a = Color.ToByte(color.A);
        for (int i = 0; i < data.Length; i += 4) { data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a; }
    }

    bool IGraphicsDevice.SupportsAsyncGpuReadback => SupportsAsyncGpuReadback;

    void IGraphicsDevice.Blit(Texture source, RenderTexture destination)
    {
        ReadOnlySpan<byte> from = source switch
        {
            Texture2D t => t.Rgba,
            RenderTexture rt => rt.Memory,
            _ => ReadOnlySpan<byte>.Empty,
        };
        if (from.Length < source.Width * source.Height * 4) return;
        var to = destination.Memory;
        int sw = source.Width, sh = source.Height, dw = destination.Width, dh = destination.Height;
        for (int y = 0; y < dh; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / dh));
            for (int x = 0; x < dw; x++)
            {
                int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / dw));
                from.Slice((sy * sw + sx) * 4, 4).CopyTo(to.AsSpan((y * dw + x) * 4, 4));
            }
        }
    }

    bool IGraphicsDevice.ReadRenderTarget(RenderTexture source, Span<byte> rgba)
    {
        var data = source.Memory;
        if (rgba.Length < data.Length) return false;
        data.CopyTo(rgba);
        return true;
    }

    bool IGraphicsDevice.RenderToCubemap(Camera camera, Cubemap cubemap)
    {
        var color = ImageColor(camera);
        for (int f = 0; f < Cubemap.FaceCount; f++) cubemap.FillFace((CubemapFace)f, color);
        return true;
    }

    void IGraphicsDevice.DrawLines(Camera camera, Material? material, ReadOnlySpan<ImmediateLine> lines)
    {
        LastLineState = ImmediateDraw.StateOf(material);
        foreach (var line in lines)
        {
            _lines.Add(line);
            _lineCameras.Add(camera);
        }
    }
}
