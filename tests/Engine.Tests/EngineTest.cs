using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Engine.Tests;

/// <summary>Boots a fresh headless engine for each test and shuts it down afterwards.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>The fixed frame step: a power of two, so game time lands exactly.</summary>
    protected const float Step = HeadlessRun.DefaultStep;

    private readonly HeadlessRun _run;

    protected EngineTest()
    {
        Journal.Clear();
        _run = new HeadlessRun(new EngineOptions { Seed = 1234, ScreenWidth = 1080, ScreenHeight = 1920 }, Step);
    }

    protected HeadlessBackend Backend => _run.Backend;

    protected RecordingLogSink Sink => _run.Log;

    protected static void Frames(int count) => HeadlessRun.Advance(count);

    public void Dispose()
    {
        _run.Dispose();
        GC.SuppressFinalize(this);
    }
}
