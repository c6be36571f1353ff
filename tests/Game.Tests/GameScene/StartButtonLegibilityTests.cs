using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

/// <summary>
/// The start buttons' labels as drawn, frame by frame, through every look of the button: at rest, held, clicked and
/// lit while ready (selected or not), against a player and against the CPU.
/// </summary>
public sealed class StartButtonLegibilityTests
{
    /// <summary>What a button showed in the frames it was drawn: its state with its animator's, and the least contrast of its label.</summary>
    private sealed class Looks(GameSceneFixture g, int player)
    {
        private readonly SceneObject _button = g.StartButton(player);
        public readonly HashSet<(ButtonState, string)> Seen = new();
        public float Least = float.MaxValue;
        public string LeastAt = "";

        public void Frames(int count) => Until(() => false, count);

        /// <summary>Steps frames until a condition holds after a frame, at most a number of frames.</summary>
        public void Until(Func<bool> condition, int maxFrames)
        {
            var button = _button.GetComponent<Button>()!;
            var animator = _button.GetComponent<Animator>()!;
            var image = _button.GetComponent<Image>()!;
            var caption = GameSceneFixture.Child(_button, "Caption").GetComponent<Label>()!;
            for (int i = 0; i < maxFrames; i++)
            {
                g.Frame();
                var items = g.Game.Backend.LastCanvasItems;
                int back = -1, text = -1;
                for (int k = 0; k < items.Count; k++)
                {
                    if (ReferenceEquals(items[k].Graphic, image)) back = k;
                    if (ReferenceEquals(items[k].Graphic, caption)) text = k;
                }
                if (back < 0 || text < 0)
                {
                    if (condition()) return;
                    continue;
                }
                Assert.True(text > back, "The label is drawn over its button.");
                var look = (button.State, animator.GetCurrentStateInfo().Name);
                Seen.Add(look);
                // The button is opaque: the label is read against its colour alone.
                Assert.Equal(1f, items[back].Color.A, 3);
                float ratio = Contrast.Ratio(items[text].Color, items[back].Color);
                if (ratio < Least) (Least, LeastAt) = (ratio, look + " " + items[back].Color + " under " + items[text].Color);
                if (condition()) return;
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_players_start_button_keeps_its_label_legible_at_rest_held_clicked_and_ready(int player)
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_3 });
        g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
        var looks = new Looks(g, player);
        looks.Frames(8);

        // Held for a few frames, released over the button: the click makes the player ready.
        var button = g.StartButton(player);
        g.Game.Backend.Script.Tap(Clock.FrameCount + 1, 0, button.GetComponent<RectLayout>()!.ScreenCenter, holdFrames: 6);
        looks.Frames(8);
        Assert.True(g.Get<bool>(player == 0 ? "_m_bStart_1P" : "_m_bStart_2P"));
        // Ready and selected, over more than one turn of the selected look.
        looks.Frames(80);
        // The other player's press takes the selection: still ready, no longer selected, until the panel folds away.
        g.Tap(g.StartButton(1 - player));
        looks.Frames(40);

        Assert.Contains((ButtonState.Normal, "Normal"), looks.Seen);
        Assert.Contains((ButtonState.Pressed, "Normal"), looks.Seen);
        Assert.Contains((ButtonState.Selected, "Pressed"), looks.Seen);
        Assert.Contains((ButtonState.Selected, "Selected"), looks.Seen);
        Assert.Contains((ButtonState.Normal, "Selected"), looks.Seen);
        Assert.True(looks.Least >= Contrast.Legible, "Contrast " + looks.Least + " at " + looks.LeastAt);
    }

    [Fact]
    public void Player_twos_start_button_keeps_its_label_legible_when_the_cpu_gets_ready()
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.CPU, Tap = CDataMng.E_TAP.TAP_3 });
        g.Until(() => g.Loop._e_cGO_TapToStart!.ActiveSelf, 2000, "tap-to-start panel");
        var looks = new Looks(g, 1);
        looks.Until(() => g.Get<bool>("_m_bStart_2P"), 64 * 20);
        Assert.True(g.Get<bool>("_m_bStart_2P"), "The CPU got ready.");
        looks.Frames(80);

        Assert.Contains((ButtonState.Normal, "Pressed"), looks.Seen);
        Assert.Contains((ButtonState.Normal, "Selected"), looks.Seen);
        Assert.True(looks.Least >= Contrast.Legible, "Contrast " + looks.Least + " at " + looks.LeastAt);
    }
}
