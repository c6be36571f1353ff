/*
 * Gives the sound tests a running headless engine with one scene. The constructor boots the
 * engine, registers and loads the scene, whose builder fills Sound, then attaches the recorder and
 * runs one frame. The source properties read through Sound, so they depend on that builder having
 * run.
 */
using Kestrova.Engine;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;

namespace Kestrova.Game.Tests.Battle;

/// <summary>Boots the engine headless on the shipped data folder, builds a scene holding the sound player, and records what plays.</summary>
internal sealed class SoundTestKit : IDisposable
{
    public const float Step = 1f / 64f;

    public SoundTestKit()
    {
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { ReadOnlyDataPath = DataFolder, Seed = 1 });
        Kestrova.Engine.Scene.Scenes.Register("Sound_Test", _ => Sound = SoundBank.Create_Sound());
        Runtime.LoadFirstScene("Sound_Test");
        // Attached before the first frame, so that playback started during that frame can be
        // recorded.
        AudioSystem.Recorder = Recorder;
        Runtime.Frame();
    }

    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    public CSound Sound { get; private set; } = null!;

    public AudioRecorder Recorder { get; } = new();

    public AudioSource Bgm => Sound._e_cASource_BGM!;

    public AudioSource Se => Sound._e_cASource_SE!;

    public AudioSource Voice => Sound._e_cASource_Voice!;

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    /// <summary>
    /// Rounds up to whole frames: 0.1 seconds is 6.4 steps, so 7 frames run.
    /// </summary>
    public static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public void Dispose() => Runtime.Shutdown();
}
