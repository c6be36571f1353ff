/*
 * Brings up an overlay in the game scene, presses Escape, and checks that the overlay closes and
 * the game doesn't react. Open() plays to the chosen overlay and hands back a live check of
 * whether it is up, which the tests call before and after the key. The game's own reaction to the
 * key shows as PhoneOs.BackgroundCount, which the last test uses to prove that the key works again
 * afterwards.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Services.Advertising;
using Kestrova.Engine.Services.Phone;
using Kestrova.Engine.Services.Review;
using Kestrova.Engine.Services.Share;
using Kestrova.Game.Tests.GameScene;
using Xunit;

namespace Kestrova.Game.Tests.Services;

/// <summary>The back key on the stand-ins' overlays in the game scene: it dismisses the overlay and never reaches the game.</summary>
public sealed class StandInBackKeyTests
{
    public enum Overlay { AdCard, ReviewDialog, ShareSheet }

    private static GameSceneFixture Match() =>
        new(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1, Ads = AdMode.Now });

    /// <summary>
    /// Two rounds won by the same player, each followed by leaving its card, end the match in the
    /// FINAL state. Both the ad card and the rating dialog are reached from there.
    /// </summary>
    private static void ToFinal(GameSceneFixture g)
    {
        g.PlayRound("WIN1P");
        g.LeaveCard();
        g.PlayRound("WIN1P");
        g.LeaveCard();
        Assert.Equal("FINAL", g.State);
    }

    /// <summary>Plays up to the overlay and returns whether it is still up.</summary>
    private static Func<bool> Open(GameSceneFixture g, Overlay overlay)
    {
        switch (overlay)
        {
            case Overlay.AdCard:
                ToFinal(g);
                g.TouchCardNext();
                g.Until(() => Ads.IsCardShown, 200, "the ad card");
                // A delegate and not a value, so the caller reads the current state each time it
                // asks.
                return () => Ads.IsCardShown;
            case Overlay.ReviewDialog:
                // The play that makes the prompt due.
                File.WriteAllText(Path.Combine(g.Game.DataDir, "review.txt"), "2024/01/01\n0\n14\n");
                // The file above must be in place before this line, since playing to the end of
                // the match is what brings up the prompt.
                ToFinal(g);
                g.Until(() => StoreReview.IsDialogShown, 200, "the rating dialog");
                return () => StoreReview.IsDialogShown;
            default:
                ShareSheet.Mode = ShareMode.Sheet;
                g.PlayRound("WIN1P");
                g.UntilState("SHARE");
                g.Frame();
                g.Tap(g.Share._e_cGO_Btn_Share!);
                g.UntilShareSheet();
                return () => ShareSheet.IsSheetShown;
        }
    }

    [Theory]
    [InlineData(Overlay.AdCard)]
    [InlineData(Overlay.ReviewDialog)]
    [InlineData(Overlay.ShareSheet)]
    public void The_back_key_dismisses_the_overlay_in_its_frame_and_the_game_never_sees_it(Overlay overlay)
    {
        using var g = Match();
        var shown = Open(g, overlay);
        // Taken while the overlay is up, to show later that the key didn't move the game on. The
        // ad card is not compared, because closing it leads to the title.
        string state = g.State;
        g.Frames(3);
        Assert.True(shown());

        // Held over several frames: the overlay goes in the first, the game does not see the key after it either.
        g.Game.Backend.Script.KeyPress(Clock.FrameCount + 1, Key.Escape, holdFrames: 4);
        // The frame in which the key goes down; the overlay must be gone by its end.
        g.Frame();
        Assert.False(shown());
        // Six frames outlast the remaining three of the hold and the release, so a key leaking
        // through once the overlay is gone would be counted below.
        g.Frames(6);
        Assert.Equal(0, PhoneOs.BackgroundCount);
        Assert.Equal(0, g.Game.Backend.MinimizeCount);

        switch (overlay)
        {
            case Overlay.AdCard:
                g.Until(() => g.TitleLoaded, 200, "the title after the closed ad");
                Assert.Equal(1, g.LogCount("広告：閉じる"));
                break;
            case Overlay.ReviewDialog:
                Assert.Equal("dialog dismissed", StoreReview.Calls[^1]);
                Assert.Equal(state, g.State);
                break;
            case Overlay.ShareSheet:
                // Dismissing the sheet also ends the share, with NotShared as its result and no
                // picture saved.
                Assert.False(g.Share.Is_Open());
                Assert.Contains(g.Log.Texts, t => t.EndsWith("シェア終了コールバック:NotShared", StringComparison.Ordinal));
                Assert.Empty(ShareSheet.SavedFiles);
                Assert.Equal(state, g.State);
                break;
        }
    }

    [Fact]
    public void The_back_key_after_a_dismissed_overlay_reaches_the_game_again()
    {
        using var g = Match();
        var shown = Open(g, Overlay.ShareSheet);
        g.Game.Backend.Script.KeyPress(Clock.FrameCount + 1, Key.Escape);
        // Runs the press and the frames after it, so that the next press is a new one and not a
        // continued hold.
        g.Frames(3);
        Assert.False(shown());
        g.Game.Backend.Script.KeyPress(Clock.FrameCount + 1, Key.Escape);
        g.Frame();
        // Exactly one: the second press reached the game, and the first, which closed the sheet,
        // did not.
        Assert.Equal(1, PhoneOs.BackgroundCount);
    }
}
