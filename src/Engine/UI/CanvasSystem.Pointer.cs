using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

internal static partial class CanvasSystem
{
    private static readonly UiGraphic?[] _touchHits = new UiGraphic?[InputState.MaxTouches];
    private static readonly Button?[] _touchPresses = new Button?[InputState.MaxTouches];
    private static readonly bool[] _touchSeen = new bool[InputState.MaxTouches];
    private static UiGraphic? _mouseHit;
    private static Button? _mousePress;
    private static int _hitsFrame = -1;
    private static Button? _selected;

    /// <summary>The selected button, or null.</summary>
    internal static Button? Selected => _selected.Exists() ? _selected : null;

    /// <summary>Makes a button the selected one (or none), showing the change on both.</summary>
    internal static void Select(Button? button)
    {
        var old = Selected;
        if (ReferenceEquals(old, button)) return;
        _selected = button;
        old?.Refresh(false);
        button?.Refresh(false);
    }

    /// <summary>
    /// The frame's pointer step, before the per-frame steps: takes what every touch and the mouse hit (the frame's
    /// pointer-over-UI answer, which no handler can change), then, in slot order and the mouse last, lets each
    /// pointer press, hold or release a button. A press anywhere but on the selected button clears the selection; a
    /// release over the button that the same pointer pressed selects it and runs its handlers (each button at most
    /// once per frame).
    /// </summary>
    internal static void ProcessPointer()
    {
        int frame = Clock.FrameCount;
        TakeHits(frame);
        Array.Clear(_touchSeen);
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            int slot = touch.Slot;
            if ((uint)slot >= InputState.MaxTouches) continue;
            _touchSeen[slot] = true;
            var over = ButtonOf(_touchHits[slot]);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Down(slot, over, ref _touchPresses[slot]); break;
                case TouchPhase.Ended: Up(slot, over, ref _touchPresses[slot], frame); break;
                default: Held(slot, over, ref _touchPresses[slot]); break;
            }
        }
        for (int slot = 0; slot < InputState.MaxTouches; slot++)
            if (!_touchSeen[slot]) GiveUp(slot, ref _touchPresses[slot]);

        var mouseOver = ButtonOf(_mouseHit);
        if (Input.Input.GetMouseButtonDown(0)) Down(Button.MouseSlot, mouseOver, ref _mousePress);
        else if (Input.Input.GetMouseButtonUp(0)) Up(Button.MouseSlot, mouseOver, ref _mousePress, frame);
        else if (Input.Input.GetMouseButton(0)) Held(Button.MouseSlot, mouseOver, ref _mousePress);
        else GiveUp(Button.MouseSlot, ref _mousePress);
    }

    /// <summary>Forgets the pointers' hits, presses and the selection of the last run.</summary>
    private static void ResetPointer()
    {
        Array.Clear(_touchHits);
        Array.Clear(_touchPresses);
        Array.Clear(_touchSeen);
        _mouseHit = null;
        _mousePress = null;
        _hitsFrame = -1;
        _selected = null;
    }

    /// <summary>What each touch of the frame and the mouse hit, taken once per frame at its first use.</summary>
    private static void TakeHits(int frame)
    {
        if (_hitsFrame == frame) return;
        _hitsFrame = frame;
        Array.Clear(_touchHits);
        _mouseHit = null;
        if (Canvas.Live.Count == 0) return;
        var touches = Input.Input.Touches;
        bool mouse = Input.Input.MousePresent;
        if (touches.Count == 0 && !mouse) return;
        Collect();
        for (int i = 0; i < touches.Count; i++)
        {
            int slot = touches[i].Slot;
            if ((uint)slot < InputState.MaxTouches) _touchHits[slot] = HitTestCollected(touches[i].Position);
        }
        if (mouse) _mouseHit = HitTestCollected(Input.Input.MousePosition);
    }

    private static Button? ButtonOf(UiGraphic? hit) => hit == null || !hit.IsAlive ? null : hit.Object.GetComponentInParent<Button>();

    private static void Down(int slot, Button? over, ref Button? press)
    {
        GiveUp(slot, ref press);
        if (!ReferenceEquals(Selected, over)) Select(null);
        // A button already held by another pointer stays with that pointer.
        if (over == null || !over.IsInteractable || over.IsPressed) return;
        press = over;
        over.BeginPress(slot);
    }

    private static void Up(int slot, Button? over, ref Button? press, int frame)
    {
        var button = press;
        press = null;
        if (button == null || button.PressSlot != slot) return;
        button.EndPress();
        if (!ReferenceEquals(button, over) || !button.IsInteractable || button.LastClickFrame == frame) return;
        button.ClickInFrame(frame);
    }

    private static void Held(int slot, Button? over, ref Button? press)
    {
        var button = press;
        if (button == null) return;
        if (button.PressSlot != slot || !button.IsInteractable) { GiveUp(slot, ref press); return; }
        button.SetInside(ReferenceEquals(button, over));
    }

    /// <summary>Ends a pointer's press without a click (its pointer is gone, or the button no longer takes it).</summary>
    private static void GiveUp(int slot, ref Button? press)
    {
        var button = press;
        press = null;
        if (button != null && button.PressSlot == slot) button.EndPress();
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
    /// Pointer-over-UI as hit when the frame's input was processed: for a touch slot, its touch in this frame; for
    /// slot -1, the touches pressed in this frame when there are any, otherwise the mouse when one is present.
    /// </summary>
    private static bool IsPointerOverUi(int slot)
    {
        TakeHits(Clock.FrameCount);
        var touches = Input.Input.Touches;
        if (slot >= 0)
        {
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Slot == slot) return (uint)slot < InputState.MaxTouches && _touchHits[slot] != null;
            return false;
        }
        bool anyPressed = false;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != TouchPhase.Began) continue;
            anyPressed = true;
            int s = touches[i].Slot;
            if ((uint)s < InputState.MaxTouches && _touchHits[s] != null) return true;
        }
        if (anyPressed) return false;
        return Input.Input.MousePresent && _mouseHit != null;
    }
}
