using Kestrova.Engine.Core;

namespace Kestrova.Engine.Audio;

/// <summary>
/// The engine's audio: the device that sources play on (silent after boot, then the backend's sound card where it
/// has one) and an optional recorder of everything played.
/// </summary>
public static class AudioSystem
{
    private static IAudioDevice _device = new SilentAudioDevice();

    /// <summary>The device sources play on.</summary>
    public static IAudioDevice Device => _device;

    /// <summary>When set, records every play, one-shot and stop.</summary>
    public static AudioRecorder? Recorder { get; set; }

    /// <summary>Makes sources play on a device from now on; the previous device is stopped and closed.</summary>
    public static void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, _device)) return;
        var old = _device;
        _device = device;
        try { old.Dispose(); }
        catch (Exception e) { Log.Error("Audio device failed to close: " + e.Message); }
    }

    /// <summary>Back to a silent device without a recorder (at boot).</summary>
    internal static void Reset()
    {
        UseDevice(new SilentAudioDevice());
        Recorder = null;
    }

    /// <summary>Closes the device (at shutdown).</summary>
    internal static void Close() => UseDevice(new SilentAudioDevice());

    /// <summary>Once per frame, after the late steps.</summary>
    internal static void Update()
    {
        try { _device.Update(); }
        catch (Exception e) { Log.Error("Audio update failed: " + e.Message); }
    }

    internal static void Play(AudioSource source, AudioClip clip)
    {
        Recorder?.Record(new AudioEvent(Clock.FrameCount, source.Name, clip.Name, AudioEventKind.Play, source.Volume));
        _device.Play(source, clip);
    }

    internal static void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Recorder?.Record(new AudioEvent(Clock.FrameCount, source.Name, clip.Name, AudioEventKind.OneShot, Math.Min(1f, source.Volume * volumeScale)));
        _device.PlayOneShot(source, clip, volumeScale);
    }

    /// <summary>Stops a source; a stop the game asked for is always recorded, a stop by deactivation only when something was sounding.</summary>
    internal static void Stop(AudioSource source, bool requested)
    {
        if (Recorder != null && (requested || _device.IsPlaying(source)))
            Recorder.Record(new AudioEvent(Clock.FrameCount, source.Name, source.Clip?.Name, AudioEventKind.Stop, source.Volume));
        _device.Stop(source);
    }

    internal static void Release(AudioSource source)
    {
        Stop(source, requested: false);
        _device.Release(source);
    }
}
