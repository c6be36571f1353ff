using System.Numerics;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kestrova.Engine.Window;

/// <summary>
/// A desktop window through raylib: the frame renders into a target at the render size, which is shown scaled to
/// fit the window, letterboxed. Escape is the back key, not a quit key.
/// </summary>
public sealed partial class WindowBackend : IBackend
{
    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public const float DefaultHeightShare = 0.85f;

    private readonly RaylibInput _input = new();
    private readonly string? _title;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _open;
    private int _appliedFps = int.MinValue;
    private bool _vsync;

    /// <summary>A window with a title; null for the product name the run is booted with.</summary>
    public WindowBackend(string? title = null) => _title = title;

    /// <inheritdoc />
    public string GraphicsDeviceType => "OpenGLCore";

    /// <inheritdoc />
    public IInputSource? DeviceInput => _input;

    /// <inheritdoc />
    public bool CloseRequested => _open && (X11Faults.WindowGone || Raylib.WindowShouldClose());

    /// <summary>
    /// Keeps the native window open when a run ends, for the next run in the same process to take over (test hosts
    /// that boot several window runs: opening and closing raylib's window again and again is not reliable).
    /// </summary>
    internal static bool ReuseWindowAcrossRuns { get; set; }

    // A window left open by an earlier run of this process (only with ReuseWindowAcrossRuns).
    private static bool _s_keptWindow;

    /// <inheritdoc />
    public void Open()
    {
        if (_open) return;
        X11Faults.BeginWindow();
        var first = DefaultWindowSize(0, 0, Screen.Width, Screen.Height);
        _vsync = Clock.VSyncCount > 0;
        if (_s_keptWindow && Raylib.IsWindowReady())
        {
            StartWorkBesideTheWindow();
            Raylib.SetWindowSize(first.Width, first.Height);
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            string? why = DisplayProbe.WhyNoWindow();
            if (why != null) throw new InvalidOperationException("Could not open the window: " + why + ".");
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                StartWorkBesideTheWindow();
                var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
                if (_vsync) flags |= ConfigFlags.VSyncHint;
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(first.Width, first.Height, _title ?? Application.ProductName);
            }
            finally
            {
                // Only now: the display may reset once the probe's connection was its last client.
                DisplayProbe.Release();
            }
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open the window.");
        }
        _s_keptWindow = false;
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        PlaceOnMonitor();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _input.Open();
        Render.Graphics.Device = RaylibGraphicsDevice.Instance;
    }

    /// <summary>The sound card, opened on a worker while the window opened; null (after a warning) without one.</summary>
    public IAudioDevice? OpenAudioDevice() => RaylibAudioDevice.TryOpen();

    /// <summary>What needs no window starts on workers while the window opens: the default font's bake and the sound card.</summary>
    private void StartWorkBesideTheWindow()
    {
        StartFontBake();
        if (!AudioSystem.Device.IsAudible) RaylibAudioDevice.StartOpening();
    }

    /// <inheritdoc />
    public float BeginFrame()
    {
        int fps = Clock.TargetFrameRate > 0 ? Clock.TargetFrameRate : 0;
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps);
            _appliedFps = fps;
        }
        bool vsync = Clock.VSyncCount > 0;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        // Back from the background once the window is shown again.
        if (!Application.IsFocused && !Raylib.IsWindowMinimized()) Application.IsFocused = true;
        return Math.Clamp(Raylib.GetFrameTime(), 0f, Clock.MaxDeltaTime);
    }

    /// <inheritdoc />
    public void BeginRender()
    {
        EnsureTarget(Screen.Width, Screen.Height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RlColor.Black);
        MeshPass.Sync();
    }

    /// <inheritdoc />
    public void EndRender() => Raylib.EndTextureMode();

    /// <inheritdoc />
    public void Present()
    {
        if (WindowGoneBeforePresent()) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        if (_hasTarget)
        {
            int w = _target.Texture.Width, h = _target.Texture.Height;
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), w, h);
            if (box.IsVisible)
            {
                // Render targets are stored bottom row first: a negative source height shows them upright.
                var source = new Rectangle(0, 0, w, -h);
                var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
                Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
            }
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// True when the window is gone, asked of the X server just before the frame is shown: the GL driver asks the
    /// window's size at the first drawing after a present, and a window destroyed from outside must be known before
    /// then (a failed size query in the driver ends the run in the error handler instead of the frame loop).
    /// </summary>
    private static bool WindowGoneBeforePresent()
    {
        if (!X11Faults.Installed) return false;
        // The position is a round trip about the window: its error, if any, has marked the window gone on return.
        if (!X11Faults.WindowGone) Raylib.GetWindowPosition();
        return X11Faults.WindowGone;
    }

    /// <inheritdoc />
    public void Minimize()
    {
        if (_open) Raylib.MinimizeWindow();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _input.Close();
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        _utf8.Clear();
        UnloadFonts();
        ReleasePassTargets();
        if (ReferenceEquals(Render.Graphics.Device, RaylibGraphicsDevice.Instance)) Render.Graphics.Device = null;
        MeshPass.Release();
        if (ReuseWindowAcrossRuns)
        {
            _s_keptWindow = true;
            return;
        }
        Raylib.CloseWindow();
    }

    /// <summary>The window size at start: a share of the monitor's height, the width from the render aspect.</summary>
    internal static (int Width, int Height) DefaultWindowSize(int monitorWidth, int monitorHeight, int renderWidth, int renderHeight)
    {
        float aspect = Math.Max(1, renderWidth) / (float)Math.Max(1, renderHeight);
        // Without a known monitor, a size that fits common desktops.
        if (monitorHeight <= 0) monitorHeight = 1080;
        float height = monitorHeight * DefaultHeightShare;
        float width = height * aspect;
        if (monitorWidth > 0 && width > monitorWidth * 0.95f)
        {
            width = monitorWidth * 0.95f;
            height = width / aspect;
        }
        return (Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)));
    }

    private void PlaceOnMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var size = DefaultWindowSize(mw, mh, Screen.Width, Screen.Height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(size.Width, size.Height);
        Raylib.SetWindowPosition((int)origin.X + (mw - size.Width) / 2, (int)origin.Y + (mh - size.Height) / 2);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }
}
