/*
 * Builds canvases, placed nodes and images in one call each, so that tests state only the numbers
 * they check. Canvas makes the root, and the other builders hang a new object with a RectLayout
 * under the parent they are given. The engine has to be running before they are called.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests.UI;

/// <summary>Small builders for user-interface trees in tests.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, Vector2? reference = null, float match = 0.5f)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Without a reference size no scaler is added: match is then ignored and a canvas unit is
        // one render pixel.
        if (reference is { } r)
        {
            var scaler = o.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = match;
        }
        return canvas;
    }

    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        // The anchor serves as the pivot too: a 300 x 300 node placed at BottomLeft with position
        // (100, 100) covers 100..400 both ways.
        o.AddComponent<RectLayout>().Place(anchor, position, size);
        return o;
    }

    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        // Without a colour the image keeps its component's default.
        if (color is { } c) image.Color = c;
        return image;
    }

    public static Image FullScreen(string name, SceneObject parent, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<RectLayout>().Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Anchors are fractions of the parent, counted from its bottom-left corner.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = Vector2.One;
}
