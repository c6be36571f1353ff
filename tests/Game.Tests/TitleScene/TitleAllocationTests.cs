/*
 * Warms the title demo up, then measures the allocations of 300 frames.
 */
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleAllocationTests
{
    [Fact]
    public void A_title_frame_with_the_demo_round_the_orbit_and_the_blur_pass_allocates_nothing_once_warm()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.Press("Btn_Information");
        Assert.True(t.FramesUntil(() => t.State == "GAME", 100));
        t.Frames(60);
        long allocated = AllocationWindow.Measure(() => t.Frames(300));
        // Checked after the window: the demo and its single blit are still there, so the zero
        // below is not that of an idle screen.
        Assert.Equal("GAME", t.State);
        Assert.Equal(0.01f, t.BlurDist, 6);
        Assert.Equal(1, Assert.Single(RenderPipeline.LastFrame).Blits);
        Assert.Equal(0, allocated);
    }
}
