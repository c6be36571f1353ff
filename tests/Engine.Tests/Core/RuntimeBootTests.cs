/*
 * Checks what Runtime.Boot resets, what it takes from its options, and what Runtime.Shutdown ends.
 * The base class has already booted an engine, so each Boot call in a test replaces a live run
 * without a shutdown in between. Scenes, clock, screen, input, log and application settings are
 * static, which is why the tests first change them and then look for traces in the next run.
 * CountingBackend records the calls the runtime makes on its backend.
 */
using System.Collections;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Scene;
using Kestrova.Tests.Support;
using Xunit;
using EngineInput = Kestrova.Engine.Input.Input;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Core;

public sealed class RuntimeBootTests : EngineTest
{
    [Fact]
    public void Boot_discards_the_previous_run_so_cached_references_answer_missing()
    {
        var kept = new SceneObject("kept");
        // The kept object and the probe in the active scene cover both places a root can live;
        // Boot must empty both.
        Scenes.KeepAlive(kept);
        var probe = new SceneObject("p").AddComponent<Probe>();
        var routine = probe.StartRoutine(Forever());
        Frames(2);

        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = Sink });

        Assert.False(kept.Exists());
        // The C# references are still set here, so the test asks Exists instead of comparing with
        // null.
        Assert.False(probe.Exists());
        Assert.False(probe.Object.Exists());
        Assert.True(routine.IsDone);
        Assert.Null(Scenes.FindFirst<Probe>());
        Assert.Equal(0, Scenes.Active.RootCount);
        Assert.Equal(0, Scenes.Kept.RootCount);
        Assert.Equal(0, Routines.Count);
        // The old component hears of the quit once: the whole list is compared, so a second
        // "p:quit" would fail. The base constructor clears the journal, which keeps lines of
        // earlier tests out.
        Assert.Equal(new[] { "p:quit" }, Journal.Lines.Where(l => l.EndsWith(":quit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Boot_resets_the_clock_screen_scenes_input_and_application_state()
    {
        Scenes.Register("Old", _ => { });
        Screen.SetResolution(100, 200, true);
        Clock.TargetFrameRate = 30;
        Clock.VSyncCount = 0;
        Application.UrlOpener = _ => { };
        Application.Quit();
        // The key is pressed and never released, so it is still held when the new run begins.
        // Input state carried over from the old backend would show as a held key below.
        Backend.Script.KeyDown(1, Key.Space);
        Frames(3);
        Assert.True(EngineInput.GetKey(Key.Space));

        var fresh = new HeadlessBackend(Step);
        Runtime.Boot(fresh, new EngineOptions { LogSink = Sink, ScreenWidth = 720, ScreenHeight = 1280, Version = "2.3.4" });
        // One frame on the fresh backend makes the expected clock values concrete: frame count 1
        // and a time of one step, not the three frames of the old run plus one.
        Runtime.Frame();

        Assert.Same(fresh, Runtime.Backend);
        Assert.Equal((1, (double)Step, -1, 1), (Clock.FrameCount, Clock.Time, Clock.TargetFrameRate, Clock.VSyncCount));
        // Width and height come from the new options for both the current and the native size, so
        // the earlier 100 by 200 full-screen setting leaves no trace.
        Assert.Equal((720, 1280, 720, 1280, false), (Screen.Width, Screen.Height, Screen.NativeWidth, Screen.NativeHeight, Screen.FullScreen));
        Assert.False(Scenes.IsRegistered("Old"));
        Assert.False(EngineInput.GetKey(Key.Space));
        Assert.False(Application.QuitRequested);
        Assert.Null(Application.UrlOpener);
        Assert.Equal("2.3.4", Application.Version);
    }

    [Fact]
    public void Boot_without_a_sink_writes_no_more_to_the_previous_one_and_drops_old_listeners()
    {
        int heard = 0;
        Log.MessageReceived += (_, _, _) => heard++;

        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions());
        // Setting the sink by hand after a boot covers the second way a sink gets in. The next
        // boot, given a null sink, must drop this one too and fall back to the console.
        Log.Sink = new RecordingLogSink();
        var second = (RecordingLogSink)Log.Sink;
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = null });
        Log.Info("after the second boot");

        Assert.Empty(Sink.Lines);
        Assert.Empty(second.Lines);
        Assert.IsType<ConsoleLogSink>(Log.Sink);
        Assert.Equal(0, heard);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-123456)]
    public void The_seed_option_makes_runs_repeatable(int seed)
    {
        // Both boots use the same seed and nothing is drawn between boot and sampling, so the
        // eight values must match exactly, in order.
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = Sink, Seed = seed });
        var first = Enumerable.Range(0, 8).Select(_ => Rng.Value).ToArray();
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = Sink, Seed = seed });
        var second = Enumerable.Range(0, 8).Select(_ => Rng.Value).ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Boot_sets_the_folders_from_the_options_and_restores_the_defaults_without_them()
    {
        // Read from the run the base class booted without folder options, so it is the default
        // that the second boot has to bring back.
        string defaultPersistent = Application.PersistentDataPath;
        using var scratch = new ScratchFolder("kestrova-engine-tests");
        string folder = scratch.Path;

        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = Sink, PersistentDataPath = folder, DataPath = folder });
        Assert.Equal(folder, Application.PersistentDataPath);
        Assert.Equal(folder, Application.DataPath);

        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { LogSink = Sink });
        Assert.Equal(defaultPersistent, Application.PersistentDataPath);
        Assert.NotEqual(folder, Application.DataPath);
    }

    [Fact]
    public void Frames_need_a_booted_engine()
    {
        // After this the base class still disposes its run at the end of the test, so ending a run
        // that is already shut down has to be harmless.
        Runtime.Shutdown();

        Assert.False(Runtime.IsRunning);
        Assert.Throws<InvalidOperationException>(Runtime.Frame);
    }

    [Fact]
    public void Shutdown_closes_the_backend_once()
    {
        var backend = new CountingBackend();
        Runtime.Boot(backend, new EngineOptions { LogSink = Sink });
        Runtime.Frame();

        Runtime.Shutdown();
        // The second call finds no running engine and must not reach the backend again; otherwise
        // the dispose count would be 2.
        Runtime.Shutdown();

        Assert.Equal((1, 1, 1), (backend.Opened, backend.Frames, backend.Disposed));
    }

    /// <summary>
    /// Never finishes by itself, so the routine can only be done because Boot ended it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Forwards frame and render calls to a headless backend, but only counts Open and Dispose: the
    /// inner backend is neither opened nor disposed. CloseRequested stays false, so the backend
    /// never asks for an end.
    /// </summary>
    private sealed class CountingBackend : IBackend
    {
        private readonly HeadlessBackend _inner = new(Step);

        public int Opened { get; private set; }
        public int Frames { get; private set; }
        public int Disposed { get; private set; }

        public string GraphicsDeviceType => _inner.GraphicsDeviceType;
        public IInputSource? DeviceInput => _inner.DeviceInput;
        public bool CloseRequested => false;
        public void Open() => Opened++;
        public float BeginFrame() { Frames++; return _inner.BeginFrame(); }
        public void BeginRender() => _inner.BeginRender();
        public void RenderCamera(Kestrova.Engine.Render.Pipeline.Camera camera) => _inner.RenderCamera(camera);
        public void RenderCanvases(IReadOnlyList<Kestrova.Engine.UI.CanvasDrawItem> items) => _inner.RenderCanvases(items);
        public void RenderGui(IReadOnlyList<Kestrova.Engine.UI.GuiLabel> labels) => _inner.RenderGui(labels);
        public void EndRender() => _inner.EndRender();
        public Kestrova.Engine.Render.Assets.PixelImage CaptureFrame() => _inner.CaptureFrame();
        public void Present() => _inner.Present();
        public void Dispose() => Disposed++;
    }
}
