/*
 * Plays a finished match out of its final screen and pins, frame by frame, how the scene gives way
 * to the title through the interstitial. ToFinal brings a fixture to the final screen and
 * LeaveAndFade taps it and steps through the fade, returning the number of the first frame in
 * which the ad is awaited. The tests count their expected frames from that number, for an ad that
 * is ready, failing, silent, slow or never closed. Each of those endings must load the title once
 * and add one to the game count. The last two tests cover repeated taps during the fade and the
 * back key.
 */
using System.Globalization;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameLeaveTests
{
    /// <summary>
    /// A power of two, so the summed steps stay exact in float and frames can be predicted to the
    /// one: 15 s is 960 steps, 30 s is 1920.
    /// </summary>
    private const float Step = 1f / 64f;

    /// <summary>A two-round match won by player 1 in the player mode, up to its final screen.</summary>
    private static GameSceneFixture ToFinal(AdMode ads)
    {
        // The ad mode has to go in with the setup, because the scene already asks for its ad while
        // it starts. The caller owns the returned fixture and disposes it.
        var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1, Ads = ads, Step = Step });
        g.PlayRound("WIN1P");
        g.LeaveCard();
        g.PlayRound("WIN1P");
        g.LeaveCard();
        Assert.Equal("FINAL", g.State);
        return g;
    }

    /// <summary>Taps the final screen and steps to the frame after the fade in which the interstitial is first awaited.</summary>
    private static int LeaveAndFade(GameSceneFixture g)
    {
        g.TouchCardNext();
        g.Frame();
        Assert.True(g.Get<bool>("_m_bNextScene"));
        Assert.True(g.Loop._e_cGO_Fade_All!.ActiveSelf);
        var fade = g.Loop._e_cGO_Fade_All.GetComponent<Image>()!;
        // The fade has already taken one step in the frame of the tap.
        Assert.Equal(Step / 0.75f, fade.Color.A);
        // The tap's own frame holds the first fade step, hence the minus 1. 48 steps make exactly
        // 0.75 s, which is not yet over the limit, so FramesOver gives 49 and the fade ends 48
        // frames after the tap.
        int faded = g.FrameCount + GameSceneFixture.FramesOver(Step, 0.75f) - 1;
        // Stops one frame short, so that the flag is seen to turn in the very frame the fade
        // becomes opaque.
        g.Until(() => g.FrameCount == faded - 1, 200);
        Assert.False(g.Get<bool>("_m_bAds_Open"));
        g.Frame();
        Assert.True(g.Get<bool>("_m_bAds_Open"));
        Assert.Equal(1f, fade.Color.A);
        // The ad is first handled in the frame after the flag is set, so callers get a frame that
        // has not run yet.
        return g.FrameCount + 1;
    }

    [Fact]
    public void With_the_ad_ready_it_is_shown_after_the_fade_and_the_title_loads_in_the_frame_it_reads_closed()
    {
        using var g = ToFinal(AdMode.Now);
        Ads.ShowSeconds = 1f;
        Assert.Equal(CGoogleAdMob.E_STATE.READY, g.Ad.Get_State());
        int first = LeaveAndFade(g);
        g.Frame();
        Assert.Equal(first, g.FrameCount);
        Assert.Equal(1, g.LogCount("広告：開く"));
        Assert.True(Ads.IsCardShown);
        Assert.False(g.Loop._e_cGO_Connecting!.ActiveSelf);

        // The load counter also holds the loads of the start, so only its difference counts.
        int loads = Scenes.LoadCount;
        g.Until(() => g.Ad.Get_State() == CGoogleAdMob.E_STATE.CLOSE, 200, "ad closed");
        // The wrapper reports the close in this frame, but the controller acts on it one frame
        // later; until then neither the title nor the count may have moved.
        Assert.False(g.TitleLoaded);
        Assert.Equal(0, g.Data.Get_Game_Count());
        g.Frame();
        int closed = g.FrameCount;

        Assert.True(g.TitleLoaded);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(1, g.Data.Get_Game_Count());
        Assert.Equal(1, g.LogCount("広告：閉じる"));
        Assert.Contains(g.Sounds.Events, e => e.Frame == closed && e.Source == "SE" && e.Kind == AudioEventKind.Stop);
        Assert.Contains(g.Sounds.Events, e => e.Frame == closed && e.Source == "Voice" && e.Kind == AudioEventKind.Stop);
        // Further frames must not repeat the load or the count.
        g.Frames(5);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(1, g.Data.Get_Game_Count());
    }

    [Theory]
    [InlineData(AdMode.Fail)]
    [InlineData(AdMode.Never)]
    public void A_failing_or_silent_ad_is_requested_at_once_then_every_5_s_and_given_up_after_15_s(AdMode mode)
    {
        using var g = ToFinal(mode);
        var expectedState = mode == AdMode.Fail ? CGoogleAdMob.E_STATE.ERROR : CGoogleAdMob.E_STATE.WAIT;
        Assert.Equal(expectedState, g.Ad.Get_State());
        int first = LeaveAndFade(g);
        int loadsBefore = Ads.LoadCount, scenesBefore = Scenes.LoadCount;

        // The controller's arithmetic: every waiting frame adds the step to the error time and to the retry time.
        float error = 0f, retry = 0f;
        // With steps of 1/64 s the requests fall on waiting frames 1, 322 and 643: the retry time
        // must exceed 5 s, which takes 321 steps. A fourth would fall on frame 964, but 15 s is
        // reached on frame 960.
        int requests = 0, giveUp = 0;
        var requestFrames = new List<int>();
        string lastLine = "";
        for (int f = first; giveUp == 0; f++)
        {
            error += Step;
            // The limit is tested before the retry and the text, so the give-up frame writes no
            // line and the last one shows the 959 steps before it, 14.98 s.
            if (error >= 15f) { giveUp = f; break; }
            retry += Step;
            if (retry > 5f || requests == 0) { retry = 0f; requests++; requestFrames.Add(f); }
            lastLine = "Retry:" + requests.ToString(CultureInfo.InvariantCulture) + "  Time:" + error.ToString("F2", CultureInfo.InvariantCulture);
        }

        var seen = new List<int>();
        int loads = loadsBefore;
        // Compares the load counter after each frame, so a request is noted under the frame that
        // made it.
        g.Until(() =>
        {
            if (Ads.LoadCount > loads) { seen.Add(g.FrameCount); loads = Ads.LoadCount; }
            if (!g.TitleLoaded)
            {
                Assert.True(g.Loop._e_cGO_Connecting!.ActiveSelf);
                Assert.Equal(0, g.Data.Get_Game_Count());
            }
            return g.TitleLoaded;
        }, 2000, "title scene");

        Assert.Equal(3, requests);
        Assert.Equal(requestFrames, seen);
        Assert.Equal(giveUp, g.FrameCount);
        Assert.Equal(first, seen[0]);
        Assert.Equal(lastLine, g.Loop._e_cTMP_Debug!.Text);
        Assert.StartsWith("Retry:3  Time:14.9", lastLine, StringComparison.Ordinal);
        Assert.False(g.Loop._e_cGO_Connecting!.ActiveSelf);
        Assert.Equal(1, g.LogCount("広告：エラー閉じる"));
        Assert.Equal(scenesBefore + 1, Scenes.LoadCount);
        Assert.Equal(1, g.Data.Get_Game_Count());
    }

    /// <summary>
    /// A network that answers each request after the given game seconds ("!" fails that load; the last answer repeats),
    /// from the leave on: the requests come at once and then every 5 s while the ad loads or has failed.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("4", true)]
    [InlineData("6", true)]
    [InlineData("12", true)]
    [InlineData("4!,4", true)]
    [InlineData("6!,6", true)]
    [InlineData("12!,1", true)]
    [InlineData("12,1!", true)]
    [InlineData("1!", false)]
    [InlineData("6!,6!,6", false)]
    [InlineData("12!,12", false)]
    public void On_a_slow_network_an_ad_that_arrives_before_the_give_up_is_shown_and_none_outlives_the_scene(string answers, bool shown)
    {
        // The ad of the start failed, and so did the banners: nothing is held or under way when the match is left.
        using var g = ToFinal(AdMode.Fail);
        // Longer than the 3 s left when an ad arrives at 12 s: that card closes at about 20 s,
        // which proves that the 15 s limit no longer ends the wait once an ad is showing.
        Ads.ShowSeconds = 8f;
        // Created only after the final screen is reached, so the answers are used up by the
        // requests of the leave. For "12!,1" the first fails at 12 s, but the second, asked at
        // about 5 s, arrives at about 6 s and is shown; for "12!,12" the second would come at
        // about 17 s, too late.
        var network = new SlowAdNetwork(answers);
        int first = LeaveAndFade(g);
        // The first waiting frame already counts one step, so 960 steps end on frame first + 959.
        int giveUp = first - 1 + GameSceneFixture.FramesAtLeast(Step, 15f);

        int? cardFrame = null;
        int title = 0;
        // Steps by hand instead of through Until, because the network must move on after each
        // frame; an answer given then can be seen by the scene only in the next frame.
        for (int i = 0; i < 3000 && title == 0; i++)
        {
            g.Frame();
            network.Step();
            if (Ads.IsCardShown) cardFrame ??= g.FrameCount;
            if (g.TitleLoaded) title = g.FrameCount;
        }
        Assert.NotEqual(0, title);

        bool arrivedInTime = network.FirstDeliveryFrame < giveUp;
        Assert.Equal(shown, arrivedInTime);
        Assert.Equal(shown, cardFrame != null);
        Assert.Equal(shown ? 1 : 0, g.LogCount("広告：開く"));
        if (shown)
        {
            // Shown in the frame after it arrived; the title follows once the card has closed.
            Assert.Equal(network.FirstDeliveryFrame + 1, cardFrame);
            Assert.Equal(1, g.LogCount("広告：閉じる"));
            Assert.Equal(0, g.LogCount("広告：エラー閉じる"));
        }
        else
        {
            Assert.Equal(giveUp, title);
            Assert.Equal(1, g.LogCount("広告：エラー閉じる"));
        }
        Assert.Equal(1, g.Data.Get_Game_Count());

        // The loads still under way answer after the scene has gone: their ads are destroyed at once.
        for (int i = 0; i < 3000 && network.Pending > 0; i++)
        {
            g.Frame();
            network.Step();
        }
        Assert.Equal(0, network.Pending);
        g.Frames(2);
        Assert.Empty(Ads.Interstitials);
        Assert.False(Ads.IsCardShown);
    }

    [Fact]
    public void An_ad_that_is_shown_and_never_reports_closing_is_given_up_after_30_s_of_waiting()
    {
        using var g = ToFinal(AdMode.Now);
        Ads.ShowSeconds = 1e6f;
        int first = LeaveAndFade(g);
        int scenesBefore = Scenes.LoadCount;
        // The 30 s run from the first waiting frame, not from the moment the fade began.
        int expected = first - 1 + GameSceneFixture.FramesAtLeast(Step, 30f);

        g.Until(() => g.TitleLoaded, 3000, "title scene");

        Assert.Equal(expected, g.FrameCount);
        Assert.Equal(1, g.LogCount("広告：開く"));
        Assert.Equal(1, g.LogCount("広告：応答がないので閉じる"));
        Assert.Equal(0, g.LogCount("広告：閉じる"));
        Assert.Equal(scenesBefore + 1, Scenes.LoadCount);
        Assert.Equal(1, g.Data.Get_Game_Count());
        // The wrapper went with the scene and took its ad with it: the card is gone.
        g.Frames(2);
        Assert.False(Ads.IsCardShown);
    }

    [Fact]
    public void Further_taps_during_the_fade_do_nothing()
    {
        using var g = ToFinal(AdMode.Now);
        Ads.ShowSeconds = 1f;
        int selects = g.SE("BTN_SELECT");
        g.TouchCardNext();
        g.Frame();
        // Together with the first tap these are 11 frames, well inside the 49 of the fade, so each
        // extra tap lands while the leave is under way.
        for (int i = 0; i < 10; i++)
        {
            g.TouchCardNext();
            g.Frame();
        }
        Assert.Equal(selects + 1, g.SE("BTN_SELECT"));
        Assert.Equal("FINAL", g.State);
        g.Until(() => g.TitleLoaded, 2000, "title scene");
        Assert.Equal(1, g.Data.Get_Game_Count());
    }

    [Fact]
    public void The_back_key_sends_the_app_to_the_background_in_any_state_and_changes_nothing_of_the_match()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_3 });
        g.UntilState("START");
        g.Frames(30);
        float start = g.Get<float>("_m_fStart_Time");
        g.Game.Backend.Script.KeyPress(Clock.FrameCount + 1, Key.Escape);
        g.Frame();

        Assert.Equal("START", g.State);
        // The start timer has advanced by exactly this frame's step: the key neither pauses nor
        // resets it.
        Assert.Equal(start + Step, g.Get<float>("_m_fStart_Time"));
        Assert.Equal(1, PhoneOs.BackgroundCount);
        Assert.Equal(1, g.Game.Backend.MinimizeCount);
        Assert.Contains(PhoneOs.Calls, c => c.Contains(".moveTaskToBack(", StringComparison.Ordinal));
        Assert.Contains("class " + PhoneOs.PlayerClassName, PhoneOs.Releases);
        Assert.Equal(2, PhoneOs.Releases.Count);
        // One key press may send the app away just once, also in the frames after it.
        g.Frames(3);
        Assert.Equal(1, PhoneOs.BackgroundCount);
    }
}
