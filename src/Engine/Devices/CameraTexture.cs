using System.Runtime.InteropServices;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Devices;

/// <summary>
/// The live picture of a camera. The requested size and frame rate are wishes: the camera delivers the size it
/// supports, read back from <see cref="Width"/> and <see cref="Height"/> once a frame has come (16 × 16 before).
/// Frames follow game time: after each start the synthetic camera waits its start-up delay, then delivers a frame
/// at the requested rate; <see cref="DidUpdateThisFrame"/> is true in the frames in which one came.
/// </summary>
public sealed class CameraTexture : IUiTexture
{
    /// <summary>The size reported before the first frame.</summary>
    public const int PlaceholderSize = 16;

    private PixelImage? _image;
    private bool _playing;
    private bool _delivers;
    private bool _warned;
    private bool _awaitingFirst;
    private double _playTime;
    private double _nextFrameTime;
    private int _syncedFrame = -1;
    private bool _didUpdate;
    private int _frames;
    private int _renderedFrame;
    private int _width = PlaceholderSize;
    private int _height = PlaceholderSize;

    /// <summary>Creates a camera texture for a device (null or empty: the first device listed), not yet playing.</summary>
    public CameraTexture(string? deviceName, int requestedWidth, int requestedHeight, int requestedFps)
    {
        DeviceName = string.IsNullOrEmpty(deviceName) && CameraDevices.Devices.Count > 0 ? CameraDevices.Devices[0].Name : deviceName ?? string.Empty;
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
        RequestedFps = requestedFps;
    }

    /// <summary>The device's name.</summary>
    public string DeviceName { get; }

    /// <summary>The width asked for.</summary>
    public int RequestedWidth { get; }

    /// <summary>The height asked for.</summary>
    public int RequestedHeight { get; }

    /// <summary>The frame rate asked for.</summary>
    public int RequestedFps { get; }

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True in a frame in which the camera delivered a new picture.</summary>
    public bool DidUpdateThisFrame
    {
        get
        {
            Sync();
            return _didUpdate;
        }
    }

    /// <summary>Width of the delivered pictures (16 before the first).</summary>
    public int Width
    {
        get
        {
            Sync();
            return _width;
        }
    }

    /// <summary>Height of the delivered pictures (16 before the first).</summary>
    public int Height
    {
        get
        {
            Sync();
            return _height;
        }
    }

    /// <summary>Degrees the picture must be turned clockwise to stand upright.</summary>
    public int RotationAngle { get; private set; }

    /// <summary>Pictures delivered since the texture was made.</summary>
    public int FramesDelivered
    {
        get
        {
            Sync();
            return _frames;
        }
    }

    /// <summary>The latest picture (rows from the bottom up), or null before the first.</summary>
    public PixelImage? Pixels
    {
        get
        {
            Sync();
            if (_frames == 0 || _image == null) return null;
            if (_renderedFrame != _frames) RenderFrame();
            return _image;
        }
    }

    /// <summary>Grows with each delivered picture.</summary>
    public int Revision
    {
        get
        {
            Sync();
            return _frames;
        }
    }

    /// <summary>Starts (or restarts) the camera; the start-up delay runs from now.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _playTime = Clock.Time;
        _syncedFrame = -1;
        _didUpdate = false;
        _awaitingFirst = true;
        _delivers = CameraDevices.TryFind(DeviceName, out var device) && device.Name == CameraDevices.FrontName;
        if (!CameraDevices.TryFind(DeviceName, out _) && !_warned)
        {
            _warned = true;
            Log.Warning("There is no camera named \"" + DeviceName + "\"; it delivers no picture.");
        }
        RotationAngle = CameraDevices.RotationAngle;
        if (_delivers)
        {
            int w = Math.Max(1, CameraDevices.FrameWidth), h = Math.Max(1, CameraDevices.FrameHeight);
            if (_image == null || _image.Width != w || _image.Height != h) _image = new PixelImage(w, h);
        }
    }

    /// <summary>Stops the camera; the last picture stays readable.</summary>
    public void Stop()
    {
        Sync();
        _playing = false;
        _didUpdate = false;
    }

    /// <summary>Copies the latest picture into an image of the same size in one block; false when there is none or the sizes differ.</summary>
    public bool CopyTo(PixelImage target)
    {
        var source = Pixels;
        if (source == null || target == null || target.Width != source.Width || target.Height != source.Height) return false;
        source.Pixels.AsSpan().CopyTo(target.Pixels);
        return true;
    }

    /// <summary>Brings the camera up to this frame's game time, once per frame.</summary>
    private void Sync()
    {
        int frame = Clock.FrameCount;
        if (frame == _syncedFrame) return;
        _syncedFrame = frame;
        _didUpdate = false;
        if (!_playing || !_delivers || _image == null) return;
        double now = Clock.Time;
        if (now - _playTime < CameraDevices.StartDelay) return;
        double period = 1.0 / (RequestedFps > 0 ? RequestedFps : 30);
        if (!_awaitingFirst && now < _nextFrameTime) return;
        _nextFrameTime = (_awaitingFirst ? now : _nextFrameTime) + period;
        _awaitingFirst = false;
        if (_nextFrameTime <= now) _nextFrameTime = now + period;
        _frames++;
        _didUpdate = true;
        _width = _image.Width;
        _height = _image.Height;
    }

    /// <summary>Draws the synthetic picture of the current frame: a gradient that shifts in colour and a bar that moves across.</summary>
    private void RenderFrame()
    {
        var image = _image!;
        _renderedFrame = _frames;
        int w = image.Width, h = image.Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        float phase = _frames * 0.05f;
        int barWidth = Math.Max(1, w / 12);
        int barX = (_frames * Math.Max(1, w / 90)) % Math.Max(1, w - barWidth + 1);
        uint bar = Pack(240, 240, 240);
        for (int y = 0; y < h; y++)
        {
            float f = h > 1 ? y / (float)(h - 1) : 0f;
            byte r = (byte)(90 + 80 * MathF.Sin(phase + f * 3f));
            byte g = (byte)(110 + 60 * f);
            byte b = (byte)(150 + 80 * MathF.Cos(phase * 0.7f + f * 2f));
            var row = pixels.Slice(y * w, w);
            row.Fill(Pack(r, g, b));
            row.Slice(barX, barWidth).Fill(bar);
        }
    }

    private static uint Pack(byte r, byte g, byte b)
    {
        uint v = r | ((uint)g << 8) | ((uint)b << 16) | 0xFF000000u;
        return BitConverter.IsLittleEndian ? v : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(v);
    }
}
