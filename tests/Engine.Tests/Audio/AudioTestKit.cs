using System.Text;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Tests.Audio;

/// <summary>Boots the engine headless with a recorder, a log capture and a scratch read-only data folder.</summary>
internal sealed class AudioTestKit : IDisposable, ILogSink
{
    public const float Step = 1f / 64f;

    public AudioTestKit()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrova-audio-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "Data");
        Directory.CreateDirectory(DataFolder);
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { ReadOnlyDataPath = DataFolder, LogSink = this, Seed = 1 });
        AudioSystem.Recorder = Recorder;
    }

    /// <summary>Scratch folder holding the data folder.</summary>
    public string Root { get; }

    public string DataFolder { get; }

    public AudioRecorder Recorder { get; } = new();

    public List<string> Warnings { get; } = new();

    public static string TestData(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Data", name);

    public void Write(LogLevel level, string text, object? context)
    {
        if (level == LogLevel.Warning) Warnings.Add(text);
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    /// <summary>Frames for a span of game time at the fixed step.</summary>
    public static void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    public static AudioSource Source(string name = "Speaker") => new SceneObject(name).AddComponent<AudioSource>();

    /// <summary>A mono clip of a given length at 1 kHz (silence is enough: the headless device only keeps time).</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>A RIFF WAVE file: format 1 (PCM) or 3 (float), with the data chunk's size written as given.</summary>
    public static byte[] Wav(int format, int channels, int rate, int bits, int frames, int? claimedDataSize = null)
    {
        int block = channels * bits / 8;
        int data = frames * block;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        w.Write("data"u8); w.Write(claimedDataSize ?? data); w.Write(new byte[data]);
        return ms.ToArray();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
