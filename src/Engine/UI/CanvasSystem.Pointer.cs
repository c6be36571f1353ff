using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;

namespace Kestrova.Engine.UI;

internal static partial class CanvasSystem
{
    private static readonly List<Button> _pressed = new();

    /// <summary>
    /// Releases buttons whose pointer was let go, then presses the buttons under every touch pressed in this frame and
    /// under the mouse when its left button went down (each button at most once per frame).
    /// </summary>
    internal static void ProcessPointer()
    {
        int frame = Clock.FrameCount;
        for (int i = _pressed.Count - 1; i >= 0; i--)
        {
            var b = _pressed[i];
            if (b.IsPressed && b.IsInteractable && IsHeld(b.PressSlot)) continue;
            b.Release();
            _pressed.RemoveAt(i);
        }
        if (Canvas.Live.Count == 0) return;
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began) PressAt(touch.Position, touch.Slot, frame);
        }
        if (Input.Input.GetMouseButtonDown(0)) PressAt(Input.Input.MousePosition, Button.MouseSlot, frame);
    }

    private static void PressAt(in Vector2 point, int slot, int frame)
    {
        Collect();
        var hit = HitTestCollected(point);
        if (hit == null) return;
        var button = hit.Object.GetComponentInParent<Button>();
        if (button == null || !button.IsInteractable || button.LastPressFrame == frame) return;
        if (!_pressed.Contains(button)) _pressed.Add(button);
        button.Press(slot, frame);
    }

    private static bool IsHeld(int slot)
    {
        if (slot == Button.MouseSlot) return Input.Input.GetMouseButton(0);
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Slot == slot) return touches[i].Phase != TouchPhase.Ended;
        return false;
    }

    /// <summary>The topmost graphic with its hit flag on at a point in render pixels, or null.</summary>
    internal static UiGraphic? HitTest(in Vector2 point)
    {
        if (Canvas.Live.Count == 0) return null;
        Collect();
        return HitTestCollected(point);
    }

    private static UiGraphic? HitTestCollected(in Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (node.Graphic.RaycastTarget && Contains(node, point)) return node.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Pointer-over-UI for a touch slot (its touch in this frame), or for slot -1 the pointer of this frame: the touches
    /// pressed in this frame when there are any, otherwise the mouse when one is present.
    /// </summary>
    private static bool IsPointerOverUi(int slot)
    {
        if (Canvas.Live.Count == 0) return false;
        var touches = Input.Input.Touches;
        if (slot >= 0)
        {
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Slot == slot) return HitTest(touches[i].Position) != null;
            return false;
        }
        bool collected = false, anyPressed = false;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            anyPressed = true;
            if (!collected) { Collect(); collected = true; }
            if (HitTestCollected(touches[i].Position) != null) return true;
        }
        if (anyPressed) return false;
        return Input.Input.MousePresent && HitTest(Input.Input.MousePosition) != null;
    }
}
