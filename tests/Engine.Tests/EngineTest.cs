using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Tests;

/// <summary>Boots a fresh headless engine for each test and shuts it down afterwards.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>The fixed frame step: a power of two, so game time lands exactly.</summary>
    protected const float Step = 1f / 64f;

    protected EngineTest()
    {
        Journal.Clear();
        Sink = new RecordingSink();
        Backend = new HeadlessBackend(Step);
        Runtime.Boot(Backend, new EngineOptions { Seed = 1234, LogSink = Sink, ScreenWidth = 1080, ScreenHeight = 1920 });
    }

    protected HeadlessBackend Backend { get; }

    protected RecordingSink Sink { get; }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}
