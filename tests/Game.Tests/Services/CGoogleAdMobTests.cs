/*
 * Pins down the interstitial wrapper's life: Init requests an ad, a delivered ad is held, Show
 * puts it on screen, and Exit destroys it. The network reports on its own thread, so tests wait
 * for it to go idle before checking the state, the held ad and the log. AdMode.Never holds loads
 * until a test answers them by index, which fixes the order of overlapping answers. The main rules
 * tested are that at most one ad stays alive and that a late report never disturbs a newer ad or a
 * running show.
 */
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Xunit;
using S = CGoogleAdMob.E_STATE;

namespace Kestrova.Game.Tests.Services;

public sealed class CGoogleAdMobTests : AdTest
{
    /// <summary>
    /// Brings the wrapper to READY and returns the ad it holds. It leaves the mode at Now, so a
    /// test that needs another mode has to set it after this call.
    /// </summary>
    private InterstitialAd ReadyAd()
    {
        Ads.Mode = AdMode.Now;
        Ad.Init();
        WaitForAnswers();
        Assert.Equal(S.READY, Ad.Get_State());
        return Ad._Get_Ad()!;
    }

    [Fact]
    public void Starts_with_nothing_requested()
    {
        Assert.Equal(S.NONE, Ad.Get_State());
        Assert.False(Ad.Is_Loaded());
        Assert.Equal(0, Ads.LoadCount);
    }

    [Fact]
    public void Init_waits_then_a_delivered_ad_is_ready_with_its_three_events_subscribed()
    {
        Ads.Mode = AdMode.Never;
        Ad.Init();
        Assert.Equal(S.WAIT, Ad.Get_State());
        Assert.Equal(1, Ads.InitializeCount);
        Assert.Equal(1, Ads.LoadCount);
        Assert.False(Ad.Is_Loaded());
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.READY, Ad.Get_State());
        Assert.True(Ad.Is_Loaded());
        var ad = Ad._Get_Ad()!;
        // The wrapper subscribes when it takes the ad, so this count tells elsewhere whether an ad
        // was properly taken.
        Assert.Equal(3, ad.SubscriberCount);
        Assert.Equal(CBuildConfig._M_S_AD_UNIT_INTERSTITIAL, ad.UnitId);
        Assert.Equal(new[] { "広告：初期化", "広告：ユニット初期化", "広告：読み込み完了" }, Messages("CGoogleAdMob"));
    }

    [Fact]
    public void A_whole_show_runs_open_success_close_and_the_ad_cannot_be_shown_again()
    {
        var ad = ReadyAd();
        Ad.Show();
        // OPEN is written before the network's show; its "opened" report may already have come on the worker thread.
        Assert.Contains(Ad.Get_State(), new[] { S.OPEN, S.SUCCESS });
        // The ad stops counting as loaded as soon as it is shown, although the wrapper goes on
        // holding it.
        Assert.False(Ad.Is_Loaded());
        WaitForAnswers();
        Assert.Equal(S.SUCCESS, Ad.Get_State());
        Assert.True(Ads.IsCardShown);
        Game.Frames(1);
        Ads.CloseCard();
        WaitForAnswers();
        Assert.Equal(S.CLOSE, Ad.Get_State());
        // Closing does not release the ad; that takes Exit, a replacement or removal of the
        // component.
        Assert.Same(ad, Ad._Get_Ad());
        // Show logs its line after the network's show, on this thread; "opened" is logged on the network's thread, so
        // either may come first.
        var messages = Messages("CGoogleAdMob");
        string[] shownFirst = { "広告：初期化", "広告：ユニット初期化", "広告：読み込み完了", "広告：通常広告を表示", "広告：表示", "広告：閉じる" };
        string[] openedFirst = { "広告：初期化", "広告：ユニット初期化", "広告：読み込み完了", "広告：表示", "広告：通常広告を表示", "広告：閉じる" };
        Assert.True(messages.SequenceEqual(shownFirst) || messages.SequenceEqual(openedFirst), string.Join(", ", messages));
    }

    [Fact]
    public void Show_before_any_load_reported_only_logs_and_keeps_waiting()
    {
        Ads.Mode = AdMode.Never;
        Ad.Init();
        Ad.Show();
        // With a load still pending, Show must leave WAIT alone so that the coming answer can
        // still turn it into READY.
        Assert.Equal(S.WAIT, Ad.Get_State());
        Assert.Equal("広告：読み込みが完了していない", Messages("CGoogleAdMob")[^1]);
        Assert.False(Ads.IsCardShown);
    }

    [Fact]
    public void Exit_with_no_ad_does_nothing_even_twice()
    {
        Ads.Mode = AdMode.Fail;
        Ads.DelaySeconds = 0f;
        Ad.Init();
        WaitForAnswers();
        Assert.Equal(S.ERROR, Ad.Get_State());
        Ad.Exit();
        Ad.Exit();
        // With no ad to destroy, Exit does not touch the state, so ERROR stays until the next
        // Init.
        Assert.Equal(S.ERROR, Ad.Get_State());
    }

    [Fact]
    public void Exit_then_init_from_error_waits_on_a_new_load()
    {
        Ads.Mode = AdMode.Fail;
        Ads.DelaySeconds = 0f;
        Ad.Init();
        WaitForAnswers();
        Assert.Equal(S.ERROR, Ad.Get_State());
        Assert.StartsWith("広告：読み込み失敗:No fill", Messages("CGoogleAdMob")[^1], StringComparison.Ordinal);
        Ads.Mode = AdMode.Never;
        Ad.Exit();
        Ad.Init();
        Assert.Equal(S.WAIT, Ad.Get_State());
        Assert.Equal(2, Ads.LoadCount);
        // Each Init that starts a load also initializes the network again, so both counts rise
        // together.
        Assert.Equal(2, Ads.InitializeCount);
    }

    [Fact]
    public void Exit_destroys_the_held_ad_and_leaves_the_state()
    {
        var ad = ReadyAd();
        Ad.Exit();
        Assert.True(ad.IsDestroyed);
        Assert.Null(Ad._Get_Ad());
        // READY alone therefore does not prove that an ad is held: after Exit the state is
        // unchanged while the ad is gone.
        Assert.Equal(S.READY, Ad.Get_State());
        Assert.Empty(Ads.Interstitials);
    }

    [Fact]
    public void Init_while_an_ad_is_held_waits_and_starts_no_load()
    {
        ReadyAd();
        Ad.Init();
        WaitForAnswers();
        // Init returns to WAIT but requests nothing while an ad is held, so no answer will come to
        // end the wait. A caller that wants a new ad calls Exit first, as the tests for a new
        // request do.
        Assert.Equal(S.WAIT, Ad.Get_State());
        Assert.Equal(1, Ads.LoadCount);
    }

    [Fact]
    public void A_load_with_neither_ad_nor_error_is_a_failure_and_throws_nothing()
    {
        Ads.Mode = AdMode.Now;
        Ads.DeliverNothing = true;
        Ad.Init();
        WaitForAnswers();
        Assert.Equal(S.ERROR, Ad.Get_State());
        // The line ends at the colon because there is no error text to add.
        Assert.Equal("広告：読み込み失敗:", Messages("CGoogleAdMob")[^1]);
        Assert.DoesNotContain(Game.Log.Lines, l => l.Level == Kestrova.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void An_answer_on_the_calling_thread_before_the_load_returns_does_not_deadlock()
    {
        Ads.Mode = AdMode.Now;
        Ads.AnswerOnCallingThread = true;
        Ad.Init();
        // No wait is needed, as the answer arrives inside Init's own load call. WAIT has to be
        // written before that call, or it would overwrite the READY set by the answer.
        Assert.Equal(S.READY, Ad.Get_State());
        Assert.True(Ad.Is_Loaded());
    }

    [Theory]
    [InlineData(AdShowFailure.AtOnce)]
    [InlineData(AdShowFailure.Reported)]
    public void A_failed_show_ends_in_error_and_never_stays_open(AdShowFailure failure)
    {
        ReadyAd();
        Ads.ShowFailure = failure;
        Ad.Show();
        // An immediate failure has set ERROR by the time Show returns; a reported one comes later,
        // so it is checked only after the wait.
        if (failure == AdShowFailure.AtOnce) Assert.Equal(S.ERROR, Ad.Get_State());
        WaitForAnswers();
        Assert.Equal(S.ERROR, Ad.Get_State());
        // The ad that failed to show is still held, so Exit has to come before an Init that is to
        // load another.
        Assert.NotNull(Ad._Get_Ad());
        Assert.Contains(Messages("CGoogleAdMob"), m => m.StartsWith("広告：開く失敗:", StringComparison.Ordinal));
        Assert.Contains("広告：通常広告を表示", Messages("CGoogleAdMob"));
        Assert.False(Ads.IsCardShown);
    }

    [Fact]
    public void A_held_ad_that_can_no_longer_be_shown_turns_ready_into_error_so_the_caller_requests_anew()
    {
        var ad = ReadyAd();
        ad.Expire();
        Ad.Show();
        // Unlike a Show during WAIT, this one changes the state: READY would otherwise stay for
        // good, since no report is due for an expired ad.
        Assert.Equal(S.ERROR, Ad.Get_State());
        Assert.Equal("広告：読み込みが完了していない", Messages("CGoogleAdMob")[^1]);
        Assert.False(Ads.IsCardShown);
        Ad.Exit();
        Ad.Init();
        WaitForAnswers();
        Assert.Equal(S.READY, Ad.Get_State());
        Assert.NotSame(ad, Ad._Get_Ad());
        Assert.True(ad.IsDestroyed);
    }

    [Fact]
    public void Show_during_a_show_leaves_the_show_running()
    {
        ReadyAd();
        Ad.Show();
        WaitForAnswers();
        Ad.Show();
        // The second Show neither restarts the show nor turns its state into an error, and the
        // close below still counts.
        Assert.Equal(S.SUCCESS, Ad.Get_State());
        Ads.CloseCard();
        WaitForAnswers();
        Assert.Equal(S.CLOSE, Ad.Get_State());
    }

    /// <summary>
    /// Two loads under way (a request anew after an exit that found no ad), answered in either order: every delivered
    /// ad is taken, a later one replacing (and destroying) the held one; a failure is always logged but counts only
    /// from the newest load while no ad is held.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, S.READY, S.READY, "newer")]
    [InlineData(false, false, false, S.READY, S.READY, "older")]
    [InlineData(true, false, true, S.WAIT, S.READY, "newer")]
    [InlineData(true, false, false, S.READY, S.READY, "newer")]
    [InlineData(false, true, true, S.READY, S.READY, "older")]
    [InlineData(false, true, false, S.ERROR, S.READY, "older")]
    [InlineData(true, true, true, S.WAIT, S.ERROR, "none")]
    [InlineData(true, true, false, S.ERROR, S.ERROR, "none")]
    public void Of_two_overlapping_loads_each_delivered_ad_is_taken_and_an_older_failure_undoes_nothing(
        bool olderFails, bool newerFails, bool olderFirst, S afterFirst, S afterBoth, string held)
    {
        // Exit finds no ad and leaves the first load running, so the second Init starts another
        // beside it. Take the case where the newer load fails first: that gives ERROR, then the
        // older delivers and gives READY. If the older fails first, the state stays WAIT, because
        // a newer answer is still due.
        Ads.Mode = AdMode.Never;
        Ad.Init();
        Ad.Exit();
        Ad.Init();
        Assert.Equal(2, Ads.HeldLoadCount);
        InterstitialAd? olderAd = null, newerAd = null;
        // The held list keeps the older load first: the newer is the last one still held.
        void Older() { Ads.AnswerHeldLoad(0, olderFails); WaitForAnswers(); if (!olderFails) olderAd = Ad._Get_Ad(); }
        // While both loads are held the index is 1; once the older is answered it is 0.
        void Newer() { Ads.AnswerHeldLoad(Ads.HeldLoadCount - 1, newerFails); WaitForAnswers(); if (!newerFails) newerAd = Ad._Get_Ad(); }
        if (olderFirst) Older(); else Newer();
        Assert.Equal(afterFirst, Ad.Get_State());
        if (olderFirst) Newer(); else Older();
        Assert.Equal(afterBoth, Ad.Get_State());

        var expected = held switch { "older" => olderAd, "newer" => newerAd, _ => null };
        // In the cases marked "none" both sides are null, which Same accepts.
        Assert.Same(expected, Ad._Get_Ad());
        // Only the held ad is alive, with its three events; a replaced one was destroyed.
        Assert.Equal(expected == null ? Array.Empty<InterstitialAd>() : new[] { expected }, Ads.Interstitials);
        if (expected != null) Assert.Equal(3, expected.SubscriberCount);
        // One failure and one delivery give 1, so the log must hold one success line and 2 - 1 = 1
        // failure line.
        int delivered = (olderFails ? 0 : 1) + (newerFails ? 0 : 1);
        Assert.Equal(delivered, Messages("CGoogleAdMob").Count(m => m == "広告：読み込み完了"));
        // Every failure is logged, also one that leaves the state alone.
        Assert.Equal(2 - delivered, Messages("CGoogleAdMob").Count(m => m.StartsWith("広告：読み込み失敗:No fill", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_report_of_another_load_while_the_ad_is_on_screen_leaves_the_show_alone(bool otherFails)
    {
        Ads.Mode = AdMode.Never;
        // With so long a show the card is still up when the second load answers, and CloseCard is
        // what ends it.
        Ads.ShowSeconds = 1e6f;
        Ad.Init();
        Ad.Exit();
        Ad.Init();
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        var shown = Ad._Get_Ad()!;
        Ad.Show();
        WaitForAnswers();
        Assert.Equal(S.SUCCESS, Ad.Get_State());

        // The first load has been answered, so index 0 is now the newer one.
        Ads.AnswerHeldLoad(0, otherFails);
        WaitForAnswers();
        Assert.Equal(S.SUCCESS, Ad.Get_State());
        Assert.Same(shown, Ad._Get_Ad());
        // An ad delivered during a show is destroyed instead of replacing the held one, the
        // reverse of what happens when no ad is on screen.
        Assert.Equal(new[] { shown }, Ads.Interstitials);
        Game.Frames(1);
        Assert.True(Ads.IsCardShown);
        Ads.CloseCard();
        WaitForAnswers();
        Assert.Equal(S.CLOSE, Ad.Get_State());
    }

    [Fact]
    public void A_load_under_way_at_exit_still_reports_and_its_ad_is_taken()
    {
        Ads.Mode = AdMode.Never;
        Ad.Init();
        // Exit cancels no load, so this ad is still taken, whereas the banner wrapper ignores
        // reports of a view it has retired.
        Ad.Exit();
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.READY, Ad.Get_State());
        var held = Ad._Get_Ad();
        Assert.NotNull(held);
        Assert.True(Ad.Is_Loaded());
        Assert.Equal(new[] { held! }, Ads.Interstitials);
    }

    [Fact]
    public void Removal_destroys_the_held_ad_and_later_reports_are_ignored()
    {
        var first = ReadyAd();
        Ad.Show();
        WaitForAnswers();
        Ads.Mode = AdMode.Never;
        EngineObject.Destroy(Ad);
        Game.Frames(2);
        Assert.True(first.IsDestroyed);
        Assert.False(Ads.IsCardShown);
        WaitForAnswers();
        // Removal takes the card away, but the wrapper no longer listens, so the state stays where
        // the show left it.
        Assert.Equal(S.SUCCESS, Ad.Get_State());
        Assert.DoesNotContain("広告：閉じる", Messages("CGoogleAdMob"));
    }

    [Fact]
    public void A_load_under_way_at_removal_never_reaches_the_wrapper_and_its_ad_is_destroyed()
    {
        Ads.Mode = AdMode.Never;
        Ad.Init();
        EngineObject.Destroy(Ad);
        Game.Frames(1);
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.WAIT, Ad.Get_State());
        // The late ad is not merely ignored: it is destroyed, so nothing stays alive without an
        // owner.
        Assert.Empty(Ads.Interstitials);
    }

    [Fact]
    public void Reports_racing_show_and_exit_never_leave_an_inconsistent_state()
    {
        Ads.Mode = AdMode.Now;
        Ads.ShowSeconds = 1e6f;
        var random = new Random(5);
        // The check after the loop covers the whole log, so it starts empty here.
        Game.Log.Clear();
        for (int i = 0; i < 1500; i++)
        {
            // The ad of the previous round must go first, or Init would start no load.
            Ad.Exit();
            Ad.Init();
            int action = random.Next(4);
            Thread.SpinWait(random.Next(0, 4000));
            bool exited = false;
            if (action == 0) { Ad.Exit(); exited = true; }
            else if (action >= 2) Ad.Show();
            // Of the four actions, 0 exits, 1 does nothing, 2 shows once and 3 shows twice. The
            // random spin before them lets the call fall before, during or after the load's
            // answer.
            if (action == 3) Ad.Show();
            Assert.True(Ads.WaitForAnswers(Bounded));

            var state = Ad.Get_State();
            var held = Ad._Get_Ad();
            Assert.True(Enum.IsDefined(state));
            Assert.True(held == null || held.SubscriberCount == 3);
            // Only the held ad is alive: a replaced or late ad is destroyed.
            Assert.Equal(held == null ? Array.Empty<InterstitialAd>() : new[] { held }, Ads.Interstitials);
            if (exited)
            {
                // The exit ended no load: an ad delivered after it is held and ready, one delivered before was destroyed.
                Assert.Equal(S.READY, state);
                Assert.True(held == null || held.CanShow());
            }
            else
            {
                Assert.NotEqual(S.WAIT, state);
                Assert.NotNull(held);
                if (state == S.READY) Assert.True(held!.CanShow());
                if (state is S.OPEN or S.SUCCESS) Assert.True(Ads.IsCardShown);
                // OPEN lasts only until the "opened" report, which has arrived once the network is
                // idle.
                Assert.NotEqual(S.OPEN, state);
            }
            if (Ads.IsCardShown)
            {
                // The card is closed so that the next round starts with none on screen.
                Ads.CloseCard();
                Assert.True(Ads.WaitForAnswers(Bounded));
                if (!exited) Assert.Equal(S.CLOSE, Ad.Get_State());
            }
        }
        Assert.DoesNotContain(Game.Log.Lines, l => l.Level != Kestrova.Engine.Core.LogLevel.Info);
    }
}
