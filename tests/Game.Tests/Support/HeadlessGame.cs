/*
 * Starts the static engine runtime on a headless backend, installs the game's assets and gives a
 * test the backend, the recorded log and a data folder of its own. A test scripts input or devices
 * through Backend, steps the engine with Frames and disposes the object at the end. The runtime is
 * static, so one game has to be shut down before the next one boots.
 */
using Kestrova.Engine;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;

namespace Kestrova.Game.Tests.Support;

/// <summary>Boots the engine headless for one test, with the game's assets installed and the log recorded.</summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(int screenWidth = 1080, int screenHeight = 1920, bool developmentBuild = true,
        SystemLanguage language = SystemLanguage.English, float step = 1f / 64f, int seed = 1, string? dataFolder = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "kestrova-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Backend = new HeadlessBackend(step);
        Runtime.Boot(Backend, new EngineOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DevelopmentBuild = developmentBuild,
            Language = language,
            Seed = seed,
            PersistentDataPath = DataDir,
            DataPath = dataFolder == null ? null : Path.Combine(DataDir, dataFolder),
            LogSink = Log,
        });
        global::Debug.Set_Export(false);
        CGameAssets.Install();
    }

    public HeadlessBackend Backend { get; }

    public RecordingLogSink Log { get; } = new();

    public string DataDir { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        global::Debug.Set_Export(false);
        // Runs after Shutdown, so the engine has finished with the folder; a folder that still
        // can't be deleted doesn't fail the test.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
