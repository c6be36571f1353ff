using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

internal static partial class CanvasSystem
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>A canvas's own rectangle (origin bottom left, in canvas units) and its scale to render pixels.</summary>
    internal static void RootPlacement(Canvas canvas, out Matrix3x2 toScreen, out Rect rect)
    {
        float s = canvas.ScaleFactor;
        if (!(s > 0f) || !float.IsFinite(s)) s = 1f;
        toScreen = Matrix3x2.CreateScale(s);
        rect = new Rect(0, 0, Screen.Width / s, Screen.Height / s);
    }

    /// <summary>
    /// Places an object in its parent's rectangle: the anchors span a part of the parent's rectangle, the pivot sits at
    /// the span's pivot fraction plus the anchored position, and the size is the span plus the size delta. The object
    /// is scaled, then turned, about its pivot.
    /// </summary>
    internal static void Place(SceneObject o, in Rect parentRect, in Matrix3x2 parentToScreen, out Matrix3x2 toScreen, out Rect rect)
    {
        var layout = o.GetComponent<RectLayout>();
        Vector2 anchorMin, anchorMax, pivot, position, delta;
        if (layout != null)
        {
            anchorMin = layout.AnchorMin; anchorMax = layout.AnchorMax; pivot = layout.Pivot;
            position = layout.AnchoredPosition; delta = layout.SizeDelta;
        }
        else
        {
            anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = Half; position = Vector2.Zero; delta = Vector2.Zero;
        }
        float x0 = parentRect.X + parentRect.Width * anchorMin.X, x1 = parentRect.X + parentRect.Width * anchorMax.X;
        float y0 = parentRect.Y + parentRect.Height * anchorMin.Y, y1 = parentRect.Y + parentRect.Height * anchorMax.Y;
        float w = x1 - x0 + delta.X, h = y1 - y0 + delta.Y;
        float px = x0 + (x1 - x0) * pivot.X + position.X, py = y0 + (y1 - y0) * pivot.Y + position.Y;
        rect = new Rect(-pivot.X * w, -pivot.Y * h, w, h);

        var t = o.Transform;
        var q = t.LocalRotation;
        var s = t.LocalScale;
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var ay = Vector3.Transform(Vector3.UnitY, q);
        var local = new Matrix3x2(ax.X * s.X, ax.Y * s.X, ay.X * s.Y, ay.Y * s.Y, px, py);
        toScreen = local * parentToScreen;
    }

    /// <summary>Places an object through its parents up to its canvas; false when it is not under a canvas.</summary>
    internal static bool TryPlace(SceneObject o, out Matrix3x2 toScreen, out Rect rect)
    {
        var parent = o.Transform.Parent;
        var canvas = o.GetComponent<Canvas>();
        if (canvas != null && !HasCanvasAbove(parent))
        {
            RootPlacement(canvas, out toScreen, out rect);
            return true;
        }
        if (parent == null || !TryPlace(parent.Object, out var parentToScreen, out var parentRect))
        {
            toScreen = Matrix3x2.Identity;
            rect = default;
            return false;
        }
        Place(o, parentRect, parentToScreen, out toScreen, out rect);
        return true;
    }

    /// <summary>Axis-aligned bounds in render pixels of a rectangle under a matrix.</summary>
    internal static Rect Bounds(in Matrix3x2 toScreen, in Rect rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), toScreen);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), toScreen);
        var d = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>True when a point in render pixels lies in a placed rectangle.</summary>
    internal static bool Contains(in UiNode node, in Vector2 point)
    {
        if (!Matrix3x2.Invert(node.ToScreen, out var inverse)) return false;
        var local = Vector2.Transform(point, inverse);
        var r = node.Rect;
        float xMin = MathF.Min(r.X, r.X + r.Width), xMax = MathF.Max(r.X, r.X + r.Width);
        float yMin = MathF.Min(r.Y, r.Y + r.Height), yMax = MathF.Max(r.Y, r.Y + r.Height);
        return local.X >= xMin && local.X < xMax && local.Y >= yMin && local.Y < yMax;
    }
}
