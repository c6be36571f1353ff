using System.Numerics;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// The root of a user-interface tree, drawn over the cameras' image. Canvases draw in increasing sort order (then in
/// creation order); inside a canvas, each object draws before its children and children in sibling order. A canvas
/// below another canvas is drawn as part of that one (its own sort order and scaler are not used).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> _live = new();

    /// <summary>Canvases draw in increasing sort order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Where the canvas is drawn.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Overlay;

    /// <summary>Whether the canvas (and everything below it) is drawn and takes hits.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Render pixels per canvas unit: from the scaler on the same object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Object.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ScaleFor(Core.Screen.Width, Core.Screen.Height) : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units (the render size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Core.Screen.Width / s, Core.Screen.Height / s);
        }
    }

    /// <summary>The topmost graphic that takes hits at a point in render pixels (origin bottom left), or null.</summary>
    public static UiGraphic? HitTest(in Vector2 point) => CanvasSystem.HitTest(point);

    /// <summary>True when a point in render pixels (origin bottom left) is over a graphic that takes hits.</summary>
    public static bool IsOverUi(in Vector2 point) => CanvasSystem.HitTest(point) != null;

    internal static List<Canvas> Live => _live;

    internal static void ResetAll() => _live.Clear();

    internal override void EngineCreate() => _live.Add(this);

    internal override void EngineRemove() => _live.Remove(this);
}
