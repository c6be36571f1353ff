/*
 * Pins down the banner wrapper: where Init places the view, the back panel it computes, and how
 * the network's reports move the state. Init creates a view and starts its load, and Exit or a
 * further Init retires that view, after which its reports must not count. Reports come
 * asynchronously, so tests wait for the network to go idle before reading the state. In
 * AdMode.Never a load is held until AnswerHeldLoad answers it by index.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Xunit;
using S = CGoogleAdMobBN.E_STATE;

namespace Kestrova.Game.Tests.Services;

public sealed class CGoogleAdMobBNTests : AdTest
{
    /// <summary>
    /// Boots the runtime again with another native size, then sets a smaller or equal render size.
    /// A density of zero or less clears the override. Tests call this before NewBanner, so that the
    /// wrapper they measure is created under the new screen.
    /// </summary>
    private void Phone(int nativeW, int nativeH, int renderW, int renderH, float density)
    {
        Kestrova.Engine.Runtime.Boot(Game.Backend, new EngineOptions
        {
            ScreenWidth = nativeW, ScreenHeight = nativeH, DevelopmentBuild = true, LogSink = Game.Log, PersistentDataPath = Game.DataDir,
        });
        Screen.SetResolution(renderW, renderH, false);
        Ads.Density = density > 0 ? density : null;
    }

    private CGoogleAdMobBN NewBanner() => new SceneObject("GameLoop").AddComponent<CGoogleAdMobBN>();

    [Fact]
    public void The_back_area_is_empty_before_any_request()
    {
        Assert.Equal(new Rect(0, 0, 0, 0), Banner.Get_BackArea());
        Assert.Equal(S.NONE, Banner.Get_State());
    }

    [Fact]
    public void A_request_places_the_standard_banner_as_in_the_example_and_computes_its_panel()
    {
        Phone(1080, 2400, 648, 1440, 0);
        var banner = NewBanner();
        Ads.Mode = AdMode.Never;
        banner.Init(0.6f);
        var view = Assert.Single(Ads.Banners);
        Assert.Equal((960f, 150f), (view.GetWidthInPixels(), view.GetHeightInPixels()));
        Assert.Equal(AdSize.Banner, view.Size);
        Assert.Equal(AdPosition.TopLeft, view.Position);
        Assert.Equal(CBuildConfig._M_S_AD_UNIT_BANNER, view.UnitId);
        // The view is 960 pixels for 320 units, so one unit is 3 pixels. Left is (648 / 0.6 - 960)
        // / 2 = 60 pixels, or 20 units; top is a tenth of 2400 / 3 = 800 units, or 80.
        Assert.Equal((20, 80), view.Placement);
        // In render pixels the top is 80 * 3 * 0.6 = 144 and the height 150 * 0.6 = 90. The panel
        // spans the full width and reaches 2 pixels beyond the banner above and below, which gives
        // 142 and 94.
        Assert.Equal(new Rect(0, 142, 648, 94), banner.Get_BackArea());
        Assert.Equal(1, view.LoadCount);
        Assert.Equal(5, view.SubscriberCount);
        Assert.Equal(S.WAIT, banner.Get_State());
        Assert.Equal(new[] { "広告：初期化", "バナー広告：読み込み開始" }, Messages("CGoogleAdMobBN"));
    }

    [Theory]
    // Render 300×533 at 0.6 on a density-1 phone: single precision gives 89 where exact arithmetic gives 90.
    [InlineData(500, 888, 300, 533, 0.6f, 1f, 89, 88)]
    // A banner exactly as wide as the screen at scale 1 sits at x = 0.
    [InlineData(960, 1600, 960, 1600, 1f, 3f, 0, 53)]
    // One tenth of 457 is 45.7: truncated to 45, and the panel's top follows the truncated value.
    [InlineData(400, 457, 400, 457, 1f, 1f, 40, 45)]
    public void The_position_is_truncated_single_precision_and_the_panel_follows_the_truncated_top(
        int nativeW, int nativeH, int renderW, int renderH, float scale, float density, int x, int y)
    {
        Phone(nativeW, nativeH, renderW, renderH, density);
        var banner = NewBanner();
        Ads.Mode = AdMode.Never;
        banner.Init(scale);
        var view = Assert.Single(Ads.Banners);
        Assert.Equal((x, y), view.Placement);
        // k is units per native pixel, so y / k turns the placed top back into pixels. In the last
        // case k is 1 and the panel starts at 45 - 2 = 43, not at 43.7.
        float k = 320f / view.GetWidthInPixels();
        Assert.Equal(new Rect(0f, (y / k) * scale - 2f, renderW, view.GetHeightInPixels() * scale + 4f), banner.Get_BackArea());
    }

    [Fact]
    public void The_float_case_really_differs_from_exact_arithmetic()
    {
        decimal exact = (300m / 0.6m - 320m) * 0.5m;
        Assert.Equal(90, (int)exact);
        // As a float, 0.6 lies slightly above six tenths, so 300 / 0.6 falls just short of 500 and
        // the half difference just short of 90; the cast then drops the fraction.
        Assert.Equal(89, (int)(1f * ((300f / 0.6f - 320f) * 0.5f)));
    }

    [Fact]
    public void Init_twice_destroys_the_first_view_and_places_the_second_the_same()
    {
        Ads.Mode = AdMode.Never;
        Banner.Init(0.6f);
        var first = Assert.Single(Ads.Banners);
        var area = Banner.Get_BackArea();
        Banner.Init(0.6f);
        // Single also shows that a destroyed view leaves the Banners list.
        var second = Assert.Single(Ads.Banners);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(first.Placement, second.Placement);
        Assert.Equal(area, Banner.Get_BackArea());
        // The request's retirement of the first view leaves the state at none until the new banner reports.
        Assert.Equal(S.NONE, Banner.Get_State());
        // Held loads are answered oldest first here. Index 0 is the load of the destroyed view,
        // whose success must not count; once it is answered, the second view's load moves to index
        // 0.
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.NONE, Banner.Get_State());
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.READY, Banner.Get_State());
    }

    [Fact]
    public void A_loaded_banner_is_ready_and_shows_itself()
    {
        Ads.Mode = AdMode.Now;
        Banner.Init(1f);
        WaitForAnswers();
        Assert.Equal(S.READY, Banner.Get_State());
        // No call to Show was made: the view is visible from loading alone.
        Assert.True(Assert.Single(Ads.Banners).IsVisible);
        Assert.Equal("バナー広告：読み込み完了", Messages("CGoogleAdMobBN")[^1]);
    }

    [Fact]
    public void A_failed_banner_is_an_error_without_its_text_and_keeps_its_panel()
    {
        Ads.Mode = AdMode.Fail;
        Ads.DelaySeconds = 0f;
        Banner.Init(0.6f);
        WaitForAnswers();
        Assert.Equal(S.ERROR, Banner.Get_State());
        Assert.Equal("バナー広告：読み込み失敗", Messages("CGoogleAdMobBN")[^1]);
        // The panel is computed in Init and not from the answer, so a failed load leaves it in
        // place.
        Assert.NotEqual(new Rect(0, 0, 0, 0), Banner.Get_BackArea());
        Assert.False(Assert.Single(Ads.Banners).IsVisible);
    }

    [Fact]
    public void A_click_on_the_banner_opens_and_closes_its_content()
    {
        Ads.Mode = AdMode.Now;
        Banner.Init(1f);
        WaitForAnswers();
        Game.Frames(1);
        var view = Assert.Single(Ads.Banners);
        var r = view.ScreenRect;
        // The rectangle's y and the pointer's y run from opposite edges, so the centre is flipped:
        // y 100 and height 50 on a screen 1920 high give 1795. The click is booked for the next
        // frame, which the two frames below cover.
        Game.Backend.Script.Click(Clock.FrameCount + 1, new System.Numerics.Vector2(r.X + r.Width / 2, Screen.Height - (r.Y + r.Height / 2)));
        Game.Frames(2);
        WaitForAnswers();
        Assert.Equal(S.SUCCESS, Banner.Get_State());
        Ads.CloseCard();
        WaitForAnswers();
        Assert.Equal(S.CLOSE, Banner.Get_State());
        Assert.Equal(new[] { "広告：表示", "広告：閉じる" }, Messages("CGoogleAdMobBN")[^2..]);
    }

    [Fact]
    public void Exit_destroys_the_view_sets_none_and_keeps_the_panel()
    {
        Ads.Mode = AdMode.Now;
        Banner.Init(0.6f);
        WaitForAnswers();
        var area = Banner.Get_BackArea();
        var view = Assert.Single(Ads.Banners);
        Banner.Exit();
        Assert.True(view.IsDestroyed);
        Assert.Equal(S.NONE, Banner.Get_State());
        // Only the view and the state are reset, so a caller cannot take a non-empty panel as
        // proof that a banner exists.
        Assert.Equal(area, Banner.Get_BackArea());
    }

    [Fact]
    public void Show_hide_and_exit_without_a_view_do_nothing_and_log_nothing()
    {
        Ads.Mode = AdMode.Fail;
        Ads.DelaySeconds = 0f;
        Game.Log.Clear();
        Banner.Show();
        Banner.Hide();
        Banner.Exit();
        Assert.Empty(Messages("CGoogleAdMobBN"));
        Assert.Equal(S.NONE, Banner.Get_State());
        Assert.Equal(new Rect(0, 0, 0, 0), Banner.Get_BackArea());
    }

    [Fact]
    public void Show_and_hide_with_a_view_log_and_reach_the_view()
    {
        Ads.Mode = AdMode.Now;
        Banner.Init(1f);
        WaitForAnswers();
        var view = Assert.Single(Ads.Banners);
        Banner.Hide();
        Assert.False(view.IsVisible);
        Banner.Show();
        Assert.True(view.IsVisible);
        Assert.Equal(new[] { "Hiding banner view.", "Showing banner view." }, Messages("CGoogleAdMobBN")[^2..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_report_of_a_retired_view_changes_nothing(bool fail)
    {
        Ads.Mode = AdMode.Never;
        Banner.Init(0.6f);
        Banner.Exit();
        // Exit does not withdraw the load, so it is still held at index 0 and can be answered
        // late.
        Ads.AnswerHeldLoad(0, fail);
        WaitForAnswers();
        Assert.Equal(S.NONE, Banner.Get_State());
        // The start, success and failure lines share this prefix; only the start line, logged
        // before the exit, is allowed.
        Assert.DoesNotContain(Messages("CGoogleAdMobBN"), m => m.StartsWith("バナー広告：読み込み", StringComparison.Ordinal) && m != "バナー広告：読み込み開始");
    }

    [Fact]
    public void Removal_destroys_the_view_and_a_late_report_never_reaches_the_wrapper()
    {
        Ads.Mode = AdMode.Never;
        Banner.Init(0.6f);
        var view = Assert.Single(Ads.Banners);
        EngineObject.Destroy(Banner);
        // The removal is carried out while a frame runs, so the view is checked only after one.
        Game.Frames(1);
        Assert.True(view.IsDestroyed);
        Ads.AnswerHeldLoad(0, fail: false);
        WaitForAnswers();
        Assert.Equal(S.NONE, Banner.Get_State());
    }

    [Fact]
    public void Reports_racing_new_requests_only_ever_come_from_the_current_view()
    {
        Ads.Mode = AdMode.Now;
        // The fixed seed repeats the same delays and exits on each run, though thread timing still
        // varies.
        var random = new Random(3);
        for (int i = 0; i < 800; i++)
        {
            Banner.Init(0.6f);
            Thread.SpinWait(random.Next(0, 3000));
            if (random.Next(3) == 0) Banner.Exit();
            Assert.True(Ads.WaitForAnswers(Bounded));
            var state = Banner.Get_State();
            var live = Ads.Banners;
            Assert.True(live.Count <= 1);
            // Once the network is idle there are two outcomes: a round that ended in Exit has no
            // view and NONE, any other has one loaded view and READY. Each round's Init retires
            // the view left by the round before.
            Assert.Equal(live.Count == 0 ? S.NONE : S.READY, state);
        }
    }
}
