/*
 * Holds the two lookup tables between our keys and raylib's key codes, both built once when the
 * type is initialised. Of is the one place where a pair is written down: BuildMap runs it over the
 * whole Key enum, and BuildReverse inverts the result. Map must stay declared above Reverse, since
 * static initialisers run in textual order and BuildReverse reads Map. RaylibInput asks for held
 * keys through Map and translates queued key codes through Reverse.
 */
using Kestrova.Engine.Input;
using Raylib_cs;

namespace Kestrova.Engine.Window;

/// <summary>Our keys as raylib keys, indexed by the key's value.</summary>
internal static class RaylibKeys
{
    /// <summary>The raylib key of each of our keys (Null for <see cref="Key.None"/>).</summary>
    public static readonly KeyboardKey[] Map = BuildMap();

    /// <summary>Our key of each raylib key code (<see cref="Key.None"/> for a key we do not have).</summary>
    public static readonly Key[] Reverse = BuildReverse();

    /// <summary>The raylib key of one of our keys.</summary>
    public static KeyboardKey Of(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The array is as long as the highest key value plus one, so a key's value is its index even
    /// if the enum has gaps; a gap keeps the zero value, KeyboardKey.Null.
    /// </summary>
    private static KeyboardKey[] BuildMap()
    {
        var keys = Enum.GetValues<Key>();
        int size = 0;
        foreach (var k in keys) size = Math.Max(size, (int)k + 1);
        var map = new KeyboardKey[size];
        foreach (var k in keys) map[(int)k] = Of(k);
        return map;
    }

    /// <summary>
    /// Sized by the largest raylib code in Map: RightAlt, 346, gives 347 entries. Larger codes lie
    /// outside the array, so a caller checks the length before indexing, as RaylibInput.ReadKeys
    /// does.
    /// </summary>
    private static Key[] BuildReverse()
    {
        int size = 0;
        foreach (var k in Map) size = Math.Max(size, (int)k + 1);
        var reverse = new Key[size];
        // Starts past index 0 and skips unmapped keys, so entry 0 is never written. If two keys
        // shared a raylib code, the one with the higher value would win.
        for (int i = 1; i < Map.Length; i++)
            if (Map[i] != KeyboardKey.Null) reverse[(int)Map[i]] = (Key)i;
        return reverse;
    }
}
