using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;

namespace Kestrova.Engine.Tests.Support;

/// <summary>Boots the engine headless for one test, with the log recorded, and shuts it down afterwards.</summary>
public sealed class EngineRun : IDisposable
{
    public EngineRun(int screenWidth = 1080, int screenHeight = 1920, float step = 1f / 64f)
    {
        Backend = new HeadlessBackend(step);
        Runtime.Boot(Backend, new EngineOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = 1,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrova-engine-tests"),
            LogSink = Log,
        });
    }

    public HeadlessBackend Backend { get; }

    public RecordingSink Log { get; } = new();

    public ScriptedInput Script => Backend.Script;

    /// <summary>The number of the frame that the next <see cref="Frame"/> runs.</summary>
    public int NextFrame => Clock.FrameCount + 1;

    public void Frame() => Runtime.Frame();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    public void Dispose() => Runtime.Shutdown();
}
