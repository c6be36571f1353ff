using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Runs its handlers when a touch or the mouse's left button is pressed over it in a frame: the topmost graphic
/// that takes hits under the pointer must be its target or below its object. While the pointer that pressed it is
/// held, the target graphic is drawn in the pressed tint; a button that is not interactable takes no presses and is
/// drawn in the disabled tint.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The pointer slot of the mouse in press tracking.</summary>
    internal const int MouseSlot = -1;

    private UiGraphic? _target;
    private bool _interactable = true;
    private bool _enabled = true;

    /// <summary>Handlers run in order on each press.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Whether the button takes presses.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) Release(); ApplyTint(); }
    }

    /// <summary>Whether the button works at all.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; if (!value) Release(); ApplyTint(); }
    }

    /// <summary>The graphic that shows the press state; the graphic on the button's object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target.Exists() ? _target : _target = Object.GetComponent<UiGraphic>();
        set
        {
            if (_target.Exists()) _target!.Tint = Color.White;
            _target = value;
            ApplyTint();
        }
    }

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>True while the pointer that pressed the button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Frames in which the button was pressed so far.</summary>
    public int PressCount { get; private set; }

    internal int PressSlot { get; private set; } = int.MinValue;

    internal int LastPressFrame { get; private set; } = -1;

    /// <summary>Enabled, interactable, alive and on an active object.</summary>
    public bool IsInteractable => _enabled && _interactable && IsAlive && !IsRemoving && Object.ActiveInHierarchy;

    /// <summary>Runs the handlers as a press would (the handlers' failures are logged, not thrown).</summary>
    public void Click()
    {
        PressCount++;
        for (int i = 0; i < OnClick.Count; i++)
        {
            var handler = OnClick[i];
            if (handler == null) continue;
            try { handler(); }
            catch (Exception e) { Log.Error("A handler of the button " + Name + " failed: " + e); }
        }
    }

    internal void Press(int slot, int frame)
    {
        LastPressFrame = frame;
        IsPressed = true;
        PressSlot = slot;
        ApplyTint();
        Click();
    }

    internal void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        PressSlot = int.MinValue;
        ApplyTint();
    }

    internal void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.Tint = !(_enabled && _interactable) ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    internal override void EngineCreate() => ApplyTint();

    internal override void EngineActiveChanged(bool active)
    {
        if (!active) Release();
        ApplyTint();
    }
}
