using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Bench;

/// <summary>The engine booted headless as the executable's --headless does (fixed 1/60 s steps), with the game's assets and a throw-away data folder.</summary>
internal sealed class HeadlessHost : HeadlessRun
{
    public const float Step = 1f / 60f;

    private readonly ScratchFolder _data;

    public HeadlessHost(int seed)
        : this(seed, new ScratchFolder("kestrova-bench"))
    {
    }

    private HeadlessHost(int seed, ScratchFolder data)
        : base(new EngineOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            PersistentDataPath = data.Path,
            Seed = seed,
            Language = SystemLanguage.English,
        }, Step, QuietLog())
    {
        _data = data;
        CGameAssets.Install();
    }

    public string DataDir => _data.Path;

    /// <summary>The errors logged.</summary>
    public int Errors => Log.Count(LogLevel.Error);

    /// <summary>The first errors logged, each cut to a report line's length.</summary>
    public IReadOnlyList<string> FirstErrors => Log.Errors.Select(e => e.Length > 300 ? e[..300] : e).ToArray();

    /// <summary>A log that counts every line and keeps only the first errors.</summary>
    public static RecordingLogSink QuietLog() => new(LogLevel.Error, keep: 3);

    protected override void AfterShutdown() => _data.Dispose();
}
