using System.Numerics;

namespace Kestrova.Engine.Input;

/// <summary>The held state that a source reports for one frame; the engine derives presses and releases from it.</summary>
public sealed class InputState
{
    /// <summary>Most touch slots a source may report.</summary>
    public const int MaxTouches = 10;

    internal readonly bool[] TouchHeld = new bool[MaxTouches];
    internal readonly Vector2[] TouchPosition = new Vector2[MaxTouches];
    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] MouseButtons = new bool[3];

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;

    /// <summary>Most gamepads a source may report.</summary>
    public const int MaxGamepads = 4;

    internal const int GamepadAxisCount = 6;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] GamepadConnected = new bool[MaxGamepads];
    internal readonly string[] GamepadNames = [string.Empty, string.Empty, string.Empty, string.Empty];
    internal readonly float[] GamepadAxes = new float[MaxGamepads * GamepadAxisCount];
    internal readonly bool[] GamepadButtons = new bool[MaxGamepads * GamepadButtonCount];

    /// <summary>The device has a touch screen.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>A mouse is present.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>A keyboard is present.</summary>
    public bool KeyboardPresent { get; set; } = true;

    /// <summary>Pointer position in render pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Sets a touch slot held at a position, or lifted.</summary>
    public void SetTouch(int slot, bool held, in Vector2 position)
    {
        if ((uint)slot >= MaxTouches) return;
        TouchHeld[slot] = held;
        if (held) TouchPosition[slot] = position;
    }

    /// <summary>Sets a key held or up.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if ((uint)i < (uint)Keys.Length) Keys[i] = held;
    }

    /// <summary>Sets a mouse button (0 left, 1 right, 2 middle) held or up.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < 3) MouseButtons[button] = held;
    }

    /// <summary>Connects a gamepad slot under a name, or disconnects it (its axes and buttons then read as at rest).</summary>
    public void SetGamepad(int pad, bool connected, string? name = null)
    {
        if ((uint)pad >= MaxGamepads) return;
        GamepadConnected[pad] = connected;
        if (connected)
        {
            if (name != null) GamepadNames[pad] = name;
            return;
        }
        GamepadNames[pad] = string.Empty;
        Array.Clear(GamepadAxes, pad * GamepadAxisCount, GamepadAxisCount);
        Array.Clear(GamepadButtons, pad * GamepadButtonCount, GamepadButtonCount);
    }

    /// <summary>Sets an axis of a gamepad slot, clamped to [-1, 1] (a value that is not a number reads 0).</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if ((uint)pad >= MaxGamepads || (uint)axis >= GamepadAxisCount) return;
        GamepadAxes[pad * GamepadAxisCount + (int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Sets a button of a gamepad slot held or up.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool held)
    {
        if ((uint)pad >= MaxGamepads || button == GamepadButton.None || (uint)button >= (uint)GamepadButtonCount) return;
        GamepadButtons[pad * GamepadButtonCount + (int)button] = held;
    }

    internal bool GamepadButtonHeld(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && GamepadConnected[pad] && button != GamepadButton.None && (uint)button < (uint)GamepadButtonCount
        && GamepadButtons[pad * GamepadButtonCount + (int)button];

    internal float GamepadAxisValue(int pad, GamepadAxis axis) =>
        (uint)pad < MaxGamepads && GamepadConnected[pad] && (uint)axis < GamepadAxisCount
            ? GamepadAxes[pad * GamepadAxisCount + (int)axis] : 0f;

    internal void CopyTo(InputState other)
    {
        Array.Copy(GamepadConnected, other.GamepadConnected, MaxGamepads);
        Array.Copy(GamepadNames, other.GamepadNames, MaxGamepads);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(TouchHeld, other.TouchHeld, MaxTouches);
        Array.Copy(TouchPosition, other.TouchPosition, MaxTouches);
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, 3);
        other.TouchSupported = TouchSupported;
        other.MousePresent = MousePresent;
        other.KeyboardPresent = KeyboardPresent;
        other.MousePosition = MousePosition;
    }

    internal void Clear()
    {
        Array.Clear(TouchHeld);
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
    }
}
