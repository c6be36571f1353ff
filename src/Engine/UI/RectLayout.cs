using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Where a user-interface object sits in its parent's rectangle, in canvas units: the anchors (fractions of the
/// parent's rectangle), the pivot (a fraction of its own), the pivot's offset from the anchors, and the size beyond
/// the anchors' span. Rotation and scale come from the object's transform (local rotation, local scale x and y); the
/// transform's local position is not used. An object under a canvas without this component fills its parent.
/// </summary>
public sealed class RectLayout : Component
{
    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the object's own rectangle that it is placed, rotated and scaled by, as a fraction of it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point (the anchors' span at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets both anchors and the pivot to one point of the parent (a fixed-size element placed there).</summary>
    public RectLayout Place(in Vector2 anchorAndPivot, in Vector2 anchoredPosition, in Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent's rectangle, inset by a margin on every side.</summary>
    public RectLayout Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>The rectangle in the object's own canvas units, relative to its pivot; from the size delta alone when not under a canvas.</summary>
    public Rect Rect
    {
        get
        {
            if (CanvasSystem.TryPlace(Object, out _, out var rect)) return rect;
            return new Rect(-Pivot.X * SizeDelta.X, -Pivot.Y * SizeDelta.Y, SizeDelta.X, SizeDelta.Y);
        }
    }

    /// <summary>Axis-aligned bounds in render pixels (origin bottom left); empty when not under an active canvas.</summary>
    public Rect ScreenRect => CanvasSystem.TryPlace(Object, out var toScreen, out var rect) ? CanvasSystem.Bounds(toScreen, rect) : default;

    /// <summary>The centre of the rectangle in render pixels (origin bottom left).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            if (!CanvasSystem.TryPlace(Object, out var toScreen, out var rect)) return Vector2.Zero;
            return Vector2.Transform(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), toScreen);
        }
    }
}
