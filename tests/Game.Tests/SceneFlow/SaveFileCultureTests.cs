/*
 * Runs the same scripted calls on CCameraCheck and CFirstCheck under the invariant culture and
 * under a local one, then compares the answers and the raw file bytes. Run does the script in its
 * own scratch folder inside SaveFolder.InCulture, which puts the thread's culture back afterwards.
 * Fixed expected texts are checked as well, since two equal results could both be wrong. The
 * second theory plants files by hand and reads them under another culture.
 */
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

/// <summary>The persisted files are the same bytes whatever the device's culture.</summary>
public sealed class SaveFileCultureTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Writes every file and runs the schedules through a prompt, then returns the folder's bytes and the answers.</summary>
    private static (SortedDictionary<string, byte[]> Files, string Answers) Run(string culture) => SaveFolder.InCulture(culture, () =>
    {
        using var folder = new SaveFolder();
        var clock = new FakeClock(new DateTime(2024, 10, 30, 15, 11, 44));
        var camera = new CCameraCheck(folder.Path, () => clock.Now);
        var first = new CFirstCheck(folder.Path, () => clock.Now);
        var answers = new List<string>();
        camera.Set_Enable(false);
        // A negative count matters because the minus sign is culture data: some cultures format it
        // with a character other than the ASCII hyphen.
        camera.Set_MsgCount(-12345);
        camera.Set_BoxColor(-1, 1234567);
        for (int i = 0; i < 15; i++) answers.Add(camera.Check_Review().ToString());
        answers.Add(first.FirstCheck().ToString());
        answers.Add(first.FirstCheck().ToString());
        // 30 October plus 40 days is 9 December, the day both dated files must hold at the end.
        clock.Advance(TimeSpan.FromDays(40));
        for (int i = 0; i < 5; i++) answers.Add(camera.Check_Review().ToString());
        answers.Add(first.FirstCheck().ToString());
        answers.Add(camera.Get_Enable().ToString());
        // Numbers are formatted invariantly here so that a difference in the answers comes from
        // the classes under test and not from this list.
        answers.Add(camera.Get_MsgCount().ToString(System.Globalization.CultureInfo.InvariantCulture));
        camera.Get_BoxColor(out int c1, out int c2);
        answers.Add(c1.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + c2.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The bytes are read before the using declaration deletes the folder on return.
        return (folder.Snapshot(), string.Join(" ", answers));
    });

    /// <summary>
    /// The Thai and Saudi cultures default to non-Gregorian calendars, so a year formatted with
    /// them would not be 2024.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void Files_and_answers_under_a_culture_equal_the_invariant_ones(string culture)
    {
        var invariant = Run("");
        var local = Run(culture);
        Assert.Equal(invariant.Answers, local.Answers);
        // Equal key sets come first, so the lookup by name below cannot miss.
        Assert.Equal(invariant.Files.Keys, local.Files.Keys);
        foreach (var name in invariant.Files.Keys) Assert.Equal(invariant.Files[name], local.Files[name]);
        Assert.Equal("2024/12/09\n2\n0\n", System.Text.Encoding.UTF8.GetString(local.Files["review.txt"]));
        Assert.Equal("20241209\n", System.Text.Encoding.UTF8.GetString(local.Files["lastboot.txt"]));
        Assert.Equal("-12345\n", System.Text.Encoding.UTF8.GetString(local.Files["msg_count.txt"]));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void A_file_written_under_the_invariant_culture_reads_the_same_under_another(string culture)
    {
        using var folder = new SaveFolder();
        folder.Put("review.txt", "2024/10/01\n1\n4\n");
        folder.Put("msg_count.txt", "-2\n");
        var clock = new FakeClock(new DateTime(2024, 11, 5, 8, 0, 0));
        bool due = SaveFolder.InCulture(culture, () => new CCameraCheck(folder.Path, () => clock.Now).Check_Review());
        Assert.True(due);
        // The due review stores the clock's day, raises the second line from 1 to 2 and sets the
        // third from 4 to 0.
        Assert.Equal("2024/11/05\n2\n0\n", folder.Text("review.txt"));
        Assert.Equal(-2, SaveFolder.InCulture(culture, () => new CCameraCheck(folder.Path, () => clock.Now).Get_MsgCount()));
    }
}
