/*
 * Steps the scene by a fixed time and checks the exact frame in which each timed change happens,
 * from the opening fade to the tap that leaves a result card. A test first runs to the frame in
 * which a state begins, then adds a number of frames or keeps its own clock from there. FramesOver
 * serves bounds that must be passed, FramesAtLeast those that need only be reached. The tests
 * therefore depend on the fixture stopping in the first frame of a state; one frame more would
 * shift every expectation. Two tests cover the CPU: its time factor and the moment it gets ready.
 */
using System.Reflection;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

/// <summary>
/// The state timers at their bounds. The step is 0.01 s, which no power of two holds exactly, so each expected frame
/// is found by adding the same single-precision steps as the controller does.
/// </summary>
public sealed class GameTimerTests
{
    private const float Step = 0.01f;

    private static GameSceneFixture Player(CDataMng.E_TAP tap = CDataMng.E_TAP.TAP_1) =>
        new(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = tap, Step = Step });

    [Fact]
    public void The_scene_fades_in_from_black_and_starts_in_the_first_frame_past_a_quarter_second()
    {
        using var g = Player();
        var fade = g.Loop._e_cGO_Fade_All!.GetComponent<Image>()!;
        int expected = GameSceneFixture.FramesOver(Step, 0.25f);
        float t = 0f;
        // Runs to the frame just before the change, so a start that comes one frame early fails
        // here and a late one fails after the loop.
        for (int f = 1; f < expected; f++)
        {
            g.Frame();
            t += Step;
            Assert.Equal("WAIT", g.State);
            // Compared without tolerance, so the sum must round just as the scene's does. Alpha
            // falls by about 0.04 a frame and is near 0.6 after ten frames.
            Assert.Equal(1f - 4f * t, fade.Color.A);
        }
        Assert.Equal(0, g.Sounds.Count(Kestrova.Engine.Audio.AudioEventKind.Play, "bgm_wait"));
        g.Frame();
        Assert.Equal("START", g.State);
        Assert.False(g.Loop._e_cGO_Fade_All.ActiveSelf);
        // The fade time is capped at 0.25 s, so alpha ends at exactly 0; an uncapped 0.26 s would
        // give -0.04.
        Assert.Equal(1f - 4f * 0.25f, fade.Color.A);
        Assert.Equal(1, g.Sounds.Count(Kestrova.Engine.Audio.AudioEventKind.Play, "bgm_wait"));
    }

    [Fact]
    public void The_countdown_reads_10_when_the_panel_appears_and_0_with_the_start_signal_once_10_s_have_passed()
    {
        using var g = Player();
        g.UntilState("START");
        // Counted from the first START frame and not from the panel, which appears later.
        int call = g.FrameCount + GameSceneFixture.FramesOver(Step, 2.8f);
        g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "panel");
        // The banner has played before the round call.
        Assert.True(g.FrameCount < call);
        Assert.All(g.Loop._e_cTMP_CountDown_s, l => Assert.Equal("10", l!.Text));
        Assert.False(g.Loop._e_cGO_Round!.ActiveSelf);
        Assert.Equal(1, g.LogCount("タップスタート表示"));

        // The frame that showed the panel already counts as one step, so the clock and the frame
        // count both start one step in.
        float t = Step;
        int frames = 1;
        while (true)
        {
            g.Frame();
            t += Step;
            frames++;
            // Rounds up, so 10 stays until a full second has passed: 0.5 s gives 10, 9.5 s gives
            // 1, and 0 comes only once 10 s are reached. The maximum keeps a last step beyond 10 s
            // from going negative.
            int n = Math.Max(0, (int)MathF.Ceiling(10f - t));
            Assert.All(g.Loop._e_cTMP_CountDown_s, l => Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), l!.Text));
            if (n == 0) break;
            Assert.Equal("START", g.State);
            Assert.False(g.Loop._e_cGO_Start!.ActiveSelf);
        }
        Assert.Equal(GameSceneFixture.FramesAtLeast(Step, 10f), frames);
        // The call falls within the countdown, so it is looked up afterwards in the recorded
        // sounds: exactly one, in the predicted frame.
        Assert.Equal([call], g.Sounds.Events.Where(e => e.Clip == "voice_round1").Select(e => e.Frame));
        Assert.Equal("GAME", g.State);
        Assert.True(g.Loop._e_cGO_Start!.ActiveSelf);
        Assert.Equal(1, g.SE("GONG_START"));
    }

    [Theory]
    [InlineData(CDataMng.E_TAP.TAP_1, 5f)]
    [InlineData(CDataMng.E_TAP.TAP_2, 5f)]
    [InlineData(CDataMng.E_TAP.TAP_3, 10f)]
    [InlineData(CDataMng.E_TAP.TAP_5, 15f)]
    public void A_round_times_out_in_the_first_frame_whose_clock_reaches_the_tap_modes_length(CDataMng.E_TAP tap, float length)
    {
        using var g = Player(tap);
        g.StartPlay();
        Assert.Equal("GAME", g.State);
        Assert.Equal(length, g.Get<float>("_m_fTime_GameMax"));

        float clock = 0f;
        int expected = 0;
        // Finds the first frame whose rounded-up remainder is 0, taking the frame in which
        // StartPlay returns as clock zero. For a 5 s round, 4.99 s still shows 1.
        do { clock += Step; expected++; } while ((int)MathF.Ceiling(length - clock) > 0);
        g.Frames(expected - 1);
        Assert.Equal("GAME", g.State);
        Assert.All(g.Loop._e_cTMP_GameCount_s, l => Assert.Equal("1", l!.Text));
        g.Frame();

        Assert.Equal("RESULT", g.State);
        Assert.Equal("TIMEOUT", g.Winner(0));
        Assert.All(g.Loop._e_cTMP_GameCount_s, l => Assert.Equal("0", l!.Text));
        // The clock may have stepped slightly beyond the length, which would make the bar negative
        // without the clamp.
        Assert.All(g.Loop._e_cTMP_GameBar_s, b => Assert.Equal(Math.Clamp(1f - clock / length, 0f, 1f), b!.Value));
        // Index 0 is the winner's sign, 1 the loser's and 2 the draw's; a time-out shows the draw
        // sign to both players.
        Assert.Equal([false, false, true], g.Loop._e_cAni_Finish_1P_s.Select(a => a!.Object.ActiveSelf));
        Assert.Equal([false, false, true], g.Loop._e_cAni_Finish_2P_s.Select(a => a!.Object.ActiveSelf));
        Assert.True(g.Loop._e_cGO_Lamp_Draw_s[0]!.ActiveSelf);
        Assert.False(g.Loop._e_cAni_Lamp_Game_s[0]!.Object.ActiveSelf);
        Assert.Equal(1, g.LogCount("結果：引き分け"));
        Assert.Equal(1, g.SE("GONG_FINSH"));
    }

    [Fact]
    public void Result_calls_at_0_8_s_hides_the_finish_at_2_s_and_without_a_camera_drops_in_the_first_frame_past_6_s()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        int result = g.FrameCount;
        // The three bounds all count from the frame in which RESULT began, not from one another.
        int call = result + GameSceneFixture.FramesOver(Step, 0.8f);
        int hide = result + GameSceneFixture.FramesOver(Step, 2f);
        int drop = result + GameSceneFixture.FramesOver(Step, 6f);

        g.Until(() => g.FrameCount == hide, 1000);
        Assert.Equal("Hide", g.Loop._e_cAni_Finish_1P_s[0]!.CurrentState!.Name);
        Assert.Equal("Hide", g.Loop._e_cAni_Finish_2P_s[1]!.CurrentState!.Name);
        g.Until(() => g.FrameCount == drop - 1, 1000);
        Assert.Equal("RESULT", g.State);
        g.Frame();

        Assert.Equal("DROP", g.State);
        var voices = g.Sounds.Events.Where(e => e.Source == "Voice" && (e.Clip == "voice_ko" || e.Clip == "voice_kansei")).ToList();
        // Both voices must start in the same frame, and no time-out voice may be heard after a
        // win.
        Assert.Equal([call, call], voices.Select(e => e.Frame));
        Assert.Equal(0, g.Voice("TIMEOUT"));
        Assert.Equal([drop], g.SEFrames("FINSH"));
        Assert.True(g.Loop._e_cGO_Fade_3D!.ActiveSelf);
        Assert.False(g.Loop._e_cGO_Finish!.ActiveSelf);
        Assert.True(Kestrova.Engine.Physics.Physics.AutoSimulation);
    }

    [Fact]
    public void Drop_fades_the_3d_view_between_1_and_1_5_s_then_shows_the_card()
    {
        using var g = Player();
        g.PlayRound("TIMEOUT");
        g.UntilState("DROP");
        var fade = g.Loop._e_cGO_Fade_3D!.GetComponent<Image>()!;
        float td = 0f;
        while (true)
        {
            g.Frame();
            td += Step;
            // Strict bounds: the view stays clear up to and including 1 s, then alpha rises by 2 a
            // second. At 1.25 s it is 0.5, and the first frame that would exceed 1 shows the card
            // instead.
            if (!(td > 1f)) { Assert.Equal(0f, fade.Color.A); continue; }
            float a = (td - 1f) * 2f;
            if (!(a > 1f)) { Assert.Equal(("DROP", a), (g.State, fade.Color.A)); continue; }
            break;
        }
        Assert.Equal("SHARE", g.State);
        Assert.False(g.Loop._e_cGO_Fade_3D.ActiveSelf);
        Assert.Equal(1f, fade.Color.A);
        Assert.True(g.Loop._e_cGO_RoundResult!.ActiveSelf);
        Assert.Equal([false, false, true], g.Loop._e_cGO_Round1_1P_s.Select(o => o!.ActiveSelf));
        Assert.Equal(1, g.Sounds.Count(Kestrova.Engine.Audio.AudioEventKind.Play, "bgm_result"));
    }

    [Fact]
    public void The_first_card_takes_a_tap_at_once_and_the_second_only_once_3_s_have_passed()
    {
        using var g = Player();
        g.PlayRound("TIMEOUT");
        g.UntilState("SHARE");
        g.TouchCardNext();
        g.Frame();
        Assert.Equal(("WAIT", 1), (g.State, g.Round));

        g.PlayRound("TIMEOUT");
        g.UntilState("SHARE");
        int expected = GameSceneFixture.FramesAtLeast(Step, 3f);
        for (int f = 1; f < expected; f++)
        {
            // A tap is sent in every frame of the wait, so this also shows that a refused tap is
            // not kept and acted on later.
            g.TouchCardNext();
            g.Frame();
            Assert.Equal("SHARE", g.State);
        }
        g.TouchCardNext();
        g.Frame();
        Assert.Equal(("WAIT", 2), (g.State, g.Round));
        Assert.Equal(2, g.LogCount("バナー広告背景:OFF"));
    }

    /// <summary>
    /// The factor drops to 0.8 when player 1 leads, rises to 1.2 when player 2 leads and is 1 when
    /// level. No case gives one side two wins, as that would end the match in FINAL and not in
    /// WAIT.
    /// </summary>
    [Theory]
    [InlineData("WIN1P", 0.8f)]
    [InlineData("WIN2P", 1.2f)]
    [InlineData("DRAW", 1f)]
    [InlineData("TIMEOUT", 1f)]
    [InlineData("WIN1P,WIN2P", 1f)]
    public void The_cpu_time_factor_of_a_round_follows_the_score_of_the_rounds_before(string before, float factor)
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1 });
        g.Frame();
        Assert.Equal(1f, CpuFactor(g));
        foreach (string outcome in before.Split(','))
        {
            g.PlayRound(outcome);
            Assert.Equal(outcome, g.Winner(g.Round));
            g.LeaveCard();
        }
        Assert.Equal("WAIT", g.State);
        Assert.Equal(factor, CpuFactor(g), 6);
    }

    [Fact]
    public void Against_the_cpu_player_2_gets_ready_in_the_first_start_frame_past_6_s_with_its_button_pressed_and_lit()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_3, Step = Step });
        g.UntilState("START");
        // The CPU's 6 s run from the first START frame; the check stops one frame earlier to show
        // that it is not ready too soon.
        int ready = g.FrameCount + GameSceneFixture.FramesOver(Step, 6f);
        g.Until(() => g.FrameCount == ready - 1, 1000);
        Assert.False(g.Get<bool>("_m_bStart_2P"));
        Assert.Equal(0, g.SE("START"));
        g.Frame();

        Assert.True(g.Get<bool>("_m_bStart_2P"));
        Assert.Equal([ready], g.SEFrames("START"));
        Assert.Equal("Pressed", g.Loop._e_cAni_TapButton_2P!.CurrentState!.Name);
        g.Frame();
        Assert.Equal("Selected", g.Loop._e_cAni_TapButton_2P.CurrentState!.Name);
        Assert.Equal("START", g.State);

        // Player 2 is already ready, so this press starts the round at once, without the start
        // signal that a countdown run to its end brings up.
        g.Tap(g.StartButton(0));
        Assert.Equal("GAME", g.State);
        Assert.False(g.Loop._e_cGO_Start!.ActiveSelf);
    }

    /// <summary>
    /// Reads a private field by name: if CFight renames it, this still compiles but throws when
    /// run.
    /// </summary>
    private static float CpuFactor(GameSceneFixture g) =>
        (float)typeof(CFight).GetField("_m_fCpu_Time_Per", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(g.Fight)!;
}
