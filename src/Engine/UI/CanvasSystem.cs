using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws the canvases. Placements are computed afresh for each use (the frame's pointer
/// hits, a hit test, the frame's drawing), so they reflect the scene as it stands at that moment.
/// </summary>
internal static partial class CanvasSystem
{
    private static readonly List<Canvas> _ordered = new();
    private static readonly List<UiNode> _nodes = new();
    private static readonly List<CanvasDrawItem> _items = new();

    /// <summary>The pointer-over-UI query installed into the input layer.</summary>
    internal static readonly Func<int, bool> PointerOverUiQuery = IsPointerOverUi;

    /// <summary>Forgets everything of the last run and installs the pointer-over-UI query.</summary>
    internal static void Reset()
    {
        Canvas.ResetAll();
        _ordered.Clear();
        _nodes.Clear();
        _items.Clear();
        ResetPointer();
        Input.Input.PointerOverUiQuery = PointerOverUiQuery;
    }

    /// <summary>Fills the node list with every drawable graphic of the active canvases, in drawing order.</summary>
    private static void Collect()
    {
        _nodes.Clear();
        OrderCanvases();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            RootPlacement(canvas, out var toScreen, out var rect);
            Visit(canvas.Object, canvas, toScreen, rect);
        }
    }

    private static void Visit(SceneObject o, Canvas canvas, in Matrix3x2 toScreen, in Rect rect)
    {
        var graphic = o.GetComponent<UiGraphic>();
        if (graphic != null && graphic.Enabled) _nodes.Add(new UiNode(graphic, canvas, toScreen, rect));
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf || child.IsRemoving || !child.IsAlive) continue;
            var nested = child.GetComponent<Canvas>();
            if (nested != null && !nested.Enabled) continue;
            Place(child, rect, toScreen, out var childToScreen, out var childRect);
            Visit(child, canvas, childToScreen, childRect);
        }
    }

    /// <summary>The enabled, active, outermost canvases by sort order, then creation order.</summary>
    private static void OrderCanvases()
    {
        _ordered.Clear();
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.Enabled || !c.IsAlive || c.IsRemoving || !c.Object.ActiveInHierarchy) continue;
            if (HasCanvasAbove(c.Object.Transform.Parent)) continue;
            _ordered.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var key = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(key, _ordered[j])) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = key;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    private static bool HasCanvasAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
