using System.Numerics;

namespace Kestrova.Engine.Window;

/// <summary>How the render target sits in the window: scaled to fit, centred, keeping its aspect.</summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int RenderWidth, int RenderHeight)
{
    /// <summary>Fits a render size into a window size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int renderWidth, int renderHeight)
    {
        renderWidth = Math.Max(1, renderWidth);
        renderHeight = Math.Max(1, renderHeight);
        float scale = Math.Max(0f, Math.Min(windowWidth / (float)renderWidth, windowHeight / (float)renderHeight));
        return new Letterbox(scale, (windowWidth - renderWidth * scale) * 0.5f, (windowHeight - renderHeight * scale) * 0.5f,
            renderWidth, renderHeight);
    }

    /// <summary>Width of the scaled target in window pixels.</summary>
    public float Width => RenderWidth * Scale;

    /// <summary>Height of the scaled target in window pixels.</summary>
    public float Height => RenderHeight * Scale;

    /// <summary>False when the window has no area (minimised).</summary>
    public bool IsVisible => Scale > 0f;

    /// <summary>Converts a window point (origin top left) to render pixels with the origin at the bottom left.</summary>
    public Vector2 ToRender(in Vector2 window)
    {
        if (!IsVisible) return Vector2.Zero;
        float x = (window.X - OffsetX) / Scale;
        float yFromTop = (window.Y - OffsetY) / Scale;
        return new Vector2(x, RenderHeight - yFromTop);
    }
}
