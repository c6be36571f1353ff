using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Backends;

/// <summary>No window and no GPU: a fixed step, scripted input, and rendering that records what would be drawn (pixels of render targets in memory).</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<GuiLabel> _lastLabels = new();
    private readonly List<CanvasDrawItem> _lastCanvasItems = new();
    private Color _clear = Color.Black;
    private PixelImage? _capture;

    /// <summary>Creates the backend with a fixed frame step.</summary>
    public HeadlessBackend(float fixedDeltaTime = 1f / 64f) => FixedDeltaTime = fixedDeltaTime;

    /// <summary>The step every frame advances.</summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>The in-memory stand-in for the GPU: render-target pixels, recorded lines, the read-back switch.</summary>
    public HeadlessGraphics GraphicsDevice { get; } = new();

    /// <summary>The script that feeds input.</summary>
    public ScriptedInput Script { get; } = new();

    /// <inheritdoc />
    public string GraphicsDeviceType => "Null";

    /// <inheritdoc />
    public IInputSource? DeviceInput => Script;

    /// <inheritdoc />
    public bool CloseRequested { get; set; }

    /// <summary>Cameras drawn in the last frame, in order.</summary>
    public List<Camera> CamerasDrawn { get; } = new();

    /// <summary>The GUI labels of the last frame.</summary>
    public IReadOnlyList<GuiLabel> LastGuiLabels => _lastLabels;

    /// <summary>What the canvases drew in the last frame, in order.</summary>
    public IReadOnlyList<CanvasDrawItem> LastCanvasItems => _lastCanvasItems;

    /// <summary>Frames presented.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>How many times the program was sent to the background.</summary>
    public int MinimizeCount { get; private set; }

    /// <inheritdoc />
    public void Open() => Graphics.Device = GraphicsDevice;

    /// <summary>No sound card: sources play on a silent device (and reach the audio recorder where one is set).</summary>
    public IAudioDevice OpenAudioDevice() => new SilentAudioDevice();

    /// <inheritdoc />
    public float BeginFrame() => FixedDeltaTime;

    /// <inheritdoc />
    public void BeginRender()
    {
        CamerasDrawn.Clear();
        _clear = Color.Black;
        GraphicsDevice.BeginFrame();
    }

    /// <inheritdoc />
    public void RenderCamera(Camera camera)
    {
        if (CamerasDrawn.Count == 0 && camera.ClearsColor) _clear = camera.ClearColor;
        CamerasDrawn.Add(camera);
        if (!CameraImageSteps.Has(camera)) return;
        var rect = camera.PixelRect;
        var (source, destination) = CameraImageSteps.Targets((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        HeadlessGraphics.Fill(source, HeadlessGraphics.ImageColor(camera));
        CameraImageSteps.Run(source, destination);
    }

    /// <inheritdoc />
    public void RenderCanvases(IReadOnlyList<CanvasDrawItem> items)
    {
        _lastCanvasItems.Clear();
        for (int i = 0; i < items.Count; i++) _lastCanvasItems.Add(items[i]);
    }

    /// <inheritdoc />
    public void RenderGui(IReadOnlyList<GuiLabel> labels)
    {
        _lastLabels.Clear();
        for (int i = 0; i < labels.Count; i++) _lastLabels.Add(labels[i]);
    }

    /// <inheritdoc />
    public void EndRender() { }

    /// <inheritdoc />
    public PixelImage CaptureFrame()
    {
        if (_capture == null || _capture.Width != Screen.Width || _capture.Height != Screen.Height)
            _capture = new PixelImage(Screen.Width, Screen.Height);
        _capture.Fill(_clear);
        return _capture;
    }

    /// <inheritdoc />
    public FrameCopy TakeFrame() => FrameCopy.Solid(Screen.Width, Screen.Height, _clear);

    /// <inheritdoc />
    public void Present() => FramesPresented++;

    /// <inheritdoc />
    public void Minimize() => MinimizeCount++;

    /// <inheritdoc />
    public void Dispose()
    {
        if (ReferenceEquals(Graphics.Device, GraphicsDevice)) Graphics.Device = null;
    }
}
