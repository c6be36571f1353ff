using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Services.Share;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameShareQuitTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private static GameSceneFixture OnTheResultCard()
    {
        var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1 });
        ShareSheet.Mode = ShareMode.Sheet;
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        return g;
    }

    /// <summary>The share's screenshot, and any file written on the way to it under a name that holds its own.</summary>
    private static string[] Screenshots(GameSceneFixture g) => Directory.GetFiles(g.Game.DataDir, "*Kestrova_*");

    /// <summary>Quits as a close of the window or a signal does: the frame loop stops and the engine shuts down.</summary>
    private static void Quit()
    {
        Application.Quit();
        Assert.Equal(0, Runtime.Run());
        Runtime.Shutdown();
    }

    [Fact]
    public void A_quit_while_the_share_sheet_is_open_removes_the_screenshot()
    {
        using var g = OnTheResultCard();
        g.Tap(g.Share._e_cGO_Btn_Share!);
        Assert.True(ScreenCapture.WaitForWrites(Bound));
        g.Until(() => ShareSheet.IsSheetShown, 100, "the share sheet");
        Assert.Single(Screenshots(g));

        Quit();

        Assert.Empty(Screenshots(g));
        Assert.True(g.Share.Is_Open(), "The sheet never reported.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_while_the_screenshot_is_being_written_leaves_no_file(bool outlastsTheWait)
    {
        using var g = OnTheResultCard();
        using var writing = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        ScreenCapture.BeforeWrite = _ =>
        {
            writing.Set();
            // A slow write: held until released, or a short while.
            release.Wait(outlastsTheWait ? Bound : TimeSpan.FromMilliseconds(300));
        };
        if (outlastsTheWait) ScreenCapture.QuitWait = TimeSpan.FromMilliseconds(100);
        g.Tap(g.Share._e_cGO_Btn_Share!);
        Assert.True(writing.Wait(Bound), "The write started.");
        Assert.True(g.Share.Is_Open());

        Quit();
        release.Set();

        Assert.True(ScreenCapture.WaitForWrites(Bound));
        Assert.Empty(Screenshots(g));
    }
}
