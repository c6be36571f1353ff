/*
 * Boots the static engine Runtime in its constructor and shuts it down in Dispose, so hosts are
 * used one after another, each within a using block.
 */
using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;

namespace Kestrova.Bench;

/// <summary>The engine booted headless as the executable's --headless does (fixed 1/60 s steps), with the game's assets and a throw-away data folder.</summary>
internal sealed class HeadlessHost : IDisposable
{
    public const float Step = 1f / 60f;

    public HeadlessHost(int seed)
    {
        // A new GUID gives each host an empty folder, so no saved data carries over between runs.
        DataDir = Path.Combine(Path.GetTempPath(), "kestrova-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Backend = new HeadlessBackend(Step);
        Runtime.Boot(Backend, new EngineOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            PersistentDataPath = DataDir,
            Seed = seed,
            Language = SystemLanguage.English,
            LogSink = Log,
        });
        CGameAssets.Install();
    }

    public HeadlessBackend Backend { get; }

    public QuietLogSink Log { get; } = new();

    public string DataDir { get; }

    public void Dispose()
    {
        // The engine stops before its folder is deleted; a failed delete is ignored and leaves the
        // folder behind.
        Runtime.Shutdown();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
