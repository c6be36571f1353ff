/*
 * Drives the title and the game scene together through two full visits, to check what must survive
 * the scene changes: one data manager, its chosen modes and its growing game count. The test works
 * the title by its buttons, then PlayCpuMatch plays rounds by scripted touches until the match
 * state is FINAL and closes the interstitial, which brings the title back.
 */
using System.Numerics;
using System.Reflection;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.GameScene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>The whole game headless: title, a match against the CPU in the real game scene, the interstitial, and the title again.</summary>
public sealed class TitleMatchFlowTests
{
    [Fact]
    public void Title_to_a_cpu_match_and_back_through_the_interstitial_twice_keeps_the_data_manager_and_its_values()
    {
        using var t = new TitleFixture(seed: 11);
        Ads.Mode = AdMode.Now;
        Ads.AnswerOnCallingThread = true;
        ShareSheet.Mode = ShareMode.Auto;
        var data = t.Data;

        for (int visit = 0; visit < 2; visit++)
        {
            t.UntilMenus();
            Assert.False(data.Is_TitleFirst());
            t.Press("Btn_Play_Cpu");
            t.Press("Btn_Tap_1");
            Assert.True(t.FramesUntil(() => t.GameActive, 60), "The game scene replaced the title.");
            Assert.Equal(0f, t.BlurDist);
            PlayCpuMatch(t);
            Assert.True(t.TitleActive);
            Assert.Equal(visit + 1, data.Get_Game_Count());
            // The fixture still holds the controller of the title that was replaced, so it must
            // look up the new one before the next visit reads it.
            t.BackToTitleStarted();
        }

        Assert.Same(data, CDataMng.Get_Instance());
        Assert.Equal((CDataMng.E_PLAY.CPU, CDataMng.E_TAP.TAP_1), (data.Get_Play_Mode(), data.Get_Tap_Mode()));
        var all = new List<CDataMng>();
        Scenes.FindAll(all);
        Assert.Single(all);
    }

    /// <summary>Plays the game scene's match to its end with player 1 tapping a line now and then, leaves the cards, and closes the interstitial.</summary>
    private static void PlayCpuMatch(TitleFixture t)
    {
        var loop = Scenes.FindFirst<CGameLoop>()!;
        string State() => typeof(CGameLoop).GetField("_m_iState", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(loop)!.ToString()!;
        void Frame()
        {
            Runtime.Frame();
            // Waits for pending ad answers after each frame, so that the frame bounds do not
            // depend on thread timing.
            Ads.WaitForAnswers(TimeSpan.FromSeconds(5));
        }
        void Until(Func<bool> condition, int bound, string what)
        {
            for (int i = 0; i < bound && !condition(); i++) Frame();
            Assert.True(condition(), "Not reached: " + what + " (state " + State() + ")");
        }
        int slot = 0;
        void TouchNext(Vector2 point)
        {
            // Touch slots 6 to 9 keep these taps apart from the fixture's own, which use 0 to 3.
            t.Game.Backend.Script.Tap(Clock.FrameCount + 1, 6 + slot, point);
            slot = (slot + 1) % 4;
        }
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);

        while (State() != "FINAL")
        {
            Until(() => loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
            TouchNext(GameSceneFixture.Child(loop._e_cAni_TapToStart_1P!.Object, "Panel/Button").GetComponent<RectLayout>()!.ScreenCenter);
            Frame();
            Until(() => State() == "GAME", 2000, "play");
            int box = 0;
            while (State() == "GAME")
            {
                var camera = loop._e_cCamera_s[0]!;
                // Boxes 0, 1, 2 and then 0 again are tapped in turn, with four frames stepped
                // after each touch to leave time between taps.
                var p = camera.WorldToScreenPoint(BoxTop.Of(box++ % 3));
                TouchNext(new Vector2(p.X, p.Y));
                for (int i = 0; i < 4; i++) Frame();
            }
            Until(() => State() == "SHARE", 3000, "result card");
            int round = (int)typeof(CGameLoop).GetField("_m_iRound", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(loop)!;
            // The condition also acts: each check that finds the card still there taps the middle
            // of the screen. A changed round counts as left too, since the state alone could read
            // SHARE again.
            Until(() =>
            {
                if (State() != "SHARE" || (int)typeof(CGameLoop).GetField("_m_iRound", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(loop)! != round) return true;
                TouchNext(middle);
                return false;
            }, 1000, "card left");
        }
        Frame();
        Frame();
        TouchNext(middle);
        Until(() => Ads.IsCardShown, 200, "interstitial");
        var close = Ads.CloseButtonRect;
        // The button's rectangle is measured from the top and touches from the bottom: with a
        // screen height of 1920, Y 100 and a button height of 40, the touch goes to 1920 - 120 =
        // 1800.
        TouchNext(new Vector2(close.X + close.Width * 0.5f, Screen.Height - (close.Y + close.Height * 0.5f)));
        Until(() => t.TitleActive, 20, "title");
    }
}
