/*
 * Gives sound tests a running engine whose frames they advance by hand. The constructor registers
 * a scene whose builder fills Sound, loads it, attaches the recorder and plays one frame. The
 * source properties read through Sound, so they need that scene to be built.
 */
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.Battle;

/// <summary>Boots the engine headless on the shipped data folder, builds a scene holding the sound player, and records what plays.</summary>
internal sealed class SoundTestKit : IDisposable
{
    public const float Step = HeadlessRun.DefaultStep;

    private readonly HeadlessRun _run;

    public SoundTestKit()
    {
        _run = new HeadlessRun(new EngineOptions { ReadOnlyDataPath = DataFolder, Seed = 1 }, Step);
        Kestrova.Engine.Scene.Scenes.Register("Sound_Test", _ => Sound = SoundBank.Create_Sound());
        Runtime.LoadFirstScene("Sound_Test");
        AudioSystem.Recorder = Recorder;
        Runtime.Frame();
    }

    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    public CSound Sound { get; private set; } = null!;

    public AudioRecorder Recorder { get; } = new();

    public AudioSource Bgm => Sound._e_cASource_BGM!;

    public AudioSource Se => Sound._e_cASource_SE!;

    public AudioSource Voice => Sound._e_cASource_Voice!;

    public static void Frames(int count) => HeadlessRun.Advance(count);

    /// <summary>
    /// Rounds up to whole frames, so a fraction of a step still costs a full frame and the wait is
    /// not cut short.
    /// </summary>
    public static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public void Dispose() => _run.Dispose();
}
