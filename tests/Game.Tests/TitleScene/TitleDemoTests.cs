/*
 * Runs the real title headless and checks its background demo: the frame-exact start, the round
 * that a CPU line ends, the fade-out and reset, the camera swing and taps on the board. Each test
 * builds its own TitleFixture, advances it by whole 1/64 s frames and then reads states,
 * transforms or colours. The demo goes from FADEIN to GAME to FADEOUT and back to FADEIN, and the
 * menus and their music start in the first pass only. Frame counts are part of what is checked, so
 * a changed duration in the title moves the expected numbers.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleDemoTests
{
    // With 1/64 s steps, frame k ends at k/64 s: the 0.25 s pause ends after frame 16, the line-up starts in frame 33
    // (0.25 s after the pause), the menus show in frame 49 (0.5 s of fade-in) and the round starts in frame 81.

    [Fact]
    public void The_demo_pauses_black_then_lines_up_shows_the_menus_and_music_once_and_starts_the_round()
    {
        using var t = new TitleFixture();
        var fade3D = t.Loop._e_cGO_Fade_3D!.GetComponent<Kestrova.Engine.UI.Image>()!;

        t.Frames(16);
        Assert.Equal(1f, fade3D.Color.A);
        Assert.True(t.Loop._e_cGO_Fade_3D.ActiveSelf);
        t.Frames(16);
        Assert.Equal("WAIT", t.BoxState(4));
        t.Frame();
        Assert.All(Enumerable.Range(0, 9), b => Assert.Equal("LINEUP", t.BoxState(b)));
        // Alpha falls from 1 to 0 over 0.5 s, counted from the end of the pause at frame 16. Frame
        // 33 is 17 steps later, so 17 / 64 / 0.5 = 0.53125 is gone and 0.46875 is left.
        Assert.Equal(1f - 17f / 64f / 0.5f, fade3D.Color.A, 5);

        t.Frames(15);
        Assert.False(t.Loop._e_cGO_IF_Main!.ActiveSelf);
        Assert.False(t.Loop._e_cGO_IF_Title!.ActiveSelf);
        Assert.Equal(0, t.Bgm("TITLE"));
        t.Frame();
        Assert.True(t.Loop._e_cGO_IF_Main.ActiveSelf);
        Assert.True(t.Loop._e_cGO_IF_Title.ActiveSelf);
        Assert.False(t.Loop._e_cGO_Fade_3D.ActiveSelf);
        Assert.Equal(1, t.Bgm("TITLE"));

        t.Frames(31);
        Assert.Equal("FADEIN", t.State);
        Assert.Equal("LINEUP", t.BoxState(0));
        t.Frame();
        Assert.Equal("GAME", t.State);
        Assert.All(Enumerable.Range(0, 9), b => Assert.Equal("GAME", t.BoxState(b)));
    }

    [Fact]
    public void A_demo_round_ends_only_by_a_line_then_fades_out_resets_and_fades_in_without_the_menus_or_music_again()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        // Behind an open panel the CPU is paused: no line, and no time limit ends the round.
        t.Press("Btn_Information");
        t.FramesUntil(() => t.State == "GAME", 100);
        t.Frames(64 * 60);
        Assert.Equal("GAME", t.State);
        t.Press("Btn_Close_Info");
        Assert.True(t.FramesUntil(() => t.State == "FADEOUT", 64 * 120), "The CPU completed a line.");

        Assert.Contains(t.Fight.Get_Winner(), new[] { 0, 1, 2 });
        Assert.True(Physics.AutoSimulation);
        Assert.True(t.Loop._e_cGO_Fade_3D!.ActiveSelf);
        var fade3D = t.Loop._e_cGO_Fade_3D.GetComponent<Kestrova.Engine.UI.Image>()!;
        Assert.Equal(0f, fade3D.Color.A);

        // The fade-out stays clear for 64 frames (1 s) and is black after 64 more. The reset comes
        // one frame later, so the screen is already black when the boxes jump back.
        t.Frames(64);
        Assert.Equal(0f, fade3D.Color.A);
        t.Frames(64);
        Assert.Equal("FADEOUT", t.State);
        Assert.Equal(1f, fade3D.Color.A);
        t.Frame();

        Assert.Equal("FADEIN", t.State);
        Assert.Equal(0f, t.Get<float>("_m_fTime_FadeOut"));
        Assert.Equal(0f, t.Get<float>("_m_fTime_FadeWait"));
        Assert.Equal(0f, t.Get<float>("_m_fTime_Wait"));
        Assert.Equal(-1, t.Fight.Get_Winner());
        Assert.All(Enumerable.Range(0, 9), b => Assert.Equal("WAIT", t.BoxState(b)));
        Assert.All(Enumerable.Range(0, 9), b => Assert.Equal(CBoard.Box_Position(b), t.Fight._e_cBox_s[b]!.Transform.Position));

        // The open panel pauses the CPU again, so that the second round stays in GAME for the
        // checks below instead of ending by a line.
        t.Press("Btn_Information");
        t.Frames(100);
        Assert.Equal("GAME", t.State);
        Assert.False(t.Loop._e_cGO_IF_Main!.ActiveSelf);
        Assert.False(t.Loop._e_cGO_Fade_3D.ActiveSelf);
        Assert.Equal(1, t.Bgm("TITLE"));
    }

    [Fact]
    public void The_reset_after_a_fade_out_brings_the_demo_cpu_back_even_behind_an_open_panel()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        Assert.True(t.FramesUntil(() => t.State == "FADEOUT", 64 * 120));
        // Opening the panel during the fade-out switches the CPU off; the reset must switch it on
        // again while the panel is still open.
        t.Press("Btn_Play_Cpu");
        Assert.False(t.CpuActive);
        Assert.True(t.FramesUntil(() => t.State == "FADEIN", 200));
        Assert.True(t.Loop._e_cGO_IF_Tap!.ActiveSelf);
        Assert.True(t.CpuActive);
    }

    /// <summary>
    /// Quarter points of the 20 s swing: 320 frames are 5 s, so the pitch is -15 + 30 = 15 and the
    /// yaw 5 * 9 = 45; 960 frames are 15 s, so the pitch is -15 - 30 = -45 and the yaw 135.
    /// </summary>
    [Theory]
    [InlineData(320, 15f, 45f)]
    [InlineData(640, -15f, 90f)]
    [InlineData(960, -45f, 135f)]
    [InlineData(1280, -15f, 180f)]
    public void The_pivot_swings_from_minus_15_between_minus_45_and_15_degrees_over_20_s_and_turns_9_degrees_a_second(int frames, float pitch, float yaw)
    {
        using var t = new TitleFixture();
        t.Frames(frames);
        var euler = t.Loop._e_cGO_Cam_Parent!.Transform.LocalEulerAngles;
        Assert.Equal(Transform.WrapDegrees(pitch), Transform.WrapDegrees(euler.X), 1);
        Assert.Equal(yaw, euler.Y, 1);
        Assert.Equal(0f, Transform.WrapDegrees(euler.Z), 3);
    }

    [Theory]
    [InlineData(320)]
    [InlineData(960)]
    public void At_the_ends_of_the_swing_the_camera_stays_above_the_board_and_looks_at_the_origin(int frames)
    {
        using var t = new TitleFixture();
        t.Frames(frames);
        var camera = t.Loop._e_cCamera!.Transform;
        var toOrigin = Vector3.Normalize(-camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toOrigin) > 0.9999f, "The camera looks at the origin.");
        Assert.True(camera.Position.Y > CBoardModels._M_F_BOX_HEIGHT + 1f, "The camera is above the boxes: " + camera.Position);
        Assert.Equal(CTitleScene._M_F_CAM_DISTANCE, camera.Position.Length(), 3);
    }

    [Fact]
    public void The_structure_follows_the_camera_position_of_the_frame_before()
    {
        using var t = new TitleFixture();
        t.Frames(100);
        // The structure is placed from the camera position held before the next frame moves it.
        // The two positions must differ, or the test could not tell which one was used.
        var before = t.Loop._e_cGO_Camera!.Transform.Position;
        t.Frame();
        var after = t.Loop._e_cGO_Camera.Transform.Position;
        Assert.NotEqual(before, after);
        Assert.Equal(new Vector3(before.X * 0.12f, 1.3f, before.Z * 0.12f), t.Loop._e_cGO_Structure!.Transform.LocalPosition);
    }

    /// <summary>
    /// The limit is 9 / 16 = 0.5625. 1080 / 2400 = 0.45, and 0.5625 / 0.45 = 1.25; at or above the
    /// limit the factor stays 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1.25f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void A_screen_narrower_than_9_by_16_widens_the_view_angle_in_proportion(int width, int height, float factor)
    {
        using var t = new TitleFixture(width, height);
        t.Frame();
        Assert.Equal(CTitleScene._M_F_CAM_FOV * factor, t.Loop._e_cCamera!.FieldOfView, 3);
    }

    [Fact]
    public void A_touch_on_the_board_is_player_1_tap_and_a_touch_on_a_button_is_not()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.FramesUntil(() => t.State == "GAME", 100);
        t.Fight.Set_Cpu_Active(false);
        // A player's first tap of a round counts once the shortest interval between taps has passed.
        t.Frames(4);
        var camera = t.Loop._e_cCamera!;
        // Takes the first box whose top projects inside the screen with no UI over it, as a touch
        // on UI would not count as a tap; First throws when no box qualifies.
        int box = Enumerable.Range(0, 9).First(b =>
        {
            var p = camera.WorldToScreenPoint(BoxTop.Of(b));
            return p.X > 0 && p.X < Screen.Width && p.Y > 0 && p.Y < Screen.Height && !Kestrova.Engine.UI.Canvas.IsOverUi(new Vector2(p.X, p.Y));
        });
        var point = camera.WorldToScreenPoint(BoxTop.Of(box));
        t.Game.Backend.Script.Tap(Clock.FrameCount + 1, 0, new Vector2(point.X, point.Y));
        t.Frame();
        var p1 = (CFight._T_PLAYER[])typeof(CFight).GetField("_m_tPlayer_s", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(t.Fight)!;
        Assert.Equal(1, p1[0].iBlock_s[box]);

        // Waits out the tap interval again, so that the count stays at 1 because the button took
        // the touch and not because the tap came too early.
        t.Frames(4);
        t.Press("Btn_Play_Player");
        Assert.Equal(1, p1[0].iBlock_s.Sum());
    }
}
