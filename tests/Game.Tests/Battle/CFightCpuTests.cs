/*
 * Checks how the CPU opponent in CFight picks a line and a box, times its taps and blocks player
 * one. BoardFixture supplies a seeded board with a CPU as player index 1. A typical test calls Aim
 * to overwrite the private CPU fields, then either runs Step, which invokes _Cpu_Tap alone, or
 * lets whole frames pass so that touches and timers take part. The random choices are tested over
 * many seeds or many draws from one seed, so the results are repeatable but the bounds stay
 * statistical.
 */
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class CFightCpuTests
{
    /// <summary>
    /// Found by name because it is private: a rename still compiles and fails only when Step uses
    /// the null.
    /// </summary>
    private static readonly MethodInfo _cpuTap = typeof(CFight).GetMethod("_Cpu_Tap", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static BoardFixture CpuBoard(CDataMng.E_TAP mode, int seed = 7)
    {
        // A step of 1/64 s is exact in binary, so summed frame times carry no rounding error and
        // frame counts can be compared exactly.
        var board = new BoardFixture(step: 1f / 64f, seed: seed);
        board.Start(mode, cpu: true);
        return board;
    }

    /// <summary>Makes the CPU's next step a due tap on a box of a line.</summary>
    private static void Aim(BoardFixture board, int line, int box, int changeBox = 6, int changeLine = 5)
    {
        board.Set("_m_iCpu_Target_Line", line);
        board.Set("_m_iCpu_Target_Box", box);
        // The default limits 6 and 5 are the highest the arming test allows. With the counters at
        // zero, a single tap does not reach them, so a test gets a move by count only when it
        // passes a smaller limit.
        board.Set("_m_iCpu_Change_Box", changeBox);
        board.Set("_m_iCpu_Change_Line", changeLine);
        board.Set("_m_iCpu_Count_Box", 0);
        board.Set("_m_iCpu_Count_Line", 0);
        board.Set("_m_fCpu_Time_Now", 0f);
        board.Set("_m_fCpu_Time_Next", 0f);
    }

    /// <summary>
    /// Bypasses the frame loop, so no time passes and no touch is read. The result tells whether
    /// the CPU's tap was accepted; timePer only matters for the odds of blocking.
    /// </summary>
    private static bool Step(BoardFixture board, float timePer = 0f) => (bool)_cpuTap.Invoke(board.Fight, new object[] { timePer })!;

    [Fact]
    public void Arming_draws_a_target_on_its_line_and_an_interval_within_its_bounds()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            using var board = CpuBoard(CDataMng.E_TAP.TAP_3, seed);
            int line = board.Get<int>("_m_iCpu_Target_Line"), box = board.Get<int>("_m_iCpu_Target_Box");
            Assert.InRange(line, 0, 7);
            Assert.Contains(box, Lines[line]);
            Assert.InRange(board.Get<float>("_m_fCpu_Time_Next"), 0.1f, 0.3f);
            Assert.InRange(board.Get<int>("_m_iCpu_Change_Box"), 1, 6);
            Assert.InRange(board.Get<int>("_m_iCpu_Change_Line"), 1, 5);
        }
    }

    /// <summary>
    /// Box indices by line number: 0 to 2 are runs of neighbours, 3 to 5 step by three, 6 and 7 are
    /// the diagonals. The line numbers in the tests refer to this order.
    /// </summary>
    private static readonly int[][] Lines =
    {
        new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 }, new[] { 0, 3, 6 },
        new[] { 1, 4, 7 }, new[] { 2, 5, 8 }, new[] { 0, 4, 8 }, new[] { 2, 4, 6 },
    };

    [Fact]
    public void While_paused_the_cpu_neither_taps_nor_advances_its_timer()
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_3);
        board.Set("_m_fCpu_Time_Next", 0.2f);
        board.Frames(5);
        float now = board.Get<float>("_m_fCpu_Time_Now");
        board.Fight.Set_Cpu_Active(false);
        board.Frames(60);
        Assert.Equal(now, board.Get<float>("_m_fCpu_Time_Now"));
        Assert.Equal(0, board.Player(1).iBlock_s.Sum());
        board.Fight.Set_Cpu_Active(true);
        int framesToTap = 0;
        // The limit of 100 frames turns a CPU that never resumes into a failed assertion instead
        // of an endless loop.
        while (board.Player(1).iBlock_s.Sum() == 0 && framesToTap < 100) { board.Frames(1); framesToTap++; }
        // The tap falls in the first frame whose timer passes 0.2 s. If now is 5/64, then (0.2 -
        // 0.078125) * 64 is 7.8, so 8 more frames are needed, reaching 13/64 = 0.203 s.
        Assert.Equal((int)MathF.Floor((0.2f - now) * 64f) + 1, framesToTap);
    }

    [Fact]
    public void With_a_change_count_of_one_the_cpu_moves_to_another_box_after_every_tap()
    {
        // TAP_5 leaves the box unowned after one tap, so the move can only come from the change
        // count.
        using var board = CpuBoard(CDataMng.E_TAP.TAP_5);
        // Five frames are 0.078 s: long enough for the tap interval to pass, yet short of the 0.1
        // s minimum for the CPU's own first tap.
        board.Frames(5);
        Aim(board, line: 1, box: 4, changeBox: 1);
        Assert.True(Step(board));
        Assert.NotEqual(4, board.Get<int>("_m_iCpu_Target_Box"));
        Assert.Equal(1, board.Player(1).iBlock_s[4]);
    }

    [Fact]
    public void The_cpu_stays_on_its_box_until_it_owns_it_and_then_moves_on()
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_3);
        board.Frames(5);
        Aim(board, line: 0, box: 1, changeBox: 6);
        for (int tap = 1; tap <= 3; tap++)
        {
            board.Set("_m_fCpu_Time_Next", 0f);
            // One tap lands in the first of these frames. The next interval is at least 0.1 s, so
            // the remaining three frames (0.047 s) cannot bring a second.
            board.Frames(4);
            Assert.True(tap < 3 ? board.Get<int>("_m_iCpu_Target_Box") == 1 : board.Get<int>("_m_iCpu_Target_Box") != 1, "tap " + tap);
        }
        Assert.Equal(3, board.Player(1).iBlock_s[1]);
        Assert.Equal(1, board.Mark(1));
    }

    [Fact]
    public void Of_two_free_boxes_the_one_just_tapped_is_never_chosen_again()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var board = CpuBoard(CDataMng.E_TAP.TAP_3, seed);
            board.Frames(5);
            board.Player(1).iBlock_s[0] = 3;          // the CPU owns box 0 of line 0
            // Box 1 holds only one of three taps and is still free, as is box 2. The count forces
            // a change, so excluding the box just tapped leaves 2 as the one possible result.
            Aim(board, line: 0, box: 1, changeBox: 1);
            Step(board);
            Assert.Equal(2, board.Get<int>("_m_iCpu_Target_Box"));
        }
    }

    [Fact]
    public void Without_a_free_box_on_its_line_the_cpu_keeps_its_target_and_taps_again_at_once()
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_1);
        board.Frames(5);
        board.Player(1).iBlock_s[0] = 1;
        board.Player(1).iBlock_s[1] = 1;
        Aim(board, line: 0, box: 2, changeBox: 6);
        Assert.True(Step(board));
        Assert.Equal(2, board.Get<int>("_m_iCpu_Target_Box"));
        Assert.Equal(0f, board.Get<float>("_m_fCpu_Time_Next"));
    }

    [Fact]
    public void A_line_change_never_keeps_the_old_line_and_spreads_over_the_seven_others()
    {
        var seen = new int[8];
        using var board = CpuBoard(CDataMng.E_TAP.TAP_5);
        for (int i = 0; i < 1400; i++)
        {
            // Box counts and the tap timer are put back before each draw, so that the tap is
            // accepted and the draws are comparable.
            board.Player(1).iBlock_s.AsSpan().Clear();
            board.Player(1).fTime_Tap = 1f;
            Aim(board, line: 3, box: 0, changeBox: 1, changeLine: 1);
            Step(board);
            seen[board.Get<int>("_m_iCpu_Target_Line")]++;
            // The interval is stretched here: 2.25 times the 0.1 to 0.3 s of the arming test, so
            // 0.225 to 0.675 s.
            Assert.InRange(board.Get<float>("_m_fCpu_Time_Next"), 2.25f * 0.1f, 2.25f * 0.3f);
        }
        Assert.Equal(0, seen[3]);
        // 1400 draws over seven lines give 200 each on average. The standard deviation is about
        // 13, so 60 either way is a wide margin.
        foreach (int line in new[] { 0, 1, 2, 4, 5, 6, 7 }) Assert.InRange(seen[line], 140, 260);
    }

    [Theory]
    [InlineData(0f, 2f / 3f)]
    [InlineData(1f, 1f / 3f)]
    public void The_cpu_blocks_the_best_line_of_player_one_with_a_probability_that_falls_with_time(float timePer, float probability)
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_1);
        int blocks = 0, trials = 3000;
        var landed = new HashSet<int>();
        for (int i = 0; i < trials; i++)
        {
            var p1 = board.Player(0);
            p1.iBlock_s.AsSpan().Clear();
            p1.iBlock_s[0] = 1;
            p1.iBlock_s[3] = 1;
            board.Player(1).iBlock_s.AsSpan().Clear();
            board.Player(1).fTime_Tap = 1f;
            Aim(board, line: 2, box: 7, changeBox: 6);
            Step(board, timePer);
            Assert.Equal(3, p1.iTarget);
            Assert.Equal(2f / 3f, p1.fPercent);
            if (board.Get<int>("_m_iCpu_Target_Line") == 3) { blocks++; landed.Add(board.Get<int>("_m_iCpu_Target_Box")); }
        }
        // Over 3000 trials the standard deviation is about 0.009, so 0.04 allows for chance but
        // still tells 2/3 from 1/3.
        Assert.InRange(blocks / (float)trials, probability - 0.04f, probability + 0.04f);
        // Blocking may aim at boxes player one already holds, not just the empty box 6, because a
        // tap there pushes the count down.
        Assert.Equal(new HashSet<int> { 0, 3, 6 }, landed);
    }

    [Fact]
    public void The_lowest_line_wins_a_tie_of_player_one_sums()
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_3);
        var p1 = board.Player(0);
        p1.iBlock_s[0] = 2; p1.iBlock_s[1] = 2; p1.iBlock_s[2] = 1;   // line 0: 5
        p1.iBlock_s[4] = 2; p1.iBlock_s[7] = 1;                       // line 4: 2 + 2 + 1 = 5
        // A far-off tap time keeps the CPU from tapping, which shows that player one's lines are
        // rated on each step and not only when a tap is due.
        board.Set("_m_fCpu_Time_Next", 100f);
        Step(board);
        Assert.Equal(0, p1.iTarget);
        Assert.Equal(5, p1.iPoint);
        // The share is the sum over the maximum of the line: three boxes of three taps, so 5 of 9.
        Assert.Equal(5f / 9f, p1.fPercent);
    }

    [Fact]
    public void A_touch_and_the_cpu_on_the_same_box_in_one_frame_apply_the_touch_first()
    {
        using var board = CpuBoard(CDataMng.E_TAP.TAP_3);
        board.Frames(5);
        board.Player(1).iBlock_s[4] = 3;
        Aim(board, line: 1, box: 4);
        board.Set("_m_fCpu_Time_Next", 0f);
        board.TouchNext(0, board.PointOn(4, 0));
        board.Frames(1);
        // The touch first: player 1 goes to 1 and pushes the CPU from 3 to 2, so the CPU's tap is accepted (not a
        // refusal on its own box) and takes the box back, pushing player 1 to 0.
        Assert.Equal(3, board.Player(1).iBlock_s[4]);
        Assert.Equal(0, board.Player(0).iBlock_s[4]);
        Assert.Equal(0, board.SoundCount("TAP_GET"));
        Assert.Equal(1, board.SoundCount("TAP_1P"));
        Assert.Equal(1, board.SoundCount("TAP_2P"));
    }
}
