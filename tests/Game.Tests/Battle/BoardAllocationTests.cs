/*
 * Runs board frames that each cast four rays through the two cameras, and requires that 600 of
 * them allocate nothing after 120 warm-up frames.
 */
using Kestrova.Engine.Physics;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class BoardAllocationTests
{
    [Fact]
    public void A_frame_of_the_board_with_rays_through_both_cameras_allocates_nothing_once_warm()
    {
        using var board = new BoardFixture(step: 1f / 64f);
        board.Start(CDataMng.E_TAP.TAP_3, cpu: false);
        board.Driver.Enabled = false;
        var points = new[] { board.PointOn(0, 0), board.PointOn(4, 0), board.PointOn(8, 1), board.PointOn(2, 1) };
        int hits = 0;
        void Frame()
        {
            board.Frames(1);
            for (int i = 0; i < points.Length; i++)
            {
                // Points 0 and 1 go through camera 0, points 2 and 3 through camera 1.
                var ray = board.Cameras[i / 2].ScreenPointToRay(points[i]);
                if (Physics.RayCast(ray.Origin, ray.Direction, out _, 10f, 1 << CBoard._M_I_LAYER_BOX)) hits++;
            }
        }
        for (int i = 0; i < 120; i++) Frame();
        // Warm-up hits are dropped, so the expected 600 * 4 = 2400 covers the measured frames
        // alone; a missed ray would make the measurement meaningless.
        hits = 0;
        long allocated = AllocationWindow.Measure(() =>
        {
            for (int i = 0; i < 600; i++) Frame();
        });
        Assert.Equal(600 * points.Length, hits);
        Assert.Equal(0, allocated);
    }
}
