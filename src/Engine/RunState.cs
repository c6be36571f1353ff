using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Devices;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;

namespace Kestrova.Engine;

/// <summary>
/// The one list of the engine's state between runs: every subsystem that keeps static state has its reset here, with
/// the types whose state that reset covers, and a boot runs them in this order. A test finds every static field of the
/// engine and the window assembly that no entry covers, unless it is named there with its reason.
/// </summary>
internal static class RunState
{
    /// <summary>One subsystem's reset, the types whose static state it puts back, and whether it runs once the backend is open.</summary>
    internal readonly record struct Entry(Action<EngineOptions> Reset, Type[] Owners, bool AfterOpen = false);

    /// <summary>The resets a boot runs, in order.</summary>
    internal static readonly Entry[] Entries =
    [
        new(o =>
        {
            Log.BindMainThread();
            Log.Sink = o.LogSink ?? new ConsoleLogSink();
        }, [typeof(Log)]),
        new(_ => World.Reset(), [typeof(World)]),
        new(_ => Routines.Reset(), [typeof(Routines)]),
        new(_ => Scenes.Reset(), [typeof(Scenes)]),
        new(_ => Camera.ResetAll(), [typeof(Camera)]),
        new(_ => Renderer.ResetAll(), [typeof(Renderer), typeof(TrailRenderer)]),
        new(_ => RenderPipeline.Reset(), [typeof(RenderPipeline), typeof(CommandBufferPool)]),
        new(_ => Graphics.Reset(),
            [typeof(Graphics), typeof(RenderTexture), typeof(AsyncGpuReadback), typeof(CameraImageSteps), typeof(ImmediateDraw)]),
        new(_ => ScreenCapture.Reset(), [typeof(ScreenCapture)]),
        new(_ => Clock.Reset(), [typeof(Clock)]),
        new(o => Screen.Reset(o.ScreenWidth, o.ScreenHeight), [typeof(Screen)]),
        new(_ => Application.Reset(), [typeof(Application)]),
        // Before the stand-ins' and the canvases' entries: it clears the input's overlay and pointer-over-UI hooks,
        // which those entries set again.
        new(_ => Input.Input.Reset(), [typeof(Input.Input)]),
        new(_ => MotionSensors.Reset(), [typeof(MotionSensors), typeof(Gyroscope)]),
        new(_ => Gui.BeginPass(), [typeof(Gui)]),
        new(_ => AudioSystem.Reset(), [typeof(AudioSystem)]),
        new(_ => StandIns.Reset(),
            [typeof(StandIns), typeof(ServiceWorker), typeof(Ads), typeof(ShareSheet), typeof(StoreReview), typeof(PhoneOs)]),
        new(_ => CanvasSystem.Reset(), [typeof(CanvasSystem), typeof(Canvas)]),
        new(_ => Animator.ResetAll(), [typeof(Animator)]),
        new(_ => CameraDevices.Reset(), [typeof(CameraDevices), typeof(CameraTexture)]),
        new(o => Rng.Seed(o.Seed ?? Environment.TickCount), [typeof(Rng)]),
        // After the window: the physics world's first creation (loading and compiling the physics library) runs on a
        // worker from the start of the boot, while the window opens.
        new(_ => Physics.Physics.Reset(), [typeof(Physics.Physics)], AfterOpen: true),
    ];

    /// <summary>Runs the resets of one side of the backend's opening, in order.</summary>
    internal static void Reset(EngineOptions options, bool afterOpen)
    {
        foreach (var entry in Entries)
            if (entry.AfterOpen == afterOpen) entry.Reset(options);
    }
}
