using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Tests.Render;

/// <summary>Boots the engine headless on a 1080 × 1920 screen with a 1/64 s step, and shuts it down after the test.</summary>
public abstract class RenderTestBase : IDisposable
{
    protected RenderTestBase()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "kestrova-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Backend = new HeadlessBackend(1f / 64f);
        Runtime.Boot(Backend, new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, Seed = 7, ReadOnlyDataPath = DataFolder, LogSink = Logs });
    }

    internal RecordingLogSink Logs { get; } = new();

    protected HeadlessBackend Backend { get; }

    /// <summary>A fresh read-only data folder for this test.</summary>
    protected string DataFolder { get; }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
