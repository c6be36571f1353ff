using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Engine.Tests.Support;

/// <summary>Boots the engine headless for one test, with the log recorded, and shuts it down afterwards.</summary>
public sealed class EngineRun : HeadlessRun
{
    public EngineRun(int screenWidth = 1080, int screenHeight = 1920, float step = DefaultStep)
        : base(new EngineOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = 1,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "kestrova-engine-tests"),
        }, step)
    {
    }
}
