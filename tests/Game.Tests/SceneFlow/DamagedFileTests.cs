/*
 * Checks how the readers of five small save files behave when the file is damaged, huge or
 * replaced by a pipe. DamagedFile plants a form of a file and supplies the expected answer, Read
 * turns the matching reader's result into one string, and the tests compare the two. The game's
 * log serves as a second witness, so the order of planting, reading and clearing the log matters.
 */
using Kestrova.Engine.Core;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees the folder or clock
    /// changes of another.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly SaveFolder _folder = new();
    private readonly FakeClock _clock = new(new DateTime(2024, 11, 5, 15, 11, 44, DateTimeKind.Local));

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    /// <summary>What the file's reader answers: the defaults are True, 0, 5,6, a fresh review file and a first launch.</summary>
    private string Read(string file)
    {
        var check = new CCameraCheck(_folder.Path, () => _clock.Now);
        switch (file)
        {
            case "camera.txt":
                return check.Get_Enable().ToString();
            case "msg_count.txt":
                return check.Get_MsgCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "boxcolor.txt":
                check.Get_BoxColor(out int c1, out int c2);
                return c1 + "," + c2;
            case "review.txt":
                // The reader has to run before the log is searched, since its own line is what
                // tells a newly made review file from a kept one. The search covers the whole log,
                // so an earlier read's line would count too.
                bool due = check.Check_Review();
                bool fresh = _game.Log.Texts.Any(t => t.EndsWith("レビュー:ファイルが存在しないので新規作成", StringComparison.Ordinal));
                return due + (fresh ? " fresh" : " kept");
            default:
                return new CFirstCheck(_folder.Path, () => _clock.Now).FirstCheck().ToString();
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFile.FilesAndKeptForms), MemberType = typeof(DamagedFile))]
    public void The_valid_lines_at_the_top_of_each_file_read_as_its_values_whatever_follows_them(string file, string form)
    {
        DamagedFile.Plant(_folder.Path, file, form);
        Assert.Equal(DamagedFile.Expected(file, form), Read(file));
        // Valid lines at the top must not cause a warning, even when rubbish follows them.
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(DamagedFile.FilesAndForms), MemberType = typeof(DamagedFile))]
    public void A_damaged_file_reads_at_once_as_its_defaults_or_as_lines_without_a_value_with_a_log_line_naming_it(string file, string form)
    {
        DamagedFile.Plant(_folder.Path, file, form);
        string? answer = null;

        Assert.True(DamagedFile.Returns(() => answer = Read(file), _folder.Path), "The reader returned.");

        Assert.Equal(DamagedFile.Expected(file, form), answer);
        // The colon before the name and the bracket after it tie the warning to this file's whole
        // name.
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(":" + file + " (", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("camera.txt", "sparse")]
    [InlineData("msg_count.txt", "sparse")]
    [InlineData("boxcolor.txt", "sparse")]
    [InlineData("review.txt", "sparse")]
    [InlineData("lastboot.txt", "sparse")]
    [InlineData("camera.txt", "gigabyte")]
    [InlineData("boxcolor.txt", "gigabyte")]
    [InlineData("review.txt", "gigabyte")]
    public void A_gigabyte_file_is_read_in_a_few_kilobytes(string file, string form)
    {
        // Once first, so that compiling the reader is not counted; the first read may have replaced the file.
        DamagedFile.Plant(_folder.Path, file, form);
        Read(file);
        File.Delete(_folder.File(file));
        DamagedFile.Plant(_folder.Path, file, form);
        // Without this, a line logged by the warm-up read could make the second review answer end
        // in " fresh".
        _game.Log.Clear();

        // The counter is cumulative and covers managed allocations of this thread only, so the
        // test takes a difference and calls Read directly, not through Returns.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string answer = Read(file);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(DamagedFile.Expected(file, form), answer);
        // The limit is 262,144 bytes, about 1/4096 of a gigabyte, so loading the whole file cannot
        // pass.
        Assert.True(allocated < 256 * 1024, "Allocated " + allocated + " bytes.");
    }

    [Theory]
    [InlineData("review.txt")]
    [InlineData("lastboot.txt")]
    [InlineData("camera.txt")]
    public void A_write_over_a_pipe_or_its_leftover_temporary_pipe_replaces_it_with_the_file(string file)
    {
        DamagedFile.MakeFifo(_folder.File(file));
        DamagedFile.MakeFifo(_folder.File(file + ".tmp"));
        File.WriteAllText(_folder.File("boxcolor.txt.tmp"), "left by an interrupted write");

        // Opening a pipe that has no other end can block for good, so the calls run under Returns,
        // which tells whether they finished.
        Assert.True(DamagedFile.Returns(() =>
        {
            // For review.txt and lastboot.txt this read is also the write under test; camera.txt
            // gets its text from Set_Enable below.
            Read(file);
            var check = new CCameraCheck(_folder.Path, () => _clock.Now);
            check.Set_Enable(false);
            check.Set_BoxColor(1, 2);
        }, _folder.Path), "The writes returned.");

        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Equal("False\n", _folder.Text("camera.txt"));
        Assert.Equal("1\n2\n", _folder.Text("boxcolor.txt"));
        // The lastboot.txt line is the day of the fixed clock as eight digits, so changing _clock
        // changes this text.
        string expected = file switch { "review.txt" => "2000/01/01\n0\n1\n", "lastboot.txt" => "20241105\n", _ => "False\n" };
        Assert.Equal(expected, _folder.Text(file));
    }
}
