/*
 * Plays a round in the game scene, saves the shared picture through the sheet, and checks on three
 * screen shapes that the notice drawn afterwards doesn't cover the share button.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Services;
using Kestrova.Engine.Services.Share;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.GameScene;
using Xunit;

namespace Kestrova.Game.Tests.Services;

public sealed class SavedNoteTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1440)]
    [InlineData(1080, 2520)]
    public void The_saved_note_stands_clear_of_the_share_button(int width, int height)
    {
        using var g = new GameSceneFixture(new GameSetup
        {
            Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1, ScreenWidth = width, ScreenHeight = height,
        });
        ShareSheet.Mode = ShareMode.Sheet;
        // Keeps the saved picture inside the test's own data folder.
        ShareSheet.PicturesFolder = Path.Combine(g.Game.DataDir, "Pictures");
        g.PlayRound("WIN1P");
        g.UntilState("SHARE");
        g.Frame();
        var button = g.Share._e_cGO_Btn_Share!;
        g.Tap(button);
        g.UntilShareSheet();
        ShareSheet.Press(save: true);
        g.Until(() => !g.Share.Is_Open(), 200, "the share's report");
        // One more frame draws the restored button and the notice, which are both measured below.
        g.Frame();

        Assert.NotEqual(string.Empty, ShareSheet.Notice);
        Assert.True(button.ActiveInHierarchy);
        var note = StandIns.NoteRect;
        Assert.Contains(g.Game.Backend.LastGuiLabels, l => l.Filled && l.Rect == note);
        // The button's rectangle is measured from the bottom; the note's from the top.
        var face = button.GetComponent<RectLayout>()!.ScreenRect;
        // Both edges are now heights from the bottom. On a 1920 px screen, a note at 1000 with
        // height 100 ends at 820; above a button whose top is 800 the gap is 20, just over the
        // required 19.2.
        float noteBottom = Screen.Height - (note.Y + note.Height);
        float gap = noteBottom - (face.Y + face.Height);
        Assert.True(gap >= 0.01f * Screen.Height, $"The note ends {gap} px above the share button on {Screen.Width}x{Screen.Height}.");
    }
}
