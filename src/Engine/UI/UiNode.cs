using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>A graphic placed for this frame: its rectangle (relative to its pivot) and the matrix to render pixels.</summary>
internal readonly struct UiNode
{
    public UiNode(UiGraphic graphic, Canvas canvas, in Matrix3x2 toScreen, in Rect rect)
    {
        Graphic = graphic;
        Canvas = canvas;
        ToScreen = toScreen;
        Rect = rect;
    }

    public UiGraphic Graphic { get; }

    public Canvas Canvas { get; }

    public Matrix3x2 ToScreen { get; }

    public Rect Rect { get; }
}
