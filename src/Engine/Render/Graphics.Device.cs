using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render;

public static partial class Graphics
{
    private static byte[] _readBuffer = Array.Empty<byte>();

    /// <summary>The backend's GPU (or its in-memory stand-in headless); null before the engine is booted.</summary>
    internal static IGraphicsDevice? Device { get; set; }

    /// <summary>
    /// Draws a whole texture (with pixels or a render target) over a whole render target, scaled to its size and
    /// filtered. False (and a log line) for a missing texture or before the engine is booted.
    /// </summary>
    public static bool Blit(Texture? source, RenderTexture? destination)
    {
        if (!source.Exists() || !destination.Exists())
        {
            Log.Error("Blit needs a live source texture and a live render target.");
            return false;
        }
        if (Device == null) return false;
        if (!ReferenceEquals(source, destination)) Device.Blit(source!, destination!);
        return true;
    }

    /// <summary>Reads a whole render target into the shared read buffer (RGBA rows from the bottom up); empty on failure.</summary>
    internal static ReadOnlySpan<byte> ReadRenderTarget(RenderTexture target)
    {
        int length = target.Width * target.Height * 4;
        if (_readBuffer.Length < length) _readBuffer = new byte[length];
        var span = _readBuffer.AsSpan(0, length);
        if (Device == null || !Device.ReadRenderTarget(target, span))
        {
            Log.Error("Render target " + target.Name + " could not be read back.");
            return ReadOnlySpan<byte>.Empty;
        }
        return span;
    }

    /// <summary>Forgets the frame state of the rendering layer and any device a run left attached (engine boot).</summary>
    internal static void Reset()
    {
        Device = null;
        Detach();
        RenderTexture.ResetActive();
        AsyncGpuReadback.Reset();
        CameraImageSteps.Reset();
        ImmediateDraw.Reset();
    }
}
