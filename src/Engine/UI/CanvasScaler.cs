using System.Numerics;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Scales a canvas from a reference resolution to the render size. The scale is a blend of the width ratio and the
/// height ratio in logarithmic space: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, and 0.5
/// (the default) their geometric mean. A canvas with no scaler has 1 unit per render pixel.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The size the layout is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Render pixels per canvas unit for a render size.</summary>
    public float ScaleFor(int renderWidth, int renderHeight)
    {
        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || renderWidth <= 0 || renderHeight <= 0) return 1f;
        float match = Math.Clamp(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0.5f, 0f, 1f);
        float logWidth = MathF.Log2(renderWidth / reference.X);
        float logHeight = MathF.Log2(renderHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
