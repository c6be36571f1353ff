using Kestrova.Engine.Core;

namespace Kestrova.Engine.Input;

public static partial class Input
{
    private static readonly Dictionary<string, InputAxis[]> _axes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _undefinedReported = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces the table of named inputs. Entries that share a name are read together: the axis value of largest
    /// magnitude, and a button held while any of them is held.
    /// </summary>
    public static void SetAxes(IEnumerable<InputAxis> axes)
    {
        _axes.Clear();
        _undefinedReported.Clear();
        foreach (var group in axes.Where(a => a != null && !string.IsNullOrEmpty(a.Name)).GroupBy(a => a.Name, StringComparer.Ordinal))
            _axes[group.Key] = group.ToArray();
    }

    /// <summary>True when the table defines a name.</summary>
    public static bool HasAxis(string name) => name != null && _axes.ContainsKey(name);

    /// <summary>The value of a named input in this frame; 0 (and one warning per name) for a name the table lacks.</summary>
    public static float GetAxis(string name)
    {
        var entries = Find(name);
        return entries == null ? 0f : AxisValue(_current, entries);
    }

    /// <summary>A named button is held in this frame; false (and one warning per name) for a name the table lacks.</summary>
    public static bool GetButton(string name)
    {
        var entries = Find(name);
        return entries != null && ButtonHeld(_current, entries);
    }

    /// <summary>A named button went down in this frame.</summary>
    public static bool GetButtonDown(string name)
    {
        var entries = Find(name);
        return entries != null && ButtonHeld(_current, entries) && !ButtonHeld(_previous, entries);
    }

    /// <summary>A named button came up in this frame.</summary>
    public static bool GetButtonUp(string name)
    {
        var entries = Find(name);
        return entries != null && !ButtonHeld(_current, entries) && ButtonHeld(_previous, entries);
    }

    private static InputAxis[]? Find(string name)
    {
        if (name != null && _axes.TryGetValue(name, out var entries)) return entries;
        string shown = name ?? "(null)";
        if (_undefinedReported.Add(shown)) Log.Warning("No input is defined under the name \"" + shown + "\".");
        return null;
    }

    private static float AxisValue(InputState s, InputAxis[] entries)
    {
        float best = 0f;
        for (int i = 0; i < entries.Length; i++)
        {
            float v = EntryValue(s, entries[i]);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    private static bool ButtonHeld(InputState s, InputAxis[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var a = entries[i];
            if (a.Kind == InputAxisKind.Buttons && (KeyHeld(s, a.PositiveKey) || PadButtonHeld(s, a.Gamepad, a.PositiveButton))) return true;
        }
        return false;
    }

    private static float EntryValue(InputState s, InputAxis a)
    {
        float v;
        switch (a.Kind)
        {
            case InputAxisKind.Buttons:
                v = (KeyHeld(s, a.PositiveKey) || PadButtonHeld(s, a.Gamepad, a.PositiveButton) ? 1f : 0f)
                    - (KeyHeld(s, a.NegativeKey) || PadButtonHeld(s, a.Gamepad, a.NegativeButton) ? 1f : 0f);
                break;
            case InputAxisKind.GamepadAxis:
            case InputAxisKind.Triggers:
                v = 0f;
                int first = a.Gamepad < 0 ? 0 : a.Gamepad, last = a.Gamepad < 0 ? InputState.MaxGamepads - 1 : a.Gamepad;
                for (int pad = first; pad <= last; pad++)
                {
                    float p = a.Kind == InputAxisKind.Triggers
                        ? (s.GamepadAxisValue(pad, a.Axis) + 1f) * 0.5f - (s.GamepadAxisValue(pad, a.NegativeAxis) + 1f) * 0.5f
                        : s.GamepadAxisValue(pad, a.Axis);
                    if (MathF.Abs(p) < a.DeadZone) p = 0f;
                    if (MathF.Abs(p) > MathF.Abs(v)) v = p;
                }
                break;
            default:
                return 0f;
        }
        return a.Invert ? -v : v;
    }

    private static bool KeyHeld(InputState s, Key key) => key != Key.None && s.KeyboardPresent && Held(s, key);

    private static bool PadButtonHeld(InputState s, int gamepad, GamepadButton button)
    {
        if (button == GamepadButton.None) return false;
        if (gamepad >= 0) return s.GamepadButtonHeld(gamepad, button);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (s.GamepadButtonHeld(pad, button)) return true;
        return false;
    }
}
