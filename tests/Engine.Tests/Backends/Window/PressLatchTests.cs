/*
 * Drives PressLatch, which stands between device reports and frames: Press, Release, Set and
 * PressAgain feed it, and each Next gives the held state for one frame. At most one change comes
 * out per frame, so a press and release within one frame are both seen.
 */
using Kestrova.Engine.Window;
using Xunit;

namespace Kestrova.Engine.Tests.Backends.Window;

public sealed class PressLatchTests
{
    /// <summary>
    /// In "PRPR . . ." all four changes arrive before the first read and come out one by one as
    /// "#_#_". In "RR PP . RR ." the releases while up and the second press change nothing.
    /// </summary>
    [Theory]
    // What the device reported before each frame ("P" press, "R" release, "." nothing), then the held state read in each frame.
    [InlineData("PR . .", "#__")]
    [InlineData("P . . R .", "###__")]
    [InlineData("PRPR . . .", "#_#_")]
    [InlineData("P R P R", "#_#_")]
    [InlineData("PRP . .", "#_##")]
    [InlineData("P PR . .", "#__")]
    [InlineData("RR PP . RR .", "_##__")]
    [InlineData(". . .", "___")]
    public void Presses_and_releases_reach_the_frames_in_order_one_change_a_frame_and_repeats_are_ignored(string reports, string expected)
    {
        var latch = new PressLatch(1);
        var frames = reports.Split(' ');
        var read = new System.Text.StringBuilder();
        // The expected text sets the number of frames, so "PRP . ." is read a fourth time with no
        // reports left.
        for (int f = 0; f < expected.Length; f++)
        {
            if (f < frames.Length)
                foreach (char c in frames[f])
                {
                    if (c == 'P') latch.Press(0);
                    else if (c == 'R') latch.Release(0);
                }
            read.Append(latch.Next(0) ? '#' : '_');
        }
        Assert.Equal(expected, read.ToString());
    }

    [Fact]
    public void A_key_pressed_again_while_held_reads_up_for_a_frame_then_held_again()
    {
        var latch = new PressLatch(1);
        latch.Set(0, true);
        Assert.True(latch.Next(0));
        // raylib's queue holds a new press of a key that is still down: it was let go in between.
        latch.PressAgain(0);
        // The device still says down, which must not add a change to the queued release and press.
        latch.Set(0, true);
        Assert.False(latch.Next(0));
        Assert.True(latch.Next(0));
        Assert.True(latch.Next(0));
    }

    [Fact]
    public void A_flood_of_clicks_within_one_frame_ends_in_the_device_state_with_a_bounded_backlog()
    {
        var latch = new PressLatch(1);
        for (int i = 0; i < 1000; i++)
        {
            latch.Press(0);
            latch.Release(0);
        }
        latch.Press(0);
        int changes = 0;
        bool last = false;
        for (int f = 0; f < 40; f++)
        {
            bool now = latch.Next(0);
            if (now != last) changes++;
            last = now;
        }
        Assert.True(last, "The button is down at the end, as the device said last.");
        // An unbounded queue would change in each of the 40 frames; here at most 8 changes may
        // come out, and at least one because the state goes from up to down.
        Assert.InRange(changes, 1, 8);
    }

    [Fact]
    public void Buttons_are_latched_apart_and_clear_forgets_them()
    {
        var latch = new PressLatch(3);
        latch.Press(1);
        latch.Release(1);
        Assert.False(latch.Next(0));
        Assert.True(latch.Next(1));
        Assert.False(latch.Next(2));
        // This press is never read before Clear, so it would show in the reads below if it were
        // kept.
        latch.Press(2);
        latch.Clear();
        Assert.False(latch.IsDown(2));
        Assert.False(latch.Next(1));
        Assert.False(latch.Next(2));
        // An index beyond the three buttons reads as up and does not throw.
        Assert.False(latch.Next(7));
    }
}
