using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Engine.Tests.Support;

/// <summary>Boots the engine headless for one test, with the log recorded and a scratch persistent folder, and shuts it down afterwards.</summary>
public sealed class EngineRun : HeadlessRun
{
    private readonly ScratchFolder _data;

    public EngineRun(int screenWidth = 1080, int screenHeight = 1920, float step = DefaultStep)
        : this(new ScratchFolder("kestrova-engine-tests"), screenWidth, screenHeight, step)
    {
    }

    private EngineRun(ScratchFolder data, int screenWidth, int screenHeight, float step)
        : base(new EngineOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = 1,
            PersistentDataPath = data.Path,
        }, step)
    {
        _data = data;
    }

    protected override void AfterShutdown() => _data.Dispose();
}
