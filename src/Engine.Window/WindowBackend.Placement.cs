using System.Numerics;
using Raylib_cs;

namespace Kestrova.Engine.Window;

/// <summary>Where the open window is and whether it has the keyboard, for the tools that drive it from outside.</summary>
public sealed partial class WindowBackend
{
    /// <summary>The window's top-left corner on the screen.</summary>
    internal static Vector2 WindowPosition => Raylib.GetWindowPosition();

    /// <summary>The window's size on the screen.</summary>
    internal static (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True when the window has the keyboard.</summary>
    internal static bool HasKeyboard => Raylib.IsWindowFocused();

    /// <summary>Raises the window and asks for the keyboard.</summary>
    internal static void TakeKeyboard() => Raylib.SetWindowFocused();

    /// <summary>Moves and resizes the window.</summary>
    internal static void Place(int x, int y, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
    }
}
