using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;

namespace Kestrova.Engine;

/// <summary>
/// Boots the engine on a backend and runs frames. One frame, in order: the backend's frame start and the clock; input
/// snapshot; camera capture; start steps; the canvases' pointer step; per-frame steps (execution order, then creation
/// order); the stand-in services' step; routines; animators; late steps; physics when automatic simulation is on;
/// audio; removals; the trails' step; rendering (cameras by depth, each with the render pipeline's passes and followed
/// by its end-of-rendering steps, then the canvases, then the GUI pass with the stand-ins' overlays on top);
/// the screenshots asked for in the frame (taken here, written on a worker); end-of-frame routines; removals and
/// scene replacement; present.
/// </summary>
public static class Runtime
{
    private static readonly List<Camera> _cameras = new();
    private static IBackend? _backend;
    private static bool _quitDone;

    /// <summary>The backend the frames run on.</summary>
    public static IBackend Backend => _backend ?? throw new InvalidOperationException("The engine is not booted.");

    /// <summary>True between boot and shutdown.</summary>
    public static bool IsRunning => _backend != null;

    /// <summary>Steps the physics world once per frame after the late steps (set by the physics layer).</summary>
    internal static Action? PhysicsStep { get; set; }

    /// <summary>Resets every part of the engine (the list in <see cref="RunState"/>), binds the calling thread as the main thread and opens the backend.</summary>
    public static void Boot(IBackend backend, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Physics.PhysicsWarmUp.Start();
        if (_backend != null) Shutdown();
        RunState.Reset(options, afterOpen: false);
        Application.ProductName = string.IsNullOrWhiteSpace(options.ProductName) ? EngineOptions.DefaultProductName : options.ProductName;
        Application.PersistentDataPath = options.PersistentDataPath ?? Application.PersistentPathOf(Application.ProductName);
        if (options.ReadOnlyDataPath != null) Application.ReadOnlyDataPath = options.ReadOnlyDataPath;
        if (options.DataPath != null) Application.DataPath = options.DataPath;
        Application.SystemLanguage = options.Language ?? Application.DetectLanguage();
        Application.IsDevelopmentBuild = options.DevelopmentBuild;
        Application.Version = options.Version;
        Application.OperatingSystem = options.OperatingSystem ?? System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        Application.GraphicsDeviceType = backend.GraphicsDeviceType;
        Input.Input.Source = backend.DeviceInput;
        _quitDone = false;
        _cameras.Clear();
        _backend = backend;
        try
        {
            backend.Open();
            if (!AudioSystem.Device.IsAudible && backend.OpenAudioDevice() is { } audio) AudioSystem.UseDevice(audio);
        }
        finally
        {
            RunState.Reset(options, afterOpen: true);
        }
    }

    /// <summary>Builds a registered scene as the active scene at once, before the first frame.</summary>
    public static void LoadFirstScene(string name) => Scenes.LoadNow(name);

    /// <summary>Runs one frame.</summary>
    public static void Frame()
    {
        var backend = Backend;
        float dt = backend.BeginFrame();
        Clock.Advance(dt);
        Input.Input.Snapshot(Clock.FrameCount);
        Devices.CameraTexture.StepAll();
        World.RunStarts();
        CanvasSystem.ProcessPointer();
        World.RunUpdates();
        Services.StandIns.Update();
        Routines.Step();
        Animator.StepAll(Clock.DeltaTime);
        World.RunLateUpdates();
        PhysicsStep?.Invoke();
        AudioSystem.Update();
        World.ProcessRemovals();

        TrailRenderer.StepAll();
        backend.BeginRender();
        Camera.GetRenderOrder(_cameras);
        RenderPipeline.BeginFrame();
        for (int i = 0; i < _cameras.Count; i++)
        {
            Renderer.MarkVisible(_cameras[i]);
            RenderPipeline.RenderCamera(backend, _cameras[i]);
            World.RunRenderEnd(_cameras[i]);
        }
        Renderer.EndVisibility();
        backend.RenderCanvases(CanvasSystem.BuildDrawList());
        Gui.BeginPass();
        World.RunGui();
        Services.StandIns.DrawOverlays();
        backend.RenderGui(Gui.Labels);
        backend.EndRender();

        ScreenCapture.StepEndOfFrame(backend);
        Routines.StepEndOfFrame();
        World.ProcessRemovals();
        Routines.Compact();
        Scenes.EndOfFrame();
        backend.Present();
    }

    /// <summary>Runs frames until the window closes, a quit is requested or the frame limit (if above 0) is reached.</summary>
    public static int Run(int maxFrames = 0)
    {
        int frames = 0;
        while (!Application.QuitRequested && !Backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            Frame();
            frames++;
        }
        return frames;
    }

    /// <summary>Reads the last finished frame's image.</summary>
    public static PixelImage CaptureFrame() => Backend.CaptureFrame();

    /// <summary>Runs the quit steps once, then closes the backend.</summary>
    public static void Shutdown()
    {
        if (_backend == null) return;
        RunQuitSteps();
        AudioSystem.Close();
        var backend = _backend;
        _backend = null;
        try { backend.Dispose(); }
        catch (Exception e) { Log.Error("Backend failed to close: " + e.Message); }
    }

    /// <summary>
    /// For a backend whose display is gone and that cannot go back to the frame loop (the process ends next): the quit
    /// steps that need no backend, once (the stand-ins' stop, the behaviours' quit steps). The backend stays as it is.
    /// </summary>
    internal static void RunQuitStepsWithoutBackend()
    {
        if (_backend != null) RunQuitSteps();
    }

    private static void RunQuitSteps()
    {
        Services.StandIns.Stop();
        if (!_quitDone)
        {
            _quitDone = true;
            World.RunQuit();
        }
        ScreenCapture.Finish();
    }
}
