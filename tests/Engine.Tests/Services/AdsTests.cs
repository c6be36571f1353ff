/*
 * Drives the ad service through its load modes, full-screen card and banners, and checks what the
 * caller and the game get to see. Answers and ad events can arrive on another thread, so the tests
 * lock their event lists or count with Interlocked, and call WaitForAnswers before they compare.
 * Cards and banners follow the frames: a test shows something, runs frames and then looks at the
 * labels drawn. Input is scripted for the frame after the current one, and the counters of Probe
 * tell what got through to the game.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Services.Advertising;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class AdsTests : ServiceTest
{
    /// <summary>
    /// Keeps the answer to one load, which may come from another thread. Read the results only
    /// after Wait or Answered has returned true.
    /// </summary>
    private sealed class LoadProbe
    {
        private readonly ManualResetEventSlim _done = new();

        public InterstitialAd? Ad { get; private set; }

        public AdError? Error { get; private set; }

        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Calls;

        public int ThreadId { get; private set; }

        public void OnLoaded(InterstitialAd? ad, AdError? error)
        {
            Ad = ad;
            Error = error;
            ThreadId = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref Calls);
            // Set comes last, so that a thread released by Wait finds the ad, error, thread and
            // count already stored.
            _done.Set();
        }

        /// <summary>
        /// Gives up after Bounded and returns false, so a missing answer fails the test instead of
        /// hanging it.
        /// </summary>
        public bool Wait() => _done.Wait(Bounded);

        /// <summary>
        /// Looks without waiting, for tests that need the answer to be there already or not to be
        /// there yet.
        /// </summary>
        public bool Answered => _done.IsSet;
    }

    private static LoadProbe Load(string unit = "demo-unit")
    {
        var probe = new LoadProbe();
        Ads.LoadInterstitial(unit, new AdRequest(), probe.OnLoaded);
        return probe;
    }

    /// <summary>
    /// Switches the mode to Now and leaves it there. The ad is not null, because this mode delivers
    /// one for the named unit.
    /// </summary>
    private static InterstitialAd LoadedAd()
    {
        Ads.Mode = AdMode.Now;
        var probe = Load();
        Assert.True(probe.Wait());
        return probe.Ad!;
    }

    [Fact]
    public void A_load_answers_once_with_an_ad_on_the_network_thread()
    {
        Ads.Mode = AdMode.Now;
        var probe = Load();
        Assert.True(probe.Wait());
        // Wait returns at the first answer; draining the queue as well gives a second one the
        // chance to be counted.
        WaitForAnswers();
        Assert.Equal(1, probe.Calls);
        Assert.NotNull(probe.Ad);
        Assert.Null(probe.Error);
        Assert.NotEqual(Environment.CurrentManagedThreadId, probe.ThreadId);
        Assert.True(probe.Ad!.CanShow());
        Assert.Equal(new[] { probe.Ad }, Ads.Interstitials);
    }

    [Fact]
    public void A_load_in_the_delay_mode_answers_only_after_its_delay()
    {
        Ads.Mode = AdMode.Delay;
        Ads.DelaySeconds = 0.2f;
        // Started before the load, so the time measured includes the whole delay. The limit of
        // 0.19 s leaves 10 ms for timer inaccuracy.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var probe = Load();
        Assert.True(probe.Wait());
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.19));
        Assert.NotNull(probe.Ad);
    }

    [Fact]
    public void A_load_can_answer_on_the_calling_thread_before_it_returns()
    {
        Ads.Mode = AdMode.Now;
        Ads.AnswerOnCallingThread = true;
        var probe = Load();
        // No wait here: the answer must already be in when Load returns.
        Assert.True(probe.Answered);
        Assert.Equal(Environment.CurrentManagedThreadId, probe.ThreadId);
        Assert.NotNull(probe.Ad);
    }

    /// <summary>
    /// An error comes from the Fail mode and also from an empty unit in the Now mode.
    /// DeliverNothing answers as well, but with neither ad nor error.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Fail, false, "demo-unit", true)]
    [InlineData(AdMode.Now, false, "", true)]
    [InlineData(AdMode.Now, true, "demo-unit", false)]
    public void A_failed_load_gives_no_ad_and_an_error_unless_set_to_deliver_nothing(AdMode mode, bool nothing, string unit, bool error)
    {
        Ads.Mode = mode;
        Ads.DelaySeconds = 0f;
        Ads.DeliverNothing = nothing;
        var probe = Load(unit);
        Assert.True(probe.Wait());
        Assert.Null(probe.Ad);
        Assert.Equal(error, probe.Error != null);
        if (error) Assert.False(string.IsNullOrEmpty(probe.Error!.GetMessage()));
    }

    [Fact]
    public void Off_fails_every_load_at_once_and_uses_no_thread()
    {
        Ads.Mode = AdMode.Off;
        var probe = Load();
        // Answered without a wait and, as the next check shows, on this very thread.
        Assert.True(probe.Answered);
        Assert.Equal(Environment.CurrentManagedThreadId, probe.ThreadId);
        Assert.NotNull(probe.Error);
        var view = new BannerView("demo-banner", AdSize.Banner, AdPosition.TopLeft);
        AdError? failed = null;
        view.LoadFailed += e => failed = e;
        view.LoadAd(new AdRequest());
        // The banner fails just as directly: the handler has run by the time LoadAd returns, so no
        // lock or wait is needed.
        Assert.NotNull(failed);
    }

    [Fact]
    public void Never_holds_loads_until_a_test_answers_them_in_any_order()
    {
        Ads.Mode = AdMode.Never;
        var first = Load();
        var second = Load();
        Assert.Equal(2, Ads.HeldLoadCount);
        // With the queue drained, a missing answer means that the load is held and not merely
        // late.
        WaitForAnswers();
        Assert.False(first.Answered || second.Answered);
        // Held loads are numbered from the oldest, so 1 is the second. Once it is answered, the
        // first is still at 0, and after that one nothing is left and the call returns false.
        Assert.True(Ads.AnswerHeldLoad(1, fail: false));
        Assert.True(second.Wait());
        Assert.True(Ads.AnswerHeldLoad(0, fail: true));
        Assert.True(first.Wait());
        Assert.NotNull(second.Ad);
        Assert.NotNull(first.Error);
        Assert.False(Ads.AnswerHeldLoad(0, fail: false));
    }

    [Fact]
    public void Never_holds_only_the_newest_loads_and_the_dropped_ones_are_never_answered()
    {
        Ads.Mode = AdMode.Never;
        var dropped = Load();
        var held = new List<LoadProbe>();
        // Together with the first load this is one more than fits, so the oldest is pushed out.
        for (int i = 0; i < Ads.MaxHeldLoads; i++) held.Add(Load());
        Assert.Equal(Ads.MaxHeldLoads, Ads.HeldLoadCount);
        // Index 0 now means held[0], since the dropped load has left the list.
        Assert.True(Ads.AnswerHeldLoad(0, fail: true));
        Assert.True(held[0].Wait());
        WaitForAnswers();
        Assert.False(dropped.Answered);
        Assert.Equal(Ads.MaxHeldLoads - 1, Ads.HeldLoadCount);
    }

    [Fact]
    public void A_show_puts_up_a_card_that_takes_all_input_and_closes_on_its_button()
    {
        var ad = LoadedAd();
        var events = new List<string>();
        ad.Opened += () => { lock (events) events.Add("opened"); };
        ad.Closed += () => { lock (events) events.Add("closed"); };
        ad.FailedToOpen += e => { lock (events) events.Add("failed"); };
        Frames(1);
        ad.Show();
        // The ad is used up as soon as Show is called, before a frame has drawn the card.
        Assert.False(ad.CanShow());
        Frames(1);
        Assert.True(Ads.IsCardShown);
        Assert.True(HasLabel(Backend, "Close"));
        // A filled label at least as large as the screen has to cover the game.
        Assert.Contains(Backend.LastGuiLabels, l => l.Filled && l.Rect.Width >= Screen.Width && l.Rect.Height >= Screen.Height);

        // A tap and a click beside the button under the card do not reach the game.
        Script.Click(Clock.FrameCount + 1, new Vector2(10, 10));
        Script.Tap(Clock.FrameCount + 1, 0, new Vector2(500, 900));
        Frames(3);
        Assert.True(Ads.IsCardShown);
        Assert.Equal(0, Probe.MouseDowns);
        Assert.Equal(0, Probe.TouchesBegan);

        ClickNext(Ads.CloseButtonRect);
        Frames(1);
        Assert.False(Ads.IsCardShown);
        // Two more frames let the rest of the click pass; the game must not see any of it after
        // the card is gone.
        Frames(2);
        Assert.Equal(0, Probe.MouseDowns);
        // The same tap as before now counts, which proves that the card was what held it back.
        Script.Tap(Clock.FrameCount + 1, 0, new Vector2(500, 900));
        Frames(3);
        Assert.Equal(1, Probe.TouchesBegan);
        WaitForAnswers();
        lock (events) Assert.Equal(new[] { "opened", "closed" }, events);
    }

    [Fact]
    public void The_back_key_closes_the_card_as_its_button_does_and_the_game_does_not_see_it()
    {
        var ad = LoadedAd();
        int closed = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        Frames(1);
        ad.Show();
        Frames(1);
        // The key stays down for three frames but the card closes in the first, so the remaining
        // frames check that the held key does not leak into the game.
        Script.KeyPress(Clock.FrameCount + 1, Kestrova.Engine.Input.Key.Escape, holdFrames: 3);
        Frames(1);
        Assert.False(Ads.IsCardShown);
        Frames(4);
        Assert.Equal(0, Probe.BackKeys);
        WaitForAnswers();
        Assert.Equal(1, Volatile.Read(ref closed));

        // A new press with no card shown reaches the game and is the only one counted.
        Script.KeyPress(Clock.FrameCount + 1, Kestrova.Engine.Input.Key.Escape);
        Frames(2);
        Assert.Equal(1, Probe.BackKeys);
    }

    [Fact]
    public void A_card_closes_by_itself_after_its_seconds()
    {
        var ad = LoadedAd();
        int closed = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        Ads.ShowSeconds = 0.5f;
        ad.Show();
        // The half second has to run out after the 30th frame and no later than the 40th.
        Frames(30);
        Assert.True(Ads.IsCardShown);
        Frames(10);
        Assert.False(Ads.IsCardShown);
        WaitForAnswers();
        Assert.Equal(1, Volatile.Read(ref closed));
    }

    [Fact]
    public void A_press_held_when_the_card_closes_stays_hidden_from_the_game_until_released()
    {
        var ad = LoadedAd();
        ad.Show();
        Frames(1);
        int f = Clock.FrameCount + 1;
        // The button goes down on the close button and comes up five frames later, so it is still
        // held for some frames after the card has closed.
        Script.MoveMouse(f, OverlayPoint(Ads.CloseButtonRect)).MouseButton(f, 0, true).MouseButton(f + 5, 0, false);
        Frames(8);
        Assert.False(Ads.IsCardShown);
        Assert.Equal(0, Probe.MouseDowns);
        // A fresh click after the release counts again, so the hiding ends with the held press.
        Script.Click(Clock.FrameCount + 1, new Vector2(10, 10));
        Frames(2);
        Assert.Equal(1, Probe.MouseDowns);
    }

    [Fact]
    public void Destroying_an_ad_on_screen_closes_its_card_and_reports_closed()
    {
        var ad = LoadedAd();
        int closed = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        ad.Show();
        Frames(1);
        ad.Destroy();
        Frames(1);
        Assert.False(Ads.IsCardShown);
        WaitForAnswers();
        Assert.Equal(1, Volatile.Read(ref closed));
        Assert.Empty(Ads.Interstitials);
    }

    /// <summary>
    /// The first three make the ad itself unfit to show; the last two leave it fit and make the
    /// show fail.
    /// </summary>
    public enum Unshowable { ShownBefore, Expired, Destroyed, FailureReported, FailureAtOnce }

    [Theory]
    [InlineData(Unshowable.ShownBefore)]
    [InlineData(Unshowable.Expired)]
    [InlineData(Unshowable.Destroyed)]
    [InlineData(Unshowable.FailureReported)]
    [InlineData(Unshowable.FailureAtOnce)]
    public void A_show_that_cannot_open_always_ends_with_failed_to_open(Unshowable why)
    {
        var ad = LoadedAd();
        // The card is closed again, so that what remains is an ad already used and not a card in
        // the way.
        if (why == Unshowable.ShownBefore) { ad.Show(); Ads.CloseCard(); }
        if (why == Unshowable.Expired) ad.Expire();
        if (why == Unshowable.Destroyed) ad.Destroy();
        if (why == Unshowable.FailureReported) Ads.ShowFailure = AdShowFailure.Reported;
        if (why == Unshowable.FailureAtOnce) Ads.ShowFailure = AdShowFailure.AtOnce;
        // Events of the preparation are let out before the handlers are attached, so the opening
        // of the first show is not counted below.
        WaitForAnswers();
        int failed = 0, opened = 0;
        ad.FailedToOpen += _ => Interlocked.Increment(ref failed);
        ad.Opened += () => Interlocked.Increment(ref opened);
        // CanShow must be false only for the three unfit ads; for the two failure settings nothing
        // is claimed before the show.
        Assert.False(why != Unshowable.FailureReported && why != Unshowable.FailureAtOnce && ad.CanShow());
        ad.Show();
        // AtOnce reports before Show returns, so it is checked without a wait; the others may
        // report later.
        if (why == Unshowable.FailureAtOnce) Assert.Equal(1, Volatile.Read(ref failed));
        WaitForAnswers();
        Assert.Equal(1, Volatile.Read(ref failed));
        Assert.Equal(0, Volatile.Read(ref opened));
        Assert.False(Ads.IsCardShown);
        Assert.False(ad.CanShow());
    }

    /// <summary>
    /// A given density multiplies 320 × 50: 3 gives 960 × 150, and 0.001 would give 0.32 × 0.05,
    /// which is raised to 1 × 1. With null the factor follows from the native width: 720 gives 2
    /// and 1080 gives 3.
    /// </summary>
    [Theory]
    [InlineData(1080, 1.0f, 320, 50)]
    [InlineData(1080, 3.0f, 960, 150)]
    [InlineData(1080, 0.001f, 1, 1)]
    [InlineData(720, null, 640, 100)]
    [InlineData(1080, null, 960, 150)]
    public void A_banner_knows_its_pixel_size_at_creation_and_it_is_never_zero(int nativeWidth, float? density, int w, int h)
    {
        Runtime.Boot(Backend, new EngineOptions { ScreenWidth = nativeWidth, ScreenHeight = 2000 });
        // Set after Boot, which puts the density back to null, and before the view is made, which
        // already has its size at creation.
        Ads.Density = density;
        var view = new BannerView("demo-banner", AdSize.Banner, AdPosition.TopLeft);
        Assert.Equal((float)w, view.GetWidthInPixels());
        Assert.Equal((float)h, view.GetHeightInPixels());
        Assert.Equal(0, view.LoadCount);
    }

    [Fact]
    public void A_loaded_banner_shows_itself_as_a_strip_at_its_place_scaled_to_the_render_size()
    {
        Runtime.Boot(Backend, new EngineOptions { ScreenWidth = 1080, ScreenHeight = 2400, LogSink = Sink });
        Screen.SetResolution(648, 1440, false);
        Ads.Mode = AdMode.Now;
        var view = new BannerView("demo-banner", AdSize.Banner, AdPosition.TopLeft);
        var events = new List<string>();
        view.Loaded += () => { lock (events) events.Add("loaded"); };
        view.Paid += v => { lock (events) events.Add("paid " + v.CurrencyCode); };
        view.SetPosition(20, 80);
        view.LoadAd(new AdRequest());
        WaitForAnswers();
        Frames(1);
        Assert.True(view.IsVisible);
        lock (events) Assert.Equal(new[] { "loaded", "paid USD" }, events);
        var strip = Backend.LastGuiLabels.Single(l => l.Filled);
        // The width of 1080 gives a density of 3, so position (20, 80) is (60, 240) and the size
        // 960 × 150 in native pixels. Rendering at 648 of 1080 scales these by 0.6, to (36, 144)
        // and 576 × 90.
        Assert.Equal(new Rect(36, 144, 576, 90), Round(strip.Rect));

        // Hiding can be undone with Show, while Destroy also takes the view out of Banners.
        view.Hide();
        Frames(1);
        Assert.DoesNotContain(Backend.LastGuiLabels, l => l.Filled);
        view.Show();
        Frames(1);
        Assert.Contains(Backend.LastGuiLabels, l => l.Filled);
        view.Destroy();
        Frames(1);
        Assert.DoesNotContain(Backend.LastGuiLabels, l => l.Filled);
        Assert.Empty(Ads.Banners);
    }

    [Fact]
    public void A_press_on_the_banner_opens_its_card_and_never_reaches_the_game_while_presses_beside_it_do()
    {
        Ads.Mode = AdMode.Now;
        var view = new BannerView("demo-banner", AdSize.Banner, AdPosition.TopLeft);
        var events = new List<string>();
        view.Opened += () => { lock (events) events.Add("opened"); };
        view.Closed += () => { lock (events) events.Add("closed"); };
        view.SetPosition(10, 100);
        view.LoadAd(new AdRequest());
        WaitForAnswers();
        Frames(1);

        // This click lands beside the strip, so the game counts it and no card opens.
        Script.Click(Clock.FrameCount + 1, new Vector2(Screen.Width / 2f, 100));
        Frames(2);
        Assert.Equal(1, Probe.MouseDowns);
        Assert.False(Ads.IsCardShown);

        ClickNext(view.ScreenRect);
        Frames(2);
        // Still 1 from the click before: the press on the banner opened the card without being
        // passed on.
        Assert.Equal(1, Probe.MouseDowns);
        Assert.True(Ads.IsCardShown);
        ClickNext(Ads.CloseButtonRect);
        Frames(2);
        Assert.False(Ads.IsCardShown);
        WaitForAnswers();
        lock (events) Assert.Equal(new[] { "opened", "closed" }, events);
    }

    [Fact]
    public void A_banner_answer_under_way_still_arrives_after_the_view_was_destroyed_but_it_never_shows()
    {
        Ads.Mode = AdMode.Never;
        var view = new BannerView("demo-banner", AdSize.Banner, AdPosition.TopLeft);
        int loaded = 0;
        view.Loaded += () => Interlocked.Increment(ref loaded);
        view.LoadAd(new AdRequest());
        // The load is held, so the view is destroyed with its answer still to come. Loaded is
        // raised all the same, but nothing is drawn.
        view.Destroy();
        Assert.True(Ads.AnswerHeldLoad(0, fail: false));
        WaitForAnswers();
        Frames(1);
        Assert.Equal(1, Volatile.Read(ref loaded));
        Assert.False(view.IsVisible);
        Assert.DoesNotContain(Backend.LastGuiLabels, l => l.Filled);
    }

    [Fact]
    public void Boot_drops_answers_still_queued_and_sets_the_defaults_again()
    {
        // The load is made under a delay of 0.3 s, so its answer is still queued when Boot runs;
        // the settings changed after it all differ from their defaults.
        Ads.Mode = AdMode.Delay;
        Ads.DelaySeconds = 0.3f;
        var probe = Load();
        Ads.Mode = AdMode.Fail;
        Ads.ShowSeconds = 1f;
        Ads.ShowFailure = AdShowFailure.AtOnce;
        Ads.Density = 2f;
        Ads.AnswerOnCallingThread = true;
        Ads.DeliverNothing = true;
        Runtime.Boot(Backend, new EngineOptions { LogSink = Sink });
        // The worker goes idle only once the queued answer has run or was dropped.
        WaitForAnswers();
        Assert.False(probe.Answered);
        // Compares the seven settings in one go, in the same order on both sides.
        Assert.Equal((AdMode.Delay, 1.5f, 5f, AdShowFailure.None, (float?)null, false, false),
            (Ads.Mode, Ads.DelaySeconds, Ads.ShowSeconds, Ads.ShowFailure, Ads.Density, Ads.AnswerOnCallingThread, Ads.DeliverNothing));
        // The load made before Boot no longer counts.
        Assert.Equal(0, Ads.LoadCount);
    }

    /// <summary>
    /// The scaled values are floats that may miss a whole pixel by a little, so they are rounded
    /// before the exact comparison.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
