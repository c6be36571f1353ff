/*
 * Plays one match against the CPU from the countdown to the title scene, using touches alone for
 * every move. Each round is started by its button, played until it ends and left through its card;
 * after the final screen the interstitial is closed by a touch on its own button.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameMatchTests
{
    [Fact]
    public void A_whole_cpu_match_runs_from_the_countdown_to_the_title_on_scripted_touches_alone()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_1, Seed = 11 });
        int rounds = 0;
        while (g.State != "FINAL")
        {
            g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
            Assert.Equal("START", g.State);
            g.Tap(g.StartButton(0));
            g.UntilState("GAME", 2000);
            int box = 0;
            while (g.State == "GAME")
            {
                // Goes round boxes 0, 1 and 2, whoever wins, since only the end of the round
                // matters here.
                g.TouchBoxNext(box++ % 3, 0);
                g.Frames(4);
            }
            rounds++;
            g.LeaveCard();
        }

        Assert.InRange(rounds, 2, 3);
        for (int r = 0; r < rounds; r++) Assert.NotEqual("NONE", g.Winner(r));
        Assert.Equal(0, g.Data.Get_Game_Count());
        g.Frames(2);
        g.TouchCardNext();
        g.Until(() => Ads.IsCardShown, 200, "interstitial shown");
        Assert.Equal(1, g.LogCount("広告：開く"));
        var close = Ads.CloseButtonRect;
        // The button's rectangle counts y from the top and touches from the bottom: at height 1920
        // a centre 140 down is touched at 1780.
        g.TouchNext(new Vector2(close.X + close.Width * 0.5f, Screen.Height - (close.Y + close.Height * 0.5f)));
        g.Until(() => g.TitleLoaded, 20, "title scene");

        Assert.Equal(g.LoadsAtStart + 1, Scenes.LoadCount);
        Assert.Equal(1, g.LogCount("広告：閉じる"));
        Assert.Equal(1, g.Data.Get_Game_Count());
        Assert.False(g.Loop.Exists());
    }
}
