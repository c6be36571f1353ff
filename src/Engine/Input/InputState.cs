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

    internal void CopyTo(InputState other)
    {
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
