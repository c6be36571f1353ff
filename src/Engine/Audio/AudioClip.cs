using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Audio;

/// <summary>
/// A sound: made from samples in memory or loaded from a WAV or Ogg Vorbis file of the read-only data folder. A clip
/// that could not be made or loaded is silent, with a length of 0.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, int channels, int sampleRate, long frames, string? filePath, float[]? samples)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        FilePath = filePath;
        Samples = samples;
    }

    /// <summary>Interleaved channels per sample frame.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames in the clip.</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>The file the clip plays from, or null for a clip made from samples.</summary>
    internal string? FilePath { get; }

    /// <summary>Interleaved samples in [-1, 1] of a clip made from samples, or null.</summary>
    internal float[]? Samples { get; }

    /// <summary>True when the clip has nothing to play.</summary>
    internal bool IsSilent => Frames <= 0 || (FilePath == null && Samples == null);

    /// <summary>Makes a clip from interleaved float samples in [-1, 1]; a partial last frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (!ValidFormat(name, channels, sampleRate)) return Silent(name);
        int frames = samples.Length / channels;
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++)
        {
            float s = samples[i];
            data[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, channels, sampleRate, frames, null, data);
    }

    /// <summary>Makes a clip from interleaved 16-bit samples; a partial last frame is dropped.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        if (!ValidFormat(name, channels, sampleRate)) return Silent(name);
        int frames = samples.Length / channels;
        var data = new float[frames * channels];
        for (int i = 0; i < data.Length; i++) data[i] = samples[i] / 32768f;
        return new AudioClip(name, channels, sampleRate, frames, null, data);
    }

    /// <summary>
    /// Loads a ".wav" or ".ogg" file by its path relative to the read-only data folder; the clip is named after the
    /// file without extension. A missing, unreadable or broken file, or a path that leaves the folder, logs a warning
    /// and gives a silent clip.
    /// </summary>
    public static AudioClip Load(string relativePath)
    {
        string name = Path.GetFileNameWithoutExtension(relativePath ?? string.Empty);
        if (!TryResolve(relativePath, out string fullPath))
        {
            Log.Warning("Audio clip path is not inside the data folder: " + relativePath);
            return Silent(name);
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(fullPath))
            {
                Log.Warning("Audio clip not found: " + relativePath);
                return Silent(name);
            }
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Audio clip could not be read: " + relativePath + ": " + e.Message);
            return Silent(name);
        }
        if (!AudioFileInfo.TryRead(bytes, Path.GetExtension(fullPath), out var info, out string error))
        {
            Log.Warning("Audio clip is broken: " + relativePath + ": " + error);
            return Silent(name);
        }
        return new AudioClip(name, info.Channels, info.SampleRate, info.Frames, fullPath, null);
    }

    /// <inheritdoc />
    protected internal override void RequestDestroy()
    {
        AudioSystem.Device.Unload(this);
        MarkRemoved();
    }

    private static AudioClip Silent(string name) => new(name, 1, 44100, 0, null, null);

    private static bool ValidFormat(string name, int channels, int sampleRate)
    {
        if (channels is >= 1 and <= 8 && sampleRate > 0) return true;
        Log.Warning("Audio clip " + name + " has an unusable format: " + channels + " channels at " + sampleRate + " Hz");
        return false;
    }

    private static bool TryResolve(string? relativePath, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return false;
        try
        {
            string root = Path.GetFullPath(Application.ReadOnlyDataPath);
            string full = Path.GetFullPath(Path.Combine(root, relativePath));
            string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            if (!full.StartsWith(prefix, comparison)) return false;
            fullPath = full;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
