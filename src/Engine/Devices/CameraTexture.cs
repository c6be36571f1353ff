using System.Runtime.InteropServices;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Devices;

/// <summary>
/// The live picture of a camera. The requested size and frame rate are wishes: the camera delivers the size it
/// supports, read back from <see cref="Width"/> and <see cref="Height"/> once a picture has come (16 × 16 before).
/// Pictures follow game time: after each start the synthetic camera waits its start-up delay, then delivers a
/// picture at the requested rate into <see cref="Texture"/>; <see cref="DidUpdateThisFrame"/> is true in the frames
/// in which one came. Playing cameras are stepped at the start of each frame, after the input snapshot.
/// </summary>
public sealed class CameraTexture
{
    /// <summary>The size reported before the first picture.</summary>
    public const int PlaceholderSize = 16;

    private static readonly List<CameraTexture> _playing = new();

    private Texture2D? _texture;
    private bool _isPlaying;
    private bool _delivers;
    private bool _warned;
    private bool _awaitingFirst;
    private double _playTime;
    private double _nextFrameTime;
    private bool _didUpdate;
    private int _frames;
    private int _frameWidth = PlaceholderSize;
    private int _frameHeight = PlaceholderSize;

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
    public bool IsPlaying => _isPlaying;

    /// <summary>True in a frame in which the camera delivered a new picture.</summary>
    public bool DidUpdateThisFrame => _didUpdate;

    /// <summary>Width of the delivered pictures (16 before the first).</summary>
    public int Width => _texture != null ? _frameWidth : PlaceholderSize;

    /// <summary>Height of the delivered pictures (16 before the first).</summary>
    public int Height => _texture != null ? _frameHeight : PlaceholderSize;

    /// <summary>Degrees the picture must be turned clockwise to stand upright.</summary>
    public int RotationAngle { get; private set; }

    /// <summary>Pictures delivered since the texture was made.</summary>
    public int FramesDelivered => _frames;

    /// <summary>The latest picture (RGBA, rows from the bottom up), updated in place with each new one; null before the first.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Starts the camera; the start-up delay runs from now.</summary>
    public void Play()
    {
        if (_isPlaying) return;
        _isPlaying = true;
        _playing.Add(this);
        _playTime = Clock.Time;
        _didUpdate = false;
        _awaitingFirst = true;
        bool listed = CameraDevices.TryFind(DeviceName, out var device);
        _delivers = listed && device.Name == CameraDevices.FrontName;
        if (!listed && !_warned)
        {
            _warned = true;
            Log.Warning("There is no camera named \"" + DeviceName + "\"; it delivers no picture.");
        }
        RotationAngle = CameraDevices.RotationAngle;
    }

    /// <summary>Stops the camera; the last picture stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        _didUpdate = false;
        _playing.Remove(this);
    }

    /// <summary>
    /// Copies the latest picture into a texture of the same size, in memory and on the GPU (no per-pixel work);
    /// false when there is no picture yet or the sizes differ.
    /// </summary>
    public bool CopyTo(Texture destination)
    {
        if (_texture == null || !destination.Exists() || destination.Width != _texture.Width || destination.Height != _texture.Height) return false;
        return Graphics.CopyTexture(_texture, destination);
    }

    /// <summary>Steps every playing camera to this frame's game time.</summary>
    internal static void StepAll()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i].Step();
    }

    /// <summary>Forgets the playing cameras of the last run.</summary>
    internal static void ResetAll()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i]._isPlaying = false;
        _playing.Clear();
    }

    private void Step()
    {
        _didUpdate = false;
        if (!_delivers) return;
        double now = Clock.Time;
        if (now - _playTime < CameraDevices.StartDelay) return;
        if (!_awaitingFirst && now < _nextFrameTime) return;
        double period = 1.0 / (RequestedFps > 0 ? RequestedFps : 30);
        _nextFrameTime = (_awaitingFirst ? now : _nextFrameTime) + period;
        if (_nextFrameTime <= now) _nextFrameTime = now + period;
        _awaitingFirst = false;
        Deliver();
    }

    private void Deliver()
    {
        int w = Math.Max(1, CameraDevices.FrameWidth), h = Math.Max(1, CameraDevices.FrameHeight);
        if (_texture == null || _texture.Width != w || _texture.Height != h)
        {
            EngineObject.Destroy(_texture);
            _texture = new Texture2D(w, h);
        }
        _frameWidth = w;
        _frameHeight = h;
        _frames++;
        _didUpdate = true;
        Draw(_texture, _frames);
        _texture.Apply();
    }

    /// <summary>Draws the synthetic picture of a frame: a gradient that shifts in colour and a bar that moves across.</summary>
    private static void Draw(Texture2D texture, int frame)
    {
        int w = texture.Width, h = texture.Height;
        var pixels = MemoryMarshal.Cast<byte, uint>(texture.Rgba.AsSpan());
        float phase = frame * 0.05f;
        int barWidth = Math.Max(1, w / 12);
        int barX = frame * Math.Max(1, w / 90) % Math.Max(1, w - barWidth + 1);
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
