/*
 * Exercises the tap, line, input and drop rules of the nine-box board by playing it frame by
 * frame. Each test builds its own BoardFixture, brings the board to a known state, feeds touches
 * and then reads counts, marks, results or sounds. A call to Tap also plays one frame, so the gap
 * between two taps is the frames in between plus one. Players are 0 and 1 in calls. A mark is -1
 * for nobody, otherwise the player's index, while a result is -1 for undecided, 0 for a draw and 2
 * for the second player.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Physics;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class CFightTapRuleTests
{
    // Frames of 0.01 s: an accepted tap restarts the player's timer, and each Move adds one step before the tap rule.
    [Theory]
    [InlineData(4, 2, false)]
    [InlineData(4, 3, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 5, true)]
    public void A_tap_waits_for_the_interval_of_the_same_or_another_box(int secondBox, int framesAfter, bool accepted)
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_3);
        // Ten frames are 0.1 s, well past the wait that follows a reset, so the first tap is sure
        // to count.
        board.Frames(10);
        board.Tap(0, 4);
        Assert.Equal((1, 0), board.Counts(4));
        // One frame less, because the next Tap plays a frame itself: with framesAfter 3 the second
        // tap comes 0.03 s after the first, enough for the same box but not for another one.
        board.Frames(framesAfter - 1);
        board.Tap(0, secondBox);
        // Box 4 already holds one from the first tap, so it ends at 2 or stays at 1; any other box
        // starts empty and ends at 1 or 0.
        int expected = secondBox == 4 ? (accepted ? 2 : 1) : (accepted ? 1 : 0);
        Assert.Equal(expected, board.Counts(secondBox).P1);
    }

    [Fact]
    public void A_refused_tap_does_not_restart_the_interval_and_the_first_tap_after_a_reset_waits()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_3);
        board.Tap(0, 4);                      // 0.01 s after the reset: not more than 0.0475
        board.Frames(2);
        board.Tap(0, 4);                      // 0.04 s: still refused
        Assert.Equal((0, 0), board.Counts(4));
        board.Tap(0, 5);                      // 0.05 s since the reset: accepted, although a refused tap lay between
        Assert.Equal((1, 0), board.Counts(5));
        // Three taps were made, but only the accepted one plays a sound. TAP_GET stays silent
        // because the two refusals came from the interval, not from an owned box.
        Assert.Equal(1, board.SoundCount("TAP_1P"));
        Assert.Equal(0, board.SoundCount("TAP_GET"));
    }

    /// <summary>
    /// In the TAP_3 and TAP_5 rows the counts before already add up to 3 or 5, so the tap gains one
    /// and takes one from the opponent, as 2 and 3 become 3 and 2. In TAP_2 a tap on the opponent's
    /// box only clears it.
    /// </summary>
    public static TheoryData<CDataMng.E_TAP, int, int, int, int> OneTapCases => new()
    {
        // mode, P's count before, O's count before, P's count after, O's count after (P is player 1)
        { CDataMng.E_TAP.TAP_1, 0, 1, 1, 0 },
        { CDataMng.E_TAP.TAP_2, 0, 1, 0, 0 },
        { CDataMng.E_TAP.TAP_2, 0, 0, 1, 0 },
        { CDataMng.E_TAP.TAP_3, 0, 3, 1, 2 },
        { CDataMng.E_TAP.TAP_3, 2, 1, 3, 0 },
        { CDataMng.E_TAP.TAP_5, 2, 3, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(OneTapCases))]
    public void One_accepted_tap_adds_pushes_down_or_neutralises(CDataMng.E_TAP mode, int pBefore, int oBefore, int pAfter, int oAfter)
    {
        using var board = new BoardFixture();
        board.Start(mode);
        board.Frames(5);
        // Three frames plus the tap's own put 0.04 s between taps, enough on the same box. The two
        // loops together never exceed the mode's full count, so no tap of the setup pushes the
        // other player down.
        for (int i = 0; i < pBefore; i++) { board.Tap(0, 4); board.Frames(3); }
        for (int i = 0; i < oBefore; i++) { board.Tap(1, 4); board.Frames(3); }
        Assert.Equal((pBefore, oBefore), board.Counts(4));

        board.Tap(0, 4);

        Assert.Equal((pAfter, oAfter), board.Counts(4));
        int max = mode switch { CDataMng.E_TAP.TAP_3 => 3, CDataMng.E_TAP.TAP_5 => 5, _ => 1 };
        // Player 1 gets the mark only on reaching the mode's full count: 3 in TAP_3 marks the box,
        // while 3 in TAP_5 leaves it at -1.
        Assert.Equal(pAfter == max ? 0 : -1, board.Mark(4));
        Assert.Equal(board.Player(0).iBlock_s[4], pAfter);
        Assert.Equal(board.Player(1).iBlock_s[4], oAfter);
    }

    [Fact]
    public void A_tap_on_an_owned_box_is_refused_with_its_sound_and_the_interval_keeps_running()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_1);
        board.Frames(5);
        board.Tap(0, 4);
        Assert.Equal(0, board.Mark(4));
        board.Frames(2);
        board.Tap(0, 4);                     // 0.03 s: owned, refused with TAP_GET
        Assert.Equal(1, board.SoundCount("TAP_GET"));
        board.Tap(0, 5);                     // 0.04 s since the accepted tap: the refused one did not restart it
        Assert.Equal((0, 0), board.Counts(5));
        // Counted from the refused tap this would be only 0.02 s and too early, so its acceptance
        // proves that the timer still runs from the first tap.
        board.Tap(0, 5);                     // 0.05 s
        Assert.Equal((1, 0), board.Counts(5));
        Assert.Equal(2, board.SoundCount("TAP_1P"));
    }

    [Fact]
    public void Without_sounds_a_refused_tap_on_an_owned_box_is_silent()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_1, sound: false);
        board.Frames(5);
        board.Tap(0, 4);
        // With the tap's own frame this makes 0.04 s, so the second tap is past the same-box
        // interval and is refused because the box is owned, the case that would otherwise play
        // TAP_GET.
        board.Frames(3);
        board.Tap(0, 4);
        Assert.Equal(0, board.SoundCount("TAP_GET"));
        Assert.Equal(0, board.SoundCount("TAP_1P"));
    }

    [Fact]
    public void Neutralising_mode_shows_no_mark_for_the_first_tap_and_gives_the_box_on_the_second()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_2);
        board.Frames(5);
        board.Tap(1, 4);
        Assert.Equal(1, board.Mark(4));
        // No frames are needed in between, since the interval belongs to the player: player 1 has
        // not tapped since the reset, and the other player's tap does not hold this one up.
        board.Tap(0, 4);
        Assert.Equal((0, 0), board.Counts(4));
        Assert.Equal(-1, board.Mark(4));
        board.Frames(3);
        board.Tap(0, 4);
        Assert.Equal((1, 0), board.Counts(4));
        Assert.Equal(0, board.Mark(4));
    }

    [Fact]
    public void Both_players_completing_a_line_in_one_frame_is_a_draw_and_the_code_needs_an_accepted_tap()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_1);
        board.Frames(5);
        // Player 1 takes 0 and 1 and player 2 takes 6 and 7, leaving each one box short of a row.
        // Six frames, 0.06 s, lie between taps because every tap goes to a different box.
        foreach (int box in new[] { 0, 1 }) { board.Tap(0, box); board.Frames(5); }
        foreach (int box in new[] { 6, 7 }) { board.Tap(1, box); board.Frames(5); }
        // Both touches are queued for the same frame. Two calls to Tap would spread them over two
        // frames, and the first line would win alone.
        board.TouchNext(0, board.PointOn(2, 0));
        board.TouchNext(1, board.PointOn(8, 1));
        board.Frames(1);
        Assert.Equal(0, board.Driver.Results[^1]);
        board.Frames(1);
        Assert.Equal(-1, board.Driver.Results[^1]);
        board.Frames(5);
        // The completed rows still stand, yet the frames without a tap gave -1; the next accepted
        // tap reports the draw again.
        Assert.Equal(0, board.Tap(0, 4));
    }

    [Fact]
    public void A_completed_line_reports_its_player_until_the_reset()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_1);
        board.Frames(5);
        int last = 0;
        foreach (int box in new[] { 1, 4, 7 }) { last = board.Tap(1, box); board.Frames(5); }
        Assert.Equal(2, last);
        Assert.True(board.Player(1).bAlign_s[4]);
        // Player 1 makes this tap, but the result still names player 2, because it follows the
        // standing line and not the player who tapped.
        Assert.Equal(2, board.Tap(0, 0));
        board.Fight.Reset(1f);
        board.Frames(6);
        Assert.Equal(-1, board.Tap(0, 3));
    }

    [Fact]
    public void Move_before_any_reset_decides_nothing_and_takes_no_tap()
    {
        using var board = new BoardFixture(split: false);
        // Init alone, without a Reset, is the state under test, so the driver is switched on by
        // hand here.
        board.Fight.Init(false, true, true, CDataMng.E_TAP.TAP_1);
        board.Driver.Enabled = true;
        board.Frames(5);
        board.Tap(0, 4);
        // Six results: five from the frames and one from the frame that Tap plays.
        Assert.Equal(Enumerable.Repeat(-1, 6), board.Driver.Results);
        Assert.Equal((0, 0), board.Counts(4));
        Assert.Equal(0, board.SoundCount("TAP_1P"));
        Assert.Empty(board.Game.Log.Errors);
    }

    [Fact]
    public void The_cpu_half_takes_no_touch_and_a_touch_beside_the_board_is_no_tap()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_3, cpu: true, cpuActive: false);
        board.Frames(5);
        board.Tap(1, 4);
        Assert.Equal((0, 0), board.Counts(4));
        board.TouchNext(0, new System.Numerics.Vector2(5, 5));
        board.Frames(1);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal((0, 0), board.Counts(i)));
        // The same box accepts player 1's tap, so the zero counts above come from the touches
        // themselves and not from a board that takes no input.
        board.Tap(0, 4);
        Assert.Equal((1, 0), board.Counts(4));
    }

    /// <summary>
    /// The upper half starts at height / 2 with the fraction cut off. For 1001 that is 500, so y =
    /// 499.9 belongs to player 1 and y = 500 does not; a real division would give 500.5 and let 500
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1000, 499f, true)]
    [InlineData(1000, 500f, false)]
    [InlineData(1001, 499.9f, true)]
    [InlineData(1001, 500f, false)]
    public void The_halves_meet_at_half_the_height_by_integer_division(int height, float y, bool playerOne)
    {
        using var board = new BoardFixture(screenWidth: 600, screenHeight: height);
        board.Start(CDataMng.E_TAP.TAP_3, cpu: true, cpuActive: false);
        // Turn player 1's camera so that box 4 straddles the top edge of the lower half.
        var cam = board.Cameras[0];
        cam.Transform.LookAt(CBoard.Box_Position(4) + new System.Numerics.Vector3(0, 0.6f, 0));
        // Turning by half the field of view moves the point just aimed at from the centre of the
        // view to its edge, which here is the border between the halves.
        cam.Transform.Rotate(new System.Numerics.Vector3(cam.FieldOfView * 0.5f, 0, 0));
        float x = cam.WorldToScreenPoint(CBoard.Box_Position(4)).X;
        // Checks the setup: the point above the box must show within 40 pixels of the border, or
        // the touches could miss the box and the refused cases would pass for the wrong reason.
        Assert.InRange(cam.WorldToScreenPoint(CBoard.Box_Position(4) + new System.Numerics.Vector3(0, 0.6f, 0)).Y, height / 2 - 40, height / 2 + 40);
        board.Frames(5);
        board.TouchNext(0, new System.Numerics.Vector2(x, y));
        board.Frames(1);
        Assert.Equal(playerOne ? 1 : 0, board.Counts(4).P1);
    }

    [Fact]
    public void Unsplit_a_touch_on_a_menu_ends_the_scan_but_earlier_accepted_touches_count()
    {
        using var board = new BoardFixture(split: false);
        board.Start(CDataMng.E_TAP.TAP_3, split: false, cpuActive: false, cpu: true);
        board.Frames(5);
        int calls = 0;
        // The stub reports a menu under the second touch only, and its counter also shows how many
        // touches were examined.
        Input.PointerOverUiQuery = _ => ++calls == 2;
        board.TouchNext(0, board.PointOn(0, 0));
        board.TouchNext(1, board.PointOn(1, 0));
        board.TouchNext(2, board.PointOn(2, 0));
        board.Frames(1);
        Assert.Equal((1, 0), board.Counts(0));
        Assert.Equal((0, 0), board.Counts(1));
        Assert.Equal((0, 0), board.Counts(2));
        // Two queries for three touches show that the scan stopped at the menu and never looked at
        // the third.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Without_a_touch_screen_the_left_mouse_button_is_one_touch()
    {
        using var board = new BoardFixture();
        board.Start(CDataMng.E_TAP.TAP_3);
        board.Game.Backend.Script.TouchSupported = false;
        board.Frames(5);
        board.Game.Backend.Script.Click(Clock.FrameCount + 1, board.PointOn(4, 1));
        board.Frames(1);
        Assert.Equal((0, 1), board.Counts(4));
        board.Game.Backend.Script.MousePresent = false;
        // The click falls five frames, 0.05 s, after the accepted one, so the interval would allow
        // it on another box and only the missing mouse can stop it. Six frames are played to get
        // past it.
        board.Game.Backend.Script.Click(Clock.FrameCount + 5, board.PointOn(5, 1));
        board.Frames(6);
        Assert.Equal((0, 0), board.Counts(5));
    }

    [Fact]
    public void Each_accepted_tap_spawns_an_effect_that_is_gone_after_half_a_second()
    {
        // A step of 0.25 s is exact in binary, so two frames add up to exactly 0.5 s and the test
        // can tell reaching the limit from passing it. A single step also exceeds the wait after
        // the reset.
        using var board = new BoardFixture(step: 0.25f);
        board.Start(CDataMng.E_TAP.TAP_3);
        board.Tap(0, 4);
        var effects = new List<CVFX_Tap>();
        Kestrova.Engine.Scene.Scenes.FindAll(effects);
        var effect = Assert.Single(effects);
        board.Frames(2);                 // its own first two frames: 0.25 s, then exactly 0.5 s
        Assert.True(effect.Object.IsAlive);
        board.Frames(1);
        Assert.False(effect.Object.IsAlive);
    }

    [Theory]
    [InlineData(false, new int[0], new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(true, new[] { 0, 1, 2 }, new[] { 3, 4, 5, 6, 7, 8 })]
    public void The_drop_throws_off_every_box_outside_a_completed_line(bool win, int[] kept, int[] dropped)
    {
        using var board = new BoardFixture(step: 1f / 64f);
        board.Start(CDataMng.E_TAP.TAP_1);
        // 40 frames of 1/64 s are 0.625 s, past the half second after which the reset switches the
        // simulation off.
        board.Frames(40);
        Assert.False(Physics.AutoSimulation);
        // Four frames plus the tap's own make about 0.078 s, enough between taps on different
        // boxes. Owning 0, 1 and 2 completes the row that must stay in place.
        if (win) foreach (int box in new[] { 0, 1, 2 }) { board.Tap(0, box); board.Frames(4); }
        board.Fight.Box_Drop();
        Assert.True(Physics.AutoSimulation);
        var moved = new float[9];
        for (int f = 0; f < 128; f++)
        {
            board.Frames(1);
            // Keeps the largest distance over the two seconds, so a kept box that moved and came
            // back would still be noticed.
            for (int i = 0; i < 9; i++) moved[i] = MathF.Max(moved[i], System.Numerics.Vector3.Distance(CBoard.Box_Position(i), board.Boxes[i].Get_Pos()));
        }
        foreach (int i in kept) Assert.True(moved[i] < 1e-3f, "kept box " + i);
        foreach (int i in dropped) Assert.True(moved[i] > 0.5f, "dropped box " + i);
        // The boxes at the edge are pushed away from the centre, off the board.
        foreach (int i in dropped.Where(i => i != 4))
            Assert.True(MathF.Max(MathF.Abs(board.Boxes[i].Get_Pos().X), MathF.Abs(board.Boxes[i].Get_Pos().Z)) > 3.45f || board.Boxes[i].Get_Pos().Y < -0.5f, "box " + i + " still on the board");
    }

    [Fact]
    public void Every_reset_switches_simulation_off_half_a_second_later()
    {
        using var board = new BoardFixture(step: 0.125f);
        board.Start(CDataMng.E_TAP.TAP_3);             // reset 1 at t0
        board.Frames(2);
        board.Fight.Reset(1f);                         // reset 2 at t0 + 0.25
        // Switched on by hand so that a later switch-off can be seen; without it the flag could be
        // off already.
        Physics.AutoSimulation = true;
        board.Frames(2);                               // t0 + 0.5: not more than 0.5 yet
        Assert.True(Physics.AutoSimulation);
        board.Frames(1);                               // reset 1's routine switches off
        Assert.False(Physics.AutoSimulation);
        Physics.AutoSimulation = true;
        // Now 0.875 s after t0 and 0.625 s after reset 2. The second reset neither cancelled the
        // first routine nor was replaced by it.
        board.Frames(2);                               // reset 2's routine switches off as well
        Assert.False(Physics.AutoSimulation);
        Physics.AutoSimulation = true;
        // One more second passes with the flag on, showing that each routine switches off once and
        // does not keep forcing it.
        board.Frames(8);
        Assert.True(Physics.AutoSimulation);
    }
}
