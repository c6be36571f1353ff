/*
 * Plays matches in a headless scene through GameSceneFixture and checks what is active, drawn and
 * laid out once a given state is reached. Scripted rounds carry the scene from GAME through RESULT
 * to the SHARE card, and LeaveCard then leads to the next round or to FINAL. The last test
 * compares recordings: CpuReadyLook runs a CPU match and hands its frames to ReadyLook, and the
 * test records a player's own press the same way. Both recordings must begin in the frame where
 * the ready flag turns true, or the frame-by-frame comparison no longer lines up.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

/// <summary>What the screens of a match show: the start signal, the banner and the result cards.</summary>
public sealed class GameScreenTests
{
    private static GameSceneFixture Player(int width = 1080, int height = 1920) =>
        new(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1, ScreenWidth = width, ScreenHeight = height });

    /// <summary>
    /// Walks up from the object's own transform, so an object counts as being under itself; passing
    /// the root without a match gives false.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject group)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == group) return true;
        return false;
    }

    [Fact]
    public void A_round_ended_within_a_second_of_play_hides_the_start_signal_at_once_and_it_stays_off_the_card_and_the_next_countdown()
    {
        using var g = Player();
        var start = g.Loop._e_cGO_Start!;
        // Nobody presses: the countdown runs out and the start signal shows.
        g.Until(() => g.State == "GAME", 64 * 20, "play");
        Assert.True(start.ActiveSelf);
        g.Frames(4);
        g.PlayLine(0, [0, 1, 2], 6);
        Assert.Equal("RESULT", g.State);
        // Guards the premise: if the scripted round took longer, the test would still run but no
        // longer cover an early end.
        Assert.True(g.Get<float>("_m_fTime_Game") < 1f, "The round ended within 1 s of play.");
        Assert.False(start.ActiveSelf);
        Assert.False(g.Loop._e_cGO_TapToStart!.ActiveSelf);
        Assert.True(g.Loop._e_cGO_Finish!.ActiveSelf);

        g.UntilState("SHARE");
        // The capture's frame: the card as drawn holds no start signal.
        Assert.DoesNotContain(g.Game.Backend.LastCanvasItems, item => IsUnder(item.Graphic.Object, start));
        g.LeaveCard();

        // The panel is the sign that the next countdown is running, which is the moment the start
        // signal must still be off.
        g.Until(() => g.Loop._e_cGO_TapToStart.ActiveSelf, 2000, "next round's panel");
        Assert.False(start.ActiveSelf);
    }

    [Fact]
    public void A_share_from_the_final_screen_of_a_two_nil_match_brings_back_neither_the_banner_nor_its_panel()
    {
        using var g = Player();
        g.PlayRound("WIN1P");
        g.LeaveCard();
        // The second win makes it 2:0 and ends the match, so the LeaveCard below leads to FINAL
        // and not to a third round.
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        Assert.Single(Ads.Banners);
        Assert.True(g.Loop._e_cGO_AdBannerBack!.ActiveSelf);
        g.LeaveCard();
        Assert.Equal("FINAL", g.State);
        Assert.Empty(Ads.Banners);

        var button = g.Share._e_cGO_Btn_Share!;
        Assert.True(button.ActiveInHierarchy);
        g.Tap(button);
        Assert.True(g.Share.Is_Open());
        // The screenshot is written outside the frame loop, so this waits in real time; only then
        // are frames stepped until the share reports back.
        Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)));
        g.Until(() => !g.Share.Is_Open(), 100, "share reported");
        // Two further frames give a banner or panel that comes back late the chance to show before
        // the checks.
        g.Frames(2);

        Assert.Single(ShareSheet.Shares);
        Assert.True(button.ActiveSelf);
        Assert.Empty(Ads.Banners);
        Assert.False(g.Loop._e_cGO_AdBannerBack.ActiveSelf);
        Assert.True(g.Loop._e_cGO_Result!.ActiveInHierarchy);
        Assert.Equal("FINAL", g.State);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_result_cards_on_the_final_screen_keep_the_aspect_of_the_captured_screen(int width, int height)
    {
        using var g = Player(width, height);
        g.PlayRound("WIN1P");
        g.LeaveCard();
        g.PlayRound("WIN2P");
        g.LeaveCard();
        // After one win each, the draw makes this a full three-round match, so each of the three
        // cards has a capture to show.
        g.PlayRound("DRAW");
        g.LeaveCard();
        Assert.Equal("FINAL", g.State);
        g.Frame();

        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var shown = new List<Rect>();
        foreach (var card in g.Loop._e_cImg_Capture_s)
        {
            Assert.True(card!.Object.ActiveInHierarchy);
            var texture = card.Texture!;
            Assert.Equal((Screen.Width, Screen.Height), (texture.Width, texture.Height));
            var rect = card.GetComponent<RectLayout>()!.ScreenRect;
            float shownAspect = rect.Width / rect.Height, capturedAspect = (float)texture.Width / texture.Height;
            // The tolerance is relative: a 1080 x 1920 capture has an aspect of 0.5625, so a card
            // passes between about 0.5569 and 0.5681.
            Assert.True(MathF.Abs(shownAspect / capturedAspect - 1f) < 0.01f,
                "A card shows " + rect.Width + " x " + rect.Height + " of a " + texture.Width + " x " + texture.Height + " capture.");
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= screen.Width && rect.Y + rect.Height <= screen.Height);
            // Compares horizontal extents only, so the cards must stand side by side; one above
            // another would fail. Touching edges pass: with cards from 0 to 300 and from 300 to
            // 600, 300 < 300 is false.
            Assert.DoesNotContain(shown, other => rect.X < other.X + other.Width && other.X < rect.X + rect.Width);
            shown.Add(rect);
        }
    }

    /// <summary>The start button's look, frame by frame from the frame in which its player became ready.</summary>
    private static List<(string State, float Time, Color Color)> ReadyLook(GameSceneFixture g, int player, int frames)
    {
        var button = g.StartButton(player);
        var animator = button.GetComponent<Animator>()!;
        var image = button.GetComponent<Image>()!;
        var look = new List<(string, float, Color)>();
        for (int i = 0; i < frames; i++)
        {
            // Sampled before stepping, so entry 0 is the frame the caller has already reached, and
            // the scene ends up as many frames further on as were recorded.
            var info = animator.GetCurrentStateInfo();
            look.Add((info.Name, info.NormalizedTime, image.Color));
            g.Frame();
        }
        return look;
    }

    /// <summary>Against the CPU: the look of player 2's button from the frame in which the CPU got ready.</summary>
    private static List<(string State, float Time, Color Color)> CpuReadyLook(int frames)
    {
        // The recording is complete before this fixture is disposed, and the caller opens its own
        // fixture only afterwards, so the two scenes never overlap.
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_3 });
        g.Until(() => g.Get<bool>("_m_bStart_2P"), 64 * 20, "the CPU ready");
        return ReadyLook(g, 1, frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_players_own_press_on_the_start_button_leaves_the_ready_look_the_cpu_gets(int player)
    {
        // Long enough for the recording to run from the pressed look into the selected one; the
        // two checks below confirm that it covers both.
        const int frames = 96;
        var cpu = CpuReadyLook(frames);
        Assert.Equal("Pressed", cpu[0].State);
        Assert.Equal("Selected", cpu[^1].State);

        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_3 });
        g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
        var button = g.StartButton(player);
        var animator = button.GetComponent<Animator>()!;
        Assert.Equal("Normal", animator.GetCurrentStateInfo().Name);
        var rest = button.GetComponent<Image>()!.Color;
        string flag = player == 0 ? "_m_bStart_1P" : "_m_bStart_2P";

        g.TouchNext(button);
        // Stops in the very frame the flag turns true, as CpuReadyLook does, so index 0 means the
        // same moment in both recordings.
        g.Until(() => g.Get<bool>(flag), 4, "the player ready");
        var own = ReadyLook(g, player, frames);

        // Only one side is ready and the countdown is still running, so the round must not have
        // begun.
        Assert.Equal("START", g.State);
        Assert.Equal(cpu.Select(l => (l.State, l.Time)), own.Select(l => (l.State, l.Time)));
        // The CPU recording is of player 2's button, so colours are compared for that button only;
        // player 1's is held to the states and times.
        if (player == 1) Assert.Equal(cpu.Select(l => l.Color), own.Select(l => l.Color));
        // Lit while ready: every frame of the selected look is brighter than the button at rest.
        Assert.All(own.Where(l => l.State == "Selected"), l => Assert.True(l.Color.R + l.Color.G + l.Color.B > rest.R + rest.G + rest.B));
    }
}
