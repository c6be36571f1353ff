using System.Reflection;
using System.Text.RegularExpressions;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Foundation;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>
/// The real title and game scenes with log export switched on by the settings file: the log written at quit holds
/// every line captured in the run, whichever scene shows at quit.
/// </summary>
public sealed class TitleLogExportTests : IDisposable
{
    private readonly BootHarness _game = new();
    private readonly bool _answerOnCallingThread = Ads.AnswerOnCallingThread;
    private int _slot;

    public TitleLogExportTests()
    {
        // The read-only folder holds the settings file beside the program's own data (fonts, shaders, sounds).
        string data = Path.Combine(AppContext.BaseDirectory, "Data");
        foreach (string entry in Directory.GetFileSystemEntries(data))
        {
            string link = Path.Combine(_game.ReadOnlyPath, Path.GetFileName(entry));
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        _game.WriteData("_Setting/System.txt", "[SYSTEM]\nbLog_Export=1\n");
        _game.Boot(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; o.Seed = 3; });
        // Ads answer on the main thread, so that every line of the run is one the log capture receives.
        Ads.AnswerOnCallingThread = true;
        CGameAssets.Install();
        _game.UseWorkingDirectory();
        Runtime.LoadFirstScene(CGameAssets.FIRST_SCENE);
    }

    public void Dispose()
    {
        Ads.AnswerOnCallingThread = _answerOnCallingThread;
        _game.Dispose();
    }

    private string LogPath => Path.Combine(_game.WorkingPath, "_applog.txt");

    private static bool TitleActive => Scenes.Active.Name == CTitleScene._M_S_NAME;

    private static bool GameActive => Scenes.Active.Name == "Scenes_Game";

    private static bool FramesUntil(Func<bool> condition, int bound)
    {
        for (int i = 0; i < bound && !condition(); i++) Runtime.Frame();
        return condition();
    }

    private static void UntilMenus()
    {
        var loop = Scenes.FindFirst<CTitleLoop>()!;
        var init = typeof(CTitleLoop).GetField("_m_bIF_Init", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.True(FramesUntil(() => (bool)init.GetValue(loop)!, 200), "The title's menus show.");
    }

    private void Press(string button)
    {
        var target = SceneSearch.Find(button);
        _game.Backend.Script.Tap(Clock.FrameCount + 1, _slot, target.GetComponent<RectLayout>()!.ScreenCenter);
        _slot = (_slot + 1) % 4;
        // A button clicks when its touch is let go, in the frame after the press.
        Runtime.Frame();
        Runtime.Frame();
    }

    private void IntoMatch()
    {
        UntilMenus();
        Press("Btn_Play_Cpu");
        Press("Btn_Tap_1");
        Assert.True(FramesUntil(() => GameActive, 60), "The game scene replaced the title.");
        Runtime.Frame();
    }

    /// <summary>
    /// Quits and checks the log file: without its time stamps it is, line for line, what the log reported from the
    /// bootstrap's first line up to its quit step, and one more line end.
    /// </summary>
    private string QuitAndCheck(params string[] markers)
    {
        int before = _game.Logs.Lines.Count;
        Runtime.Shutdown();

        var texts = _game.Logs.Texts.ToList();
        Assert.Single(texts, t => t.Contains("[CRNUT_System::OnCreate]", StringComparison.Ordinal));
        int first = texts.FindIndex(t => t.Contains("[CRNUT_System::OnCreate]", StringComparison.Ordinal));
        string written = File.ReadAllText(LogPath);
        string bare = Regex.Replace(written, @"(?m)^\[\d{2}:\d{2}:\d{2}\.\d{3}\]  ", "");
        bool whole = Enumerable.Range(before, texts.Count - before + 1)
            .Any(end => string.Concat(texts.Skip(first).Take(end - first).Select(t => t + "\n")) + Environment.NewLine == bare);
        Assert.True(whole, "The log file holds every captured line in order:\n" + written);

        int at = -1;
        foreach (string marker in markers)
        {
            Assert.Single(Regex.Matches(written, Regex.Escape(marker + "\n")));
            int next = written.IndexOf(marker, StringComparison.Ordinal);
            Assert.True(next > at, marker + " comes after the lines before it.");
            at = next;
        }
        return written;
    }

    [Fact]
    public void Quitting_during_a_match_writes_the_lines_of_the_title_and_of_the_match_once()
    {
        Debug.Log("on the title");
        IntoMatch();
        Runtime.Frame();
        Debug.Log("in the match");
        var systems = new List<CRNUT_System>();
        Scenes.FindAll(systems);
        Assert.Single(systems);

        string written = QuitAndCheck("on the title", "in the match");

        Assert.Contains("[CTitleLoop::", written, StringComparison.Ordinal);
        Assert.Contains("[CGameLoop::", written, StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_on_the_title_after_a_match_writes_the_lines_of_every_scene_once()
    {
        Debug.Log("on the title");
        IntoMatch();
        Debug.Log("in the match");
        Scenes.Load(CTitleScene._M_S_NAME);
        Runtime.Frame();
        Assert.True(TitleActive);
        UntilMenus();
        Debug.Log("on the title again");
        var systems = new List<CRNUT_System>();
        Scenes.FindAll(systems);
        Assert.Single(systems);

        QuitAndCheck("on the title", "in the match", "on the title again");
    }
}
