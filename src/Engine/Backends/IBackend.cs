using Kestrova.Engine.Audio;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Backends;

/// <summary>What runs the frames: a desktop window, or nothing at all (headless).</summary>
public interface IBackend : IDisposable
{
    /// <summary>The graphics device type name the application reports.</summary>
    string GraphicsDeviceType { get; }

    /// <summary>The device's input source, or null where input is scripted.</summary>
    IInputSource? DeviceInput { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window (or nothing) before the first frame.</summary>
    void Open();

    /// <summary>
    /// The device sources play on from this run's start, asked for once right after <see cref="Open"/>: the sound card
    /// where the backend has one and it opens; null to keep the silent device.
    /// </summary>
    IAudioDevice? OpenAudioDevice() => null;

    /// <summary>Starts a frame and returns its step in seconds.</summary>
    float BeginFrame();

    /// <summary>Starts drawing the frame into its render target.</summary>
    void BeginRender();

    /// <summary>Draws what one camera sees.</summary>
    void RenderCamera(Camera camera);

    /// <summary>Draws the canvases' items in order over the cameras' image (render pixels, origin bottom left).</summary>
    void RenderCanvases(IReadOnlyList<CanvasDrawItem> items);

    /// <summary>Draws the GUI pass's labels over everything else.</summary>
    void RenderGui(IReadOnlyList<GuiLabel> labels);

    /// <summary>Finishes the frame's image; end-of-frame routines may read it from here on.</summary>
    void EndRender();

    /// <summary>Reads the finished frame's image (origin bottom left).</summary>
    PixelImage CaptureFrame();

    /// <summary>The finished frame's image for a worker to read (a copy; nothing here is shared with the next frame).</summary>
    FrameCopy TakeFrame() => FrameCopy.Of(CaptureFrame());

    /// <summary>Shows the frame.</summary>
    void Present();

    /// <summary>Sends the program to the background: minimises the window (nothing where there is none).</summary>
    void Minimize() { }
}
