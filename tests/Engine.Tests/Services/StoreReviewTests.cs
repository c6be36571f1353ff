/*
 * Tests the store review flow: a manager hands out a request, the finished request yields a
 * result, and launching with that result opens a dialog that the player answers. Requests and
 * launches finish only as frames pass, so each test sets StoreReview.Mode first and then steps
 * FramesToComplete frames before it reads an outcome. The mode, dialog state, star count and call
 * list are static members of StoreReview, read directly after the frames have run.
 */
using Kestrova.Engine.Services.Review;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class StoreReviewTests : ServiceTest
{
    [Fact]
    public void A_request_completes_in_a_later_frame_with_a_result_and_the_launch_waits_for_the_dialog()
    {
        StoreReview.Mode = ReviewMode.Ok;
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Assert.False(request.IsDone);
        Assert.Null(request.GetResult());
        Frames(StoreReview.FramesToComplete);
        Assert.True(request.IsDone);
        Assert.Equal(ReviewError.NoError, request.Error);
        var launch = manager.LaunchReviewFlow(request.GetResult());
        Frames(StoreReview.FramesToComplete + 3);
        Assert.True(StoreReview.IsDialogShown);
        Assert.False(launch.IsDone);
        Assert.True(HasLabel(Backend, "Not now"));
        // The corner click lies away from the dialog's buttons and must not reach the game behind
        // it, so the probe still counts 0 mouse presses two frames later.
        Script.Click(Kestrova.Engine.Core.Clock.FrameCount + 1, new System.Numerics.Vector2(5, 5));
        Frames(2);
        Assert.Equal(0, Probe.MouseDowns);
        ClickNext(StoreReview.NotNowButtonRect);
        Frames(1);
        Assert.True(launch.IsDone);
        Assert.False(StoreReview.IsDialogShown);
        // The whole list is compared, so the order counts and the stray corner click must not have
        // added an entry.
        Assert.Equal(new[] { "create manager", "request flow", "launch flow", "dialog dismissed" }, StoreReview.Calls);
    }

    [Fact]
    public void A_failing_store_completes_the_request_with_an_error_and_no_result()
    {
        StoreReview.Mode = ReviewMode.Fail;
        var request = new ReviewManager().RequestReviewFlow();
        Frames(StoreReview.FramesToComplete);
        Assert.True(request.IsDone);
        Assert.Equal(ReviewError.StoreNotFound, request.Error);
        Assert.Null(request.GetResult());
    }

    [Theory]
    [InlineData(ReviewMode.Decline, true)]
    [InlineData(ReviewMode.Ok, false)]
    public void A_declined_or_empty_launch_completes_without_a_dialog(ReviewMode mode, bool withInfo)
    {
        StoreReview.Mode = mode;
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Frames(StoreReview.FramesToComplete);
        // The Decline case passes a real result and still gets no dialog. The Ok case passes null,
        // so there the missing result alone keeps the dialog away.
        var launch = manager.LaunchReviewFlow(withInfo ? request.GetResult() : null);
        Assert.False(launch.IsDone);
        Frames(StoreReview.FramesToComplete);
        Assert.True(launch.IsDone);
        Assert.False(StoreReview.IsDialogShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_click_on_a_star_picks_that_many_stars_and_Submit_answers_with_them(int stars)
    {
        StoreReview.Mode = ReviewMode.Ok;
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        Frames(StoreReview.FramesToComplete);
        var launch = manager.LaunchReviewFlow(request.GetResult());
        Frames(StoreReview.FramesToComplete + 3);
        Assert.True(StoreReview.IsDialogShown);
        Assert.Equal(0, StoreReview.Stars);
        Assert.All(Backend.LastGuiLabels.Where(l => !l.Filled), l => Assert.Equal(Kestrova.Engine.UI.TextAlignment.Center, l.Alignment));

        // Picking five first proves that a later click can lower the count: with stars = 3 it goes
        // 0, 5, 3, and with stars = 5 the repeated click leaves it at 5.
        ClickNext(StoreReview.StarRect(5));
        Frames(2);
        Assert.Equal(5, StoreReview.Stars);
        ClickNext(StoreReview.StarRect(stars));
        Frames(2);
        Assert.Equal(stars, StoreReview.Stars);
        Assert.True(StoreReview.IsDialogShown);
        Assert.False(launch.IsDone);
        ClickNext(StoreReview.SubmitButtonRect);
        Frames(1);

        Assert.True(launch.IsDone);
        Assert.Equal(stars, StoreReview.Stars);
        Assert.Equal("dialog submitted", StoreReview.Calls[^1]);
    }
}
