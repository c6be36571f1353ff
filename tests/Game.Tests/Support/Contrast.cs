using Kestrova.Engine.Core;

namespace Kestrova.Game.Tests.Support;

/// <summary>Legibility of one colour on another: relative luminance and contrast ratio of sRGB colours (channels clamped).</summary>
public static class Contrast
{
    /// <summary>The least ratio at which a text is legible on its background.</summary>
    public const float Legible = 4.5f;

    private static float Channel(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    public static float Luminance(in Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);

    /// <summary>From 1 (the same luminance) to 21 (black on white).</summary>
    public static float Ratio(in Color a, in Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A colour drawn with its alpha over an opaque one; the one below as the screen shows it (channels clamped).</summary>
    public static Color Over(in Color top, in Color below)
    {
        float a = top.A;
        static float Shown(float c) => Math.Clamp(c, 0f, 1f);
        return new(top.R * a + Shown(below.R) * (1f - a), top.G * a + Shown(below.G) * (1f - a), top.B * a + Shown(below.B) * (1f - a), 1f);
    }
}
