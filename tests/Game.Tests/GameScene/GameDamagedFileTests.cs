using Kestrova.Game.Tests.SceneFlow;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

/// <summary>
/// The real game scene over each form of the hint count and the review file: the first card reads the count and
/// writes it plus one, the final screen applies the review schedule to what the file's top lines hold.
/// </summary>
public sealed class GameDamagedFileTests
{
    public static TheoryData<string> Forms() => new(DamagedFile.KeptForms.Concat(DamagedFile.DamagedForms));

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_match_reads_the_count_and_the_review_file_by_their_top_lines(string form)
    {
        using var g = new GameSceneFixture(new GameSetup { Play = CDataMng.E_PLAY.PLAYER, Tap = CDataMng.E_TAP.TAP_1 });
        string folder = g.Game.DataDir;
        DamagedFile.Plant(folder, "msg_count.txt", form);
        DamagedFile.Plant(folder, "review.txt", form);
        bool kept = DamagedFile.KeptForms.Contains(form);

        using (var guard = DamagedFile.Guard(folder))
        {
            g.PlayRound("WIN1P");
            g.LeaveCard();
            g.PlayRound("WIN1P");
            g.LeaveCard();
            g.Frame();
            Assert.False(guard.Fired, "The scene's steps returned at once.");
        }

        Assert.Equal("FINAL", g.State);
        // The count read (2 kept, else 0) is at most 2 in an even game count: the hint is shown and one more written.
        // The review file kept holds a view count of 3, which never changes; a damaged one starts afresh.
        bool fresh = g.Game.Log.Texts.Any(t => t.EndsWith("レビュー:ファイルが存在しないので新規作成", StringComparison.Ordinal));
        Assert.Equal(!kept, fresh);
        if (form == "directory")
        {
            Assert.True(Directory.Exists(Path.Combine(folder, "msg_count.txt")));
            Assert.True(Directory.Exists(Path.Combine(folder, "review.txt")));
            return;
        }
        Assert.Equal(kept ? "3\n" : "1\n", File.ReadAllText(Path.Combine(folder, "msg_count.txt")));
        Assert.Equal(kept ? "2024/10/30\n3\n0\n" : "2000/01/01\n0\n1\n", File.ReadAllText(Path.Combine(folder, "review.txt")));
    }
}
