namespace Kestrova.Engine.Core;

/// <summary>The device screen and the render size: on the desktop a virtual phone screen shown scaled in the window.</summary>
public static class Screen
{
    /// <summary>Render width in pixels (the current resolution).</summary>
    public static int Width { get; private set; } = 1080;

    /// <summary>Render height in pixels (the current resolution).</summary>
    public static int Height { get; private set; } = 1920;

    /// <summary>Width of the device screen in native pixels.</summary>
    public static int NativeWidth { get; private set; } = 1080;

    /// <summary>Height of the device screen in native pixels.</summary>
    public static int NativeHeight { get; private set; } = 1920;

    /// <summary>Whether the game runs full screen.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Raised when the render size changes.</summary>
    internal static event Action? Resized;

    /// <summary>Sets the render size at once; sizes below 1 pixel are ignored.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        FullScreen = fullScreen;
        if (width < 1 || height < 1) return;
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset(int nativeWidth, int nativeHeight)
    {
        NativeWidth = Width = Math.Max(1, nativeWidth);
        NativeHeight = Height = Math.Max(1, nativeHeight);
        FullScreen = false;
        Resized = null;
    }
}
