/*
 * Gives CRNUT_Ini.Load files of up to 2 GB, a link to a device, a pipe and UTF-16 text, and checks
 * its result code, the keys it kept, its log lines and the bytes it allocated. Large builds a file
 * and Load makes the measured read; both use _Name below the harness's read-only folder. The
 * constructor boots the harness before each test body runs. A result of 2 means the plain file was
 * read, and 0 that nothing was.
 */
using System.Text;
using Kestrova.Engine.Core;
using Kestrova.Game.Tests.SceneFlow;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

/// <summary>The settings reader on large and odd plain files: it reads up to the end of its section and no further, in bounded memory.</summary>
public sealed class CRNUT_IniLargeFileTests : IDisposable
{
    private const string _Name = "_Setting/System.txt";
    private readonly BootHarness _game = new();

    public CRNUT_IniLargeFileTests() => _game.Boot();

    public void Dispose() => _game.Dispose();

    private string FilePath => Path.Combine(_game.ReadOnlyPath, _Name);

    /// <summary>A text at the top of a sparse file of the given length (the rest reads as NUL characters, with no line end).</summary>
    private void Large(string head, long length)
    {
        // Writes the head first, which also creates the folder; the stream then opens the file
        // with FileMode.Open, which keeps that text while SetLength extends it.
        _game.WriteData(_Name, head);
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    /// <summary>
    /// Loads twice with a fresh reader each time and measures the second, so one-time allocations
    /// of the first call stay out of the figure. A warning given per load therefore shows up twice
    /// in the log.
    /// </summary>
    private static (long Allocated, int Result, CRNUT_Ini Ini) Load()
    {
        var ini = new CRNUT_Ini();
        ini.Load(_Name, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false);
        ini = new CRNUT_Ini();
        // This counter covers the calling thread alone, so the load has to run on it and not in a
        // task.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int result = ini.Load(_Name, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false);
        return (GC.GetAllocatedBytesForCurrentThread() - before, result, ini);
    }

    [Fact]
    public void A_400_MB_file_with_the_section_at_its_top_is_read_only_up_to_the_next_section()
    {
        // Reading past [NEXT] would show in two ways: iFPS would be open to the 99, and the
        // allocation could pass 256 KB.
        Large("[SYSTEM]\niFPS=30\nbLog_Export=1\n[NEXT]\niFPS=99\n", 400L << 20);

        var (allocated, result, ini) = Load();

        Assert.Equal(2, result);
        Assert.Equal(30, ini.Get_Int("iFPS", 60));
        Assert.True(ini.Get_Bool("bLog_Export", false));
        Assert.True(allocated < 256 * 1024, "Allocated " + allocated + " bytes.");
    }

    [Fact]
    public void An_overlong_line_is_skipped_in_bounded_memory_and_the_keys_around_it_are_read()
    {
        // With its key the line is eight characters over the limit.
        _game.WriteData(_Name, "[SYSTEM]\niFPS=30\nbVSync=" + new string('1', CRNUT_TextSource._M_I_LINE_MAX + 1) + "\niScreen_Width=640\n");
        var (_, result, ini) = Load();
        Assert.Equal(2, result);
        Assert.Equal((30, 640), (ini.Get_Int("iFPS", 60), ini.Get_Int("iScreen_Width", 1280)));
        Assert.False(ini.Get_Bool("bVSync", false));
        Assert.True(_game.Logs.Has(LogLevel.Warning, "長すぎる行を読み飛ばし:" + _Name));

        // A line of 64 MB without a line end, inside the section: memory stays within the line bound.
        Large("[SYSTEM]\niFPS=30\nbVSync=1\n", 64L << 20);
        var (allocated, _, large) = Load();
        Assert.Equal(30, large.Get_Int("iFPS", 60));
        Assert.True(large.Get_Bool("bVSync", false));
        Assert.True(allocated < 2 * 1024 * 1024, "Allocated " + allocated + " bytes.");
    }

    [Fact]
    public void A_2_GB_file_without_a_section_end_is_read_up_to_the_byte_bound_with_one_warning_and_the_keys_read_so_far()
    {
        // 2L << 30 is 2,147,483,648 bytes, one more than an int can hold, so the length also
        // passes the 32-bit range.
        Large("[SYSTEM]\niFPS=30\nbLog_Export=1\n", 2L << 30);

        var (allocated, result, ini) = Load();

        Assert.Equal(2, result);
        Assert.Equal(30, ini.Get_Int("iFPS", 60));
        Assert.True(ini.Get_Bool("bLog_Export", false));
        Assert.True(allocated < 4 * 1024 * 1024, "Allocated " + allocated + " bytes.");
        // One warning for each of the two loads.
        Assert.Equal(2, _game.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("ファイルが大きすぎるので先頭のみ読み込み:" + _Name, StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_device_behind_a_link_is_not_read()
    {
        Skip.If(OperatingSystem.IsWindows(), "No devices in the file system on Windows.");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        // Starts at -1 so that the 0 checked below must come from the load.
        int result = -1;
        var ini = new CRNUT_Ini();

        // Runs in a task so that a read of the endless device fails the test after 20 seconds
        // instead of hanging it. The log flag is true because the error line is checked as well.
        var task = Task.Run(() => result = ini.Load(_Name, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, true));

        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "The load returned.");
        Assert.Equal(0, result);
        Assert.True(_game.Logs.Has(LogLevel.Error, "設定ファイルが存在しません:" + _Name));
    }

    [Fact]
    public void A_pipe_in_place_of_the_settings_file_is_not_read_and_does_not_block()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        DamagedFile.MakeFifo(FilePath);
        int result = -1;
        var ini = new CRNUT_Ini();

        // Opening a pipe to read normally waits for a writer, and this test starts none, so the
        // call has to come back without such an open.
        Assert.True(DamagedFile.Returns(() => result = ini.Load(_Name, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, true), Path.GetDirectoryName(FilePath)!));

        Assert.Equal(0, result);
        Assert.Equal(60, ini.Get_Int("iFPS", 60));
        Assert.True(_game.Logs.Has(LogLevel.Error, "設定ファイルが存在しません:" + _Name));
    }

    [Fact]
    public void A_utf16_file_with_its_mark_still_reads()
    {
        // GetBytes does not write the byte order mark, so the preamble is put in front by hand.
        _game.WriteData(_Name, Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("[SYSTEM]\r\niFPS=30\r\n")).ToArray());
        var (_, result, ini) = Load();
        Assert.Equal(2, result);
        Assert.Equal(30, ini.Get_Int("iFPS", 60));
    }
}
