using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.SceneFlow;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>
/// The real title started over each form of a persisted file: it applies what the file's top lines hold (or the
/// defaults), still preloads, runs the demo, applies the colours and starts a match.
/// </summary>
public sealed class TitleDamagedFileTests
{
    [Theory]
    [MemberData(nameof(DamagedFile.FilesAndAllForms), MemberType = typeof(DamagedFile))]
    public void The_title_over_a_kept_or_damaged_file_reads_its_lines_starts_whole_and_reaches_the_game_scene(string file, string form)
    {
        // Every other file holds a valid text, so that what the title applies shows which file gave its defaults.
        void Plant(string dir)
        {
            foreach (string other in new[] { "camera.txt", "msg_count.txt", "boxcolor.txt", "review.txt" })
                if (other != file) DamagedFile.Plant(dir, other, "valid");
            DamagedFile.Plant(dir, file, form);
        }
        string folder = "";
        DamagedFile.Watchdog? guard = null;
        using var t = new TitleFixture(files: dir =>
        {
            folder = dir;
            Plant(dir);
            guard = DamagedFile.Guard(dir);
        });
        t.Frame();
        guard!.Dispose();
        Assert.False(guard.Fired, "The title's first frame returned at once.");

        var preload = t.Get<SceneLoadOperation>("_m_cAsync");
        Assert.NotNull(preload);
        Assert.False(preload.AllowActivation);
        string expected = DamagedFile.Expected(file, form);
        bool damaged = DamagedFile.DamagedForms.Contains(form);
        Assert.Equal(file == "camera.txt" ? expected == "True" : false, t.Data.Get_Camera_Enable());
        Assert.Equal(file == "boxcolor.txt" ? expected : "3,4", t.Data.Get_BoxColorId_1P() + "," + t.Data.Get_BoxColorId_2P());
        Assert.Same(t.Loop._e_cSprite_Box_s[t.Data.Get_BoxColorId_1P()], t.Loop._e_cImage_Box_1P!.Sprite);
        // No stored day (or a damaged one) is a first launch of the day: the hint count starts again (a directory in
        // the count's place cannot be written, which is logged). A stored day still to come keeps the count.
        bool first = file != "lastboot.txt" || expected == "True";
        if (file == "msg_count.txt" && form == "directory") Assert.True(t.Game.Log.Has(LogLevel.Error, "ファイルの書き込みに失敗:msg_count.txt"));
        else Assert.Equal(first ? "0\n" : "2\n", File.ReadAllText(t.Path("msg_count.txt")));
        if (file is "camera.txt" or "boxcolor.txt" or "lastboot.txt")
            Assert.Equal(damaged, t.Game.Log.Has(LogLevel.Warning, ":" + file + " ("));

        t.UntilMenus();
        Assert.True(t.FramesUntil(() => t.State == "GAME", 100), "The demo plays.");
        t.Press("Btn_Play_Cpu");
        t.Press("Btn_Tap_1");
        Assert.True(t.FramesUntil(() => t.GameActive, 60), "The game scene replaced the title.");
        Assert.Same(t.Data, CDataMng.Get_Instance());
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
