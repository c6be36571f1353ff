using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameAllocationTests
{
    /// <summary>
    /// Frames of a round in play: the clock, its labels and bars, the lamp's blinking, the in-play interface's
    /// animator, the canvases and the fight's step. An accepted tap spawns the tap effect, which is a new scene
    /// object, so the measured frames hold no accepted tap: the CPU is paused and the touches land beside the board,
    /// each still cast through its player's camera.
    /// </summary>
    [Fact]
    public void A_frame_of_play_allocates_nothing_once_warm()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_5, RecordSounds = false });
        g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "panel");
        g.Tap(g.StartButton(0));
        g.UntilState("GAME", 1000);
        g.Fight.Set_Cpu_Active(false);

        const int Warm = 120, Measured = 480;
        var beside = new[] { new Vector2(4f, 4f), new Vector2(Screen.Width - 4f, Screen.Height - 4f), new Vector2(4f, Screen.Height * 0.5f + 40f) };
        int first = g.FrameCount + 1;
        for (int f = 0; f < Warm + Measured; f += 3)
            g.Game.Backend.Script.Tap(first + f, f % 4, beside[f / 3 % beside.Length]);

        g.Frames(Warm);
        long allocated = AllocationWindow.Measure(() =>
        {
            for (int i = 0; i < Measured; i++) Kestrova.Engine.Runtime.Frame();
        });

        Assert.Equal("GAME", g.State);
        Assert.True(g.Get<float>("_m_fTime_GameCount") > (Warm + Measured - 10) * g.Dt);
        Assert.NotEmpty(g.Game.Backend.LastCanvasItems);
        Assert.Equal("Blinking", g.Loop._e_cAni_Lamp_Game_s[0]!.CurrentState!.Name);
        Assert.Equal(0, allocated);
    }
}
