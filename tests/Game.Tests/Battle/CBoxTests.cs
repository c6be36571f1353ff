/*
 * Drives the boxes of a BoardFixture through reset, states, taps, colours and drops, and reads
 * back what can be seen of them. Model gives the height and shake of a tap model, Counts the tap
 * counts in its material. The fixture's step fixes the time per frame, so the expected phase of a
 * movement can be worked out from the number of frames run. The tap tests reset the box, set its
 * state and run one frame first, so that the tap meets a box at rest.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Battle;

public sealed class CBoxTests
{
    /// <summary>
    /// Any tap number other than 1 or 5 reads the three-tap model. The position is local, so it
    /// holds the dip and shake without the box's place on the board.
    /// </summary>
    private static Vector3 Model(CBox box, int tap = 3) =>
        (tap == 1 ? box._e_cGo_Box_1 : tap == 5 ? box._e_cGo_Box_5 : box._e_cGo_Box_3)!.Transform.LocalPosition;

    /// <summary>
    /// The first two components are the arguments of Set_Color: (2, 0) reads back as (2, 0, 0, 0).
    /// </summary>
    private static Vector4 Counts(SceneObject model) => model.GetComponent<MeshRenderer>()!.Material!.GetVector("_v2PlayerGet");

    [Fact]
    public void A_box_at_rest_in_play_does_not_move_and_draws_nothing()
    {
        using var board = new BoardFixture();
        var box = board.Boxes[4];
        box.Box_Reset();
        box.Set_State_Game();
        board.Frames(1);
        // Notes the first number after seed 99, then seeds again. If the resting box drew even one
        // random number in the 20 frames, the last check would get a later one.
        Rng.Seed(99);
        uint next = Rng.NextUInt();
        Rng.Seed(99);
        var rest = Model(box);
        board.Frames(20);
        Assert.Equal(rest, Model(box));
        Assert.True(rest.Length() < 1e-6f, "sin(pi) in single precision is the only offset");
        Assert.Equal(next, Rng.NextUInt());
    }

    [Fact]
    public void A_tap_dips_the_box_and_shakes_it_with_falling_steps()
    {
        using var board = new BoardFixture(step: 0.01f);
        var box = board.Boxes[4];
        box.Box_Reset();
        box.Set_State_Game();
        board.Frames(1);
        box.Set_Color(1, 0);                          // at rest (phase 0.1): the dip and the shake restart
        float clock = 0f, sink = 0f;
        // The dip takes 0.1 s, ten frames of 0.01. The two frames beyond it check that the box
        // stays at rest, which is why both clocks are capped.
        for (int frame = 1; frame <= 12; frame++)
        {
            // Taken from the clock before this frame advances it. The shake changes every 0.016 s:
            // step 0 gives a length of 0.1, step 1 gives 0.1 * sqrt(5/6), about 0.091, and at the
            // cap 0.1 / 0.016 is 6.25, so step 6 gives 0.
            int step = (int)MathF.Floor(clock / 0.016f);
            board.Frames(1);
            sink = MathF.Min(sink + 0.01f, 0.1f);
            clock = MathF.Min(clock + 0.01f, 0.1f);
            var p = Model(box);
            // The phase runs from 0 to 180 degrees: 0.05 is 90 degrees and the lowest point, -0.4,
            // and 0.1 is back at the top.
            Assert.Equal(-0.4f * MathF.Sin(sink * 180f / 0.1f * (MathF.PI / 180f)), p.Y, 5);
            float length = new Vector2(p.X, p.Z).Length();
            Assert.Equal(0.1f * MathF.Sqrt((6f - step) / 6f), length, 5);
            Assert.Equal(p.Y, box._e_cGo_Mark_1P!.Transform.LocalPosition.Y, 5);
        }
        Assert.Equal(-0.4f, MinY(box, board, 0), 2);
    }

    /// <summary>
    /// Taps the box and follows one whole dip of ten frames. The box must be at rest when called,
    /// or the tap might not start a full dip.
    /// </summary>
    private static float MinY(CBox box, BoardFixture board, int frames)
    {
        board.Frames(frames);
        box.Set_Color(1, 0);
        float min = 0f;
        for (int i = 0; i < 10; i++) { board.Frames(1); min = MathF.Min(min, Model(box).Y); }
        return min;
    }

    /// <summary>
    /// Both rows end at phase 0.04, a height of about -0.38, but get there differently. After 3
    /// frames the dip simply goes on; after 7 it is mirrored from 0.07 to 0.03, the same height on
    /// the way down, so the box does not jump. Without a restart the second row would be at 0.08,
    /// about -0.235.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(7, true)]
    public void A_second_tap_restarts_the_dip_only_past_its_middle(int framesIntoDip, bool restarts)
    {
        using var board = new BoardFixture(step: 0.01f);
        var box = board.Boxes[4];
        box.Box_Reset();
        box.Set_State_Game();
        board.Frames(1);
        box.Set_Color(1, 0);
        board.Frames(framesIntoDip);
        float before = Model(box).Y;
        box.Set_Color(2, 0);
        board.Frames(1);
        // Restarted at 0.07: the phase becomes 0.03 and goes on to 0.04, the height of 0.06 on the way back down.
        float expected = restarts ? -0.4f * MathF.Sin(0.04f * 1800f * (MathF.PI / 180f)) : -0.4f * MathF.Sin((framesIntoDip + 1) * 0.01f * 1800f * (MathF.PI / 180f));
        Assert.Equal(expected, Model(box).Y, 4);
        // Makes sure the second tap came during the dip and not at rest.
        Assert.NotEqual(0f, before);
        // The new counts arrive in both rows, whether or not the dip restarts.
        Assert.Equal(new Vector4(2, 0, 0, 0), Counts(box._e_cGo_Box_3!));
    }

    [Fact]
    public void Reset_and_random_depth_in_wait_sink_the_box_between_the_bounds_and_freeze_it()
    {
        using var board = new BoardFixture(step: 1f / 64f);
        foreach (var box in board.Boxes)
        {
            box.Box_Reset();
            box.Box_Set_Roundom();
            box.Set_State_Wait();
        }
        board.Frames(1);
        var first = board.Boxes.Select(b => Model(b).Y).ToArray();
        board.Frames(30);
        for (int i = 0; i < 9; i++)
        {
            Assert.InRange(first[i], -4.0001f, -2.35f);
            // Exact equality: a frozen box may not drift at all in 30 frames, and its mark sits at
            // the same height.
            Assert.Equal(first[i], Model(board.Boxes[i]).Y);
            Assert.Equal(first[i], board.Boxes[i]._e_cGo_Mark_2P!.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void Line_up_rises_slowly_and_game_finishes_the_rise_at_full_speed()
    {
        using var board = new BoardFixture(step: 1f / 64f);
        var box = board.Boxes[0];
        box.Box_Reset();
        box.Box_Set_Roundom();
        box.Set_State_Lineup();
        // Only the direction of the slow rise is checked, over two pairs of frames. The game state
        // then has ten frames, about 0.16 s, to bring the box up to 0.
        board.Frames(2);
        float a = Model(box).Y;
        board.Frames(2);
        float b = Model(box).Y;
        Assert.True(b > a, "rising");
        box.Set_State_Game();
        board.Frames(10);
        Assert.Equal(0f, Model(box).Y, 4);
    }

    [Fact]
    public void Tap_models_and_marks_switch_as_told()
    {
        using var board = new BoardFixture();
        var box = board.Boxes[2];
        box.Set_Box_Tap(5);
        Assert.Equal((false, false, true), (box._e_cGo_Box_1!.ActiveSelf, box._e_cGo_Box_3!.ActiveSelf, box._e_cGo_Box_5!.ActiveSelf));
        // There is no model for 2, so the five-tap model stays shown.
        box.Set_Box_Tap(2);
        Assert.True(box._e_cGo_Box_5.ActiveSelf);
        var before = (Counts(box._e_cGo_Box_1), Counts(box._e_cGo_Box_3), Counts(box._e_cGo_Box_5));
        // Counts of (4, 4) are turned away and leave all three models as they were.
        box.Set_Color(4, 4);
        Assert.Equal(before, (Counts(box._e_cGo_Box_1), Counts(box._e_cGo_Box_3), Counts(box._e_cGo_Box_5)));
        box.Set_Box_Tap(1);
        box.Set_Color(1, 0);
        Assert.Equal(new Vector4(1, 0, 0, 0), Counts(box._e_cGo_Box_1));
        Assert.Equal(Vector4.Zero, Counts(box._e_cGo_Box_5));

        // 0 shows the first mark, 1 the second; any other number tried, negative included, hides
        // both.
        foreach (var (id, m1, m2) in new[] { (0, true, false), (1, false, true), (2, false, false), (-1, false, false) })
        {
            box.Set_Mark_Visible(id);
            Assert.Equal((m1, m2), (box._e_cGo_Mark_1P!.ActiveSelf, box._e_cGo_Mark_2P!.ActiveSelf));
        }
    }

    [Fact]
    public void Base_colours_go_to_every_own_copy_and_the_copies_go_with_the_box()
    {
        using var board = new BoardFixture();
        var box = board.Boxes[3];
        var c1 = new Color(0f, 0.252f, 3.211f, 0f);
        var c2 = new Color(2f, 0.22f, 0.22f, 0f);
        box.Set_Base_Color(c1, c2, new Color(0.5f, 0.5f, 1f, 0f), new Color(1f, 0.5f, 0.5f, 0f));
        // All three models are collected, the two hidden ones too, since a later Set_Box_Tap may
        // show any of them and it must have the colours already.
        var copies = new[] { box._e_cGo_Box_1!, box._e_cGo_Box_3!, box._e_cGo_Box_5! }.Select(m => m.GetComponent<MeshRenderer>()!.Material!).ToArray();
        Assert.All(copies, m => Assert.Equal((c1, c2), (m.GetColor("_Color_1p"), m.GetColor("_Color_2p"))));
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0f), box._e_cGo_Mark_2P!.GetComponent<MeshRenderer>()!.Material!.GetColor("_Color_Mark"));
        // The box colours its own copies; the shared material must stay untouched, and below it
        // must also outlive the destroyed box.
        Assert.NotEqual(c1, CBoardModels.Box_Material().GetColor("_Color_1p"));

        EngineObject.Destroy(box.Object);
        board.Frames(1);
        Assert.All(copies, m => Assert.False(m.IsAlive));
        Assert.True(CBoardModels.Box_Material().IsAlive);
    }

    [Fact]
    public void Reset_after_a_drop_puts_the_box_back_kinematic_and_still()
    {
        using var board = new BoardFixture(step: 1f / 64f);
        var box = board.Boxes[0];
        var body = box.GetComponent<Rigidbody>()!;
        var start = box.Get_Pos();
        var startRotation = box.Transform.Rotation;
        // Needed for the fall: with simulation off a dropped box stays where it is, as the last
        // test shows.
        Physics.AutoSimulation = true;
        box.Box_Drop();
        board.Frames(60);
        Assert.True(Vector3.Distance(start, box.Get_Pos()) > 1f);
        Assert.False(body.IsKinematic);

        box.Box_Reset();
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Simulation is still on, so these frames prove that the reset body no longer falls.
        board.Frames(30);
        Assert.True(Vector3.Distance(start, box.Get_Pos()) < 1e-4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, box.Transform.Rotation)) > 0.9999f);
        Assert.True(Model(box).Length() < 1e-6f);
        Assert.Equal(-1, board.Mark(0));
    }

    [Fact]
    public void A_drop_with_simulation_off_moves_nothing()
    {
        using var board = new BoardFixture(step: 1f / 64f);
        var box = board.Boxes[8];
        var start = box.Get_Pos();
        // Set outright, because the flag is static and another test turns it on.
        Physics.AutoSimulation = false;
        box.Box_Drop();
        board.Frames(30);
        Assert.Equal(start, box.Get_Pos());
    }
}
