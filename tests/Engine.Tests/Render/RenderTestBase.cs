using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Engine.Tests.Render;

/// <summary>Boots the engine headless on a 1080 × 1920 screen with a 1/64 s step, and shuts it down after the test.</summary>
public abstract class RenderTestBase : IDisposable
{
    private readonly ScratchFolder _data = new("kestrova-render");
    private readonly HeadlessRun _run;

    protected RenderTestBase()
    {
        _run = new HeadlessRun(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920, Seed = 7, ReadOnlyDataPath = DataFolder });
    }

    internal RecordingLogSink Logs => _run.Log;

    protected HeadlessBackend Backend => _run.Backend;

    /// <summary>A fresh read-only data folder for this test.</summary>
    protected string DataFolder => _data.Path;

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
        GC.SuppressFinalize(this);
    }
}
