using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Raylib_cs;

namespace Kestrova.Engine.Backends.Window;

/// <summary>Input from the desktop through raylib: mouse, keyboard and gamepads, no touch screen.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] _keys = RaylibKeys.Map;

    /// <inheritdoc />
    public void Poll(InputState state, int frame)
    {
        state.TouchSupported = false;
        state.MousePresent = true;
        state.KeyboardPresent = true;

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.Width, Screen.Height);
        // A minimised window has no area: the pointer keeps its last position.
        if (box.IsVisible) state.MousePosition = box.ToRender(Raylib.GetMousePosition());
        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        for (int i = 1; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (key != KeyboardKey.Null) state.SetKey((Key)i, Raylib.IsKeyDown(key));
        }
        RaylibGamepads.Poll(state);
    }
}
