using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.UI;

/// <summary>
/// Clicks when a touch or the mouse's left button that was pressed over it is released over it (a press that slides
/// off and is released elsewhere clicks nothing). Over it means: the topmost graphic that takes hits under the pointer
/// is its target or below its object, as hit when the frame's input was processed. It shows one of four states, by a
/// tint of its target graphic or by its animator's triggers: pressed while the pointer that pressed it is held over
/// it, selected after a click until another button is pressed or a press lands elsewhere, disabled while not
/// interactable, normal otherwise.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The pointer slot of the mouse in press tracking.</summary>
    internal const int MouseSlot = -1;

    /// <summary>The pointer slot of a button that no pointer holds.</summary>
    internal const int NoSlot = int.MinValue;

    private UiGraphic? _target;
    private Animator? _animator;
    private bool _interactable = true;
    private bool _enabled = true;
    private bool _inside;
    private ButtonTransition _transition = ButtonTransition.ColorTint;
    private ButtonState _shown = ButtonState.Normal;
    private Color _normalTint = Color.White;
    private Color _pressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    private Color _selectedTint = new(0.9f, 0.9f, 0.9f, 1f);
    private Color _disabledTint = new(0.75f, 0.75f, 0.75f, 0.5f);
    private readonly string[] _triggers = ["Normal", "Pressed", "Selected", "Disabled"];
    private readonly int[] _triggerIds =
        [Animator.StringToHash("Normal"), Animator.StringToHash("Pressed"), Animator.StringToHash("Selected"), Animator.StringToHash("Disabled")];

    /// <summary>Handlers run in order on each click.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Whether the button takes presses; a button made non-interactable lets go of its press and its selection.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) LetGo(); Refresh(false); }
    }

    /// <summary>Whether the button works at all; a disabled button lets go of its press and its selection.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; if (!value) LetGo(); Refresh(false); }
    }

    /// <summary>The graphic that a tint acts on; the graphic on the button's object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target.Exists() ? _target : _target = Object.GetComponent<UiGraphic>();
        set
        {
            if (_target.Exists()) _target!.Tint = Color.White;
            _target = value;
            Refresh(true);
        }
    }

    /// <summary>How the button shows its state (a colour tint unless set).</summary>
    public ButtonTransition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            if (_transition == ButtonTransition.ColorTint && TargetGraphic is { } target) target.Tint = Color.White;
            _transition = value;
            Refresh(true);
        }
    }

    /// <summary>Tint of the target graphic at rest.</summary>
    public Color NormalTint { get => _normalTint; set { _normalTint = value; Refresh(true); } }

    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedTint { get => _pressedTint; set { _pressedTint = value; Refresh(true); } }

    /// <summary>Tint of the target graphic while selected.</summary>
    public Color SelectedTint { get => _selectedTint; set { _selectedTint = value; Refresh(true); } }

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get => _disabledTint; set { _disabledTint = value; Refresh(true); } }

    /// <summary>Trigger set on the animator when the button becomes normal ("Normal" unless set).</summary>
    public string NormalTrigger { get => _triggers[0]; set => SetTrigger(0, value); }

    /// <summary>Trigger set on the animator when the button becomes pressed ("Pressed" unless set).</summary>
    public string PressedTrigger { get => _triggers[1]; set => SetTrigger(1, value); }

    /// <summary>Trigger set on the animator when the button becomes selected ("Selected" unless set).</summary>
    public string SelectedTrigger { get => _triggers[2]; set => SetTrigger(2, value); }

    /// <summary>Trigger set on the animator when the button becomes disabled ("Disabled" unless set).</summary>
    public string DisabledTrigger { get => _triggers[3]; set => SetTrigger(3, value); }

    /// <summary>The state the button shows.</summary>
    public ButtonState State =>
        !(_enabled && _interactable) ? ButtonState.Disabled
        : IsPressed && _inside ? ButtonState.Pressed
        : IsSelected ? ButtonState.Selected
        : ButtonState.Normal;

    /// <summary>True while the pointer that pressed the button is held (over the button or not).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the button is the selected one.</summary>
    public bool IsSelected => ReferenceEquals(CanvasSystem.Selected, this);

    /// <summary>Clicks so far (by pointers and by <see cref="Click"/>).</summary>
    public int ClickCount { get; private set; }

    internal int PressSlot { get; private set; } = NoSlot;

    internal int LastClickFrame { get; private set; } = -1;

    /// <summary>Enabled, interactable, alive and on an active object.</summary>
    public bool IsInteractable => _enabled && _interactable && IsAlive && !IsRemoving && Object.ActiveInHierarchy;

    /// <summary>Runs the handlers as a click would (the handlers' failures are logged, not thrown).</summary>
    public void Click()
    {
        ClickCount++;
        for (int i = 0; i < OnClick.Count; i++)
        {
            var handler = OnClick[i];
            if (handler == null) continue;
            try { handler(); }
            catch (Exception e) { Log.Error("A handler of the button " + Name + " failed: " + e); }
        }
    }

    /// <summary>A pointer pressed the button: it shows pressed while that pointer stays over it.</summary>
    internal void BeginPress(int slot)
    {
        IsPressed = true;
        PressSlot = slot;
        _inside = true;
        Refresh(false);
    }

    /// <summary>The pressing pointer moved over the button or off it.</summary>
    internal void SetInside(bool inside)
    {
        if (_inside == inside) return;
        _inside = inside;
        Refresh(false);
    }

    /// <summary>The pressing pointer was let go, or the press was given up: no pointer holds the button any more.</summary>
    internal void EndPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        PressSlot = NoSlot;
        _inside = false;
        Refresh(false);
    }

    /// <summary>A click by the pointer that pressed it, in a frame: the button becomes the selected one, then its handlers run.</summary>
    internal void ClickInFrame(int frame)
    {
        LastClickFrame = frame;
        CanvasSystem.Select(this);
        Click();
    }

    /// <summary>Shows the current state: on a change, or always when forced (a new target, tint or transition).</summary>
    internal void Refresh(bool force)
    {
        var state = State;
        if (!force && state == _shown) return;
        _shown = state;
        switch (_transition)
        {
            case ButtonTransition.ColorTint:
                if (TargetGraphic is { } target) target.Tint = Tint(state);
                break;
            case ButtonTransition.Animation:
                Trigger(state);
                break;
        }
    }

    private Color Tint(ButtonState state) => state switch
    {
        ButtonState.Disabled => _disabledTint,
        ButtonState.Pressed => _pressedTint,
        ButtonState.Selected => _selectedTint,
        _ => _normalTint,
    };

    /// <summary>Sets the state's trigger and clears the other three, each only where the animator's controller has it.</summary>
    private void Trigger(ButtonState state)
    {
        if (!_animator.Exists()) _animator = Object.GetComponent<Animator>();
        var animator = _animator;
        if (animator == null) return;
        for (int i = 0; i < _triggerIds.Length; i++)
            if (i != (int)state && animator.HasTrigger(_triggerIds[i])) animator.ResetTrigger(_triggerIds[i]);
        int id = _triggerIds[(int)state];
        if (animator.HasTrigger(id)) animator.SetTrigger(id);
    }

    private void SetTrigger(int index, string name)
    {
        _triggers[index] = name ?? string.Empty;
        _triggerIds[index] = Animator.StringToHash(_triggers[index]);
    }

    /// <summary>Gives up the press (no click follows) and the selection.</summary>
    private void LetGo()
    {
        EndPress();
        if (IsSelected) CanvasSystem.Select(null);
    }

    internal override void EngineCreate() => Refresh(true);

    internal override void EngineActiveChanged(bool active)
    {
        if (!active) LetGo();
        // An animator starts over when its object becomes active: only a tint needs showing again.
        Refresh(_transition == ButtonTransition.ColorTint);
    }

    internal override void EngineRemove() => LetGo();
}
