/*
 * Gives one test an engine run whose persistent data lives in a scratch folder of its own, then
 * turns debug export off and installs the game's assets. When the run has shut down, the export
 * switch, which is static and outlives the test, is turned off again and the folder is disposed,
 * last because the engine was given its path.
 */
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.Support;

/// <summary>Boots the engine headless for one test, with the game's assets installed and the log recorded.</summary>
public sealed class HeadlessGame : HeadlessRun
{
    private readonly ScratchFolder _data;

    public HeadlessGame(int screenWidth = 1080, int screenHeight = 1920, bool developmentBuild = true,
        SystemLanguage language = SystemLanguage.English, float step = DefaultStep, int seed = 1, string? dataFolder = null)
        : this(new ScratchFolder("kestrova-tests"), screenWidth, screenHeight, developmentBuild, language, step, seed, dataFolder)
    {
    }

    /// <summary>
    /// Takes the folder as a parameter because the base call already needs its path, before this
    /// object's constructor body can assign the field.
    /// </summary>
    private HeadlessGame(ScratchFolder data, int screenWidth, int screenHeight, bool developmentBuild,
        SystemLanguage language, float step, int seed, string? dataFolder)
        : base(new EngineOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DevelopmentBuild = developmentBuild,
            Language = language,
            Seed = seed,
            PersistentDataPath = data.Path,
            DataPath = dataFolder == null ? null : Path.Combine(data.Path, dataFolder),
        }, step)
    {
        _data = data;
        global::Debug.Set_Export(false);
        CGameAssets.Install();
    }

    public string DataDir => _data.Path;

    protected override void AfterShutdown()
    {
        global::Debug.Set_Export(false);
        _data.Dispose();
    }
}
