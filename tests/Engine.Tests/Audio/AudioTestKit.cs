using System.Text;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;

namespace Kestrova.Engine.Tests.Audio;

/// <summary>Boots the engine headless with a recorder, a log capture and a scratch read-only data folder.</summary>
internal sealed class AudioTestKit : IDisposable
{
    public const float Step = HeadlessRun.DefaultStep;

    private readonly ScratchFolder _root = new("kestrova-audio");
    private readonly HeadlessRun _run;

    public AudioTestKit()
    {
        DataFolder = Path.Combine(Root, "Data");
        Directory.CreateDirectory(DataFolder);
        _run = new HeadlessRun(new EngineOptions { ReadOnlyDataPath = DataFolder, Seed = 1 }, Step);
        AudioSystem.Recorder = Recorder;
    }

    /// <summary>Scratch folder holding the data folder.</summary>
    public string Root => _root.Path;

    public string DataFolder { get; }

    public AudioRecorder Recorder { get; } = new();

    public IReadOnlyList<string> Warnings => _run.Log.TextsAt(LogLevel.Warning);

    public static string TestData(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Data", name);

    public static void Frames(int count) => HeadlessRun.Advance(count);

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
        _run.Dispose();
        _root.Dispose();
    }
}
