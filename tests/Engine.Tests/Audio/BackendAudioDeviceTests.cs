/*
 * Boots the engine with different backends and checks which audio device AudioSystem ends up with.
 * Boot starts the static Runtime with a given backend. DeviceBackend wraps a headless one and
 * notes when the window and the audio device are opened, while FakeDevice notes what reaches the
 * device. Runtime and AudioSystem are static, so each test instance shuts the engine down when it
 * is disposed.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.UI;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Audio;

public sealed class BackendAudioDeviceTests : IDisposable
{
    private readonly RecordingLogSink _sink = new();

    /// <summary>
    /// xUnit makes a new instance per test and disposes it even after a failed assertion, so no
    /// booted engine leaks into the next test.
    /// </summary>
    public void Dispose() => Runtime.Shutdown();

    private void Boot(IBackend backend) => Runtime.Boot(backend, new EngineOptions { LogSink = _sink, Seed = 1 });

    [Fact]
    public void Sources_play_on_the_device_the_backend_opens_after_its_window_and_shutdown_closes_it()
    {
        var device = new FakeDevice();
        var backend = new DeviceBackend(device);
        Boot(backend);

        var source = AudioTestKit.Source();
        source.PlayOneShot(AudioTestKit.Clip("shot", 1f));
        Runtime.Frame();

        Assert.Same(device, AudioSystem.Device);
        // The order matters: the audio device is asked for only once the window is open.
        Assert.Equal(new[] { "Open", "OpenAudioDevice" }, backend.Calls);
        Assert.Equal(new[] { "OneShot shot" }, device.Calls);
        // One frame was run, so the device must have been updated exactly once.
        Assert.Equal(1, device.Updates);

        // Shut down here, ahead of Dispose, so that the effect on the device can still be
        // asserted.
        Runtime.Shutdown();

        Assert.Equal(1, device.Disposed);
        Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
    }

    [Fact]
    public void A_backend_without_a_sound_card_leaves_sources_on_a_silent_device()
    {
        // With null the backend is still asked for a device, as the call list shows, but has none
        // to give.
        var backend = new DeviceBackend(null);
        Boot(backend);

        Assert.Equal(new[] { "Open", "OpenAudioDevice" }, backend.Calls);
        Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
        Assert.False(AudioSystem.Device.IsAudible);
    }

    [Fact]
    public void The_headless_backend_gives_a_silent_device_that_the_recorder_hears_through()
    {
        Boot(new HeadlessBackend(AudioTestKit.Step));
        var recorder = new AudioRecorder();
        AudioSystem.Recorder = recorder;

        AudioTestKit.Source().PlayOneShot(AudioTestKit.Clip("shot", 1f));

        Assert.IsType<SilentAudioDevice>(AudioSystem.Device);
        Assert.False(AudioSystem.Device.IsAudible);
        // "Speaker" is the default object name that AudioTestKit.Source gives.
        Assert.Equal(1, recorder.Count(AudioEventKind.OneShot, "shot", "Speaker"));
    }

    [Fact]
    public void A_sound_card_already_in_place_after_the_window_opened_is_kept_and_the_backend_is_not_asked()
    {
        var device = new FakeDevice();
        // Two different fakes: had the boot asked the backend, the other one would be in place and
        // Assert.Same would fail.
        var backend = new DeviceBackend(new FakeDevice()) { DeviceSetInOpen = device };
        Boot(backend);

        Assert.Same(device, AudioSystem.Device);
        Assert.Equal(new[] { "Open" }, backend.Calls);
        Assert.Equal(0, device.Disposed);
    }

    /// <summary>The headless backend with a sound card of its own, noting the calls the boot makes.</summary>
    private sealed class DeviceBackend(IAudioDevice? device) : IBackend
    {
        private readonly HeadlessBackend _inner = new(AudioTestKit.Step);

        public List<string> Calls { get; } = new();
        public IAudioDevice? DeviceSetInOpen { get; init; }

        public string GraphicsDeviceType => _inner.GraphicsDeviceType;
        public IInputSource? DeviceInput => _inner.DeviceInput;
        public bool CloseRequested => false;

        public void Open()
        {
            Calls.Add("Open");
            _inner.Open();
            // Runs inside Open, so the device is already in place when the boot reaches the point
            // of asking for one.
            if (DeviceSetInOpen != null) AudioSystem.UseDevice(DeviceSetInOpen);
        }

        public IAudioDevice? OpenAudioDevice()
        {
            Calls.Add("OpenAudioDevice");
            return device;
        }

        public float BeginFrame() => _inner.BeginFrame();
        public void BeginRender() => _inner.BeginRender();
        public void RenderCamera(Camera camera) => _inner.RenderCamera(camera);
        public void RenderCanvases(IReadOnlyList<CanvasDrawItem> items) => _inner.RenderCanvases(items);
        public void RenderGui(IReadOnlyList<GuiLabel> labels) => _inner.RenderGui(labels);
        public void EndRender() => _inner.EndRender();
        public PixelImage CaptureFrame() => _inner.CaptureFrame();
        public void Present() => _inner.Present();
        public void Dispose() => _inner.Dispose();
    }

    /// <summary>
    /// Notes plays, one-shots and stops by clip name. Members with empty bodies leave no trace in
    /// Calls, so the exact list comparisons above ignore them.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public List<string> Calls { get; } = new();
        public int Updates { get; private set; }
        /// <summary>
        /// A count and not a flag, so a second disposal would show; IsAudible turns false at the
        /// first.
        /// </summary>
        public int Disposed { get; private set; }
        public bool IsAudible => Disposed == 0;
        public void Play(AudioSource source, AudioClip clip) => Calls.Add("Play " + clip.Name);
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add("OneShot " + clip.Name);
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void StopClip(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => false;
        public void Refresh(AudioSource source) { }
        public void Release(AudioSource source) { }
        public void Unload(AudioClip clip) { }
        public void Update() => Updates++;
        public void Dispose() => Disposed++;
    }
}
