/*
 * Checks how CCameraCheck reads and writes its four small text files: camera.txt, msg_count.txt,
 * boxcolor.txt and review.txt. The review file holds three lines: the date of the last prompt, the
 * number of prompts shown and the number of plays counted since. Most tests plant a file, set the
 * clock, call through a new CCameraCheck and compare the result, the file and sometimes the log.
 * xUnit makes a new instance of the class for each test, so the game, folder and clock are not
 * shared between tests.
 */
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

public sealed class CCameraCheckTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SaveFolder _folder = new();
    private readonly FakeClock _clock = new(new DateTime(2024, 10, 30, 15, 11, 44, DateTimeKind.Local));

    /// <summary>
    /// Each call makes a new object, so a value can pass from one call to the next only through the
    /// files, as between two runs of the game. The clock is passed as a function, so a later change
    /// of _clock.Now is seen by an object already made.
    /// </summary>
    private CCameraCheck Check() => new(_folder.Path, () => _clock.Now);

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_first_run_without_files_gives_the_defaults_and_a_fresh_review_file()
    {
        var check = Check();
        Assert.True(check.Get_Enable());
        Assert.Equal(0, check.Get_MsgCount());
        check.Get_BoxColor(out int c1, out int c2);
        Assert.Equal((5, 6), (c1, c2));
        // The three getters must not create files; only the review check below writes one.
        Assert.Empty(Directory.GetFiles(_folder.Path));

        Assert.False(check.Check_Review());
        // The play count is already 1 because the check that creates the file counts itself.
        Assert.Equal("2000/01/01\n0\n1\n", _folder.Text("review.txt"));
        Assert.Contains(_game.Log.Texts, t => t.EndsWith("レビュー:ファイルが存在しないので新規作成", StringComparison.Ordinal));
    }

    /// <summary>
    /// Letter case is ignored but blanks are not trimmed, so " true" is false. A lone '\r' ends a
    /// line just as '\n' and "\r\n" do. An empty file, with or without a byte-order mark, has no
    /// first line and gives the default true, while "\n" has an empty first line, which is not
    /// "true" and gives false.
    /// </summary>
    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData("true", false, true)]
    [InlineData(" true", false, false)]
    [InlineData("true ", false, false)]
    [InlineData("True\r\n", false, true)]
    [InlineData("True\rFalse", false, true)]
    [InlineData("True", true, true)]
    [InlineData("", false, true)]
    [InlineData("", true, true)]
    [InlineData("\n", false, false)]
    [InlineData("\r\n", false, false)]
    [InlineData("False\n", false, false)]
    [InlineData("yes\n", false, false)]
    [InlineData("tRuE\nfalse\nextra\n", false, true)]
    public void Camera_switch_reads_true_only_for_a_first_line_of_true_in_any_case(string content, bool bom, bool expected)
    {
        _folder.Put("camera.txt", content, bom);
        Assert.Equal(expected, Check().Get_Enable());
    }

    [Theory]
    [InlineData(false, "False\n")]
    [InlineData(true, "True\n")]
    public void Camera_switch_writes_one_word_and_a_line_feed(bool enable, string expected)
    {
        // The old content is longer than the new, so a write that did not cut the file would leave
        // a visible rest.
        _folder.Put("camera.txt", "something longer\nthan the new content\n");
        Check().Set_Enable(enable);
        // Comparing bytes also catches a byte-order mark or a "\r\n", which a comparison of
        // decoded text could miss.
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(expected), _folder.Bytes("camera.txt"));
        Assert.Equal(enable, Check().Get_Enable());
    }

    /// <summary>
    /// Only the first line counts, and spaces, tabs, a sign and one leading byte-order mark are
    /// accepted. int.Parse in its default style would also take '\v' and '\f' as white space and
    /// ignore trailing NULs, so the rows with those characters pin a stricter rule. 2147483648 is
    /// one above int.MaxValue and gives 0 instead of wrapping. The Unicode minus sign and the
    /// full-width digit are refused too.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("-1", -1)]
    [InlineData(" +2 ", 2)]
    [InlineData("3\r\n9\n", 3)]
    [InlineData("\uFEFF4", 4)]
    [InlineData("2.0", 0)]
    [InlineData("2147483648", 0)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("1,000", 0)]
    [InlineData("1 000", 0)]
    [InlineData("\u22121", 0)]
    [InlineData("\uFF11", 0)]
    [InlineData("", 0)]
    [InlineData("\n7", 0)]
    [InlineData("3\0", 0)]
    [InlineData("\03", 0)]
    [InlineData("\v3", 0)]
    [InlineData("3\f", 0)]
    [InlineData("\t3\t\n", 3)]
    [InlineData("99999999999999999999", 0)]
    public void Hint_count_reads_a_decimal_integer_or_zero(string? content, int expected)
    {
        if (content != null) _folder.Put("msg_count.txt", content);
        Assert.Equal(expected, Check().Get_MsgCount());
    }

    [Theory]
    [InlineData(0, "0\n")]
    [InlineData(-1, "-1\n")]
    [InlineData(1234567, "1234567\n")]
    public void Hint_count_is_written_without_grouping(int count, string expected)
    {
        Check().Set_MsgCount(count);
        Assert.Equal(expected, _folder.Text("msg_count.txt"));
        Assert.Equal(count, Check().Get_MsgCount());
    }

    /// <summary>
    /// Each line falls back on its own: "x\n2" keeps the default 5 for the first id and still reads
    /// 2 for the second. Only one byte-order mark is skipped, so a second one spoils the first line
    /// alone. Negative and large ids come back as stored, which leaves any range check to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 6)]
    [InlineData("3", 3, 6)]
    [InlineData("3\n", 3, 6)]
    [InlineData("x\n2", 5, 2)]
    [InlineData("7\r\n8\r\n9\r\n", 7, 8)]
    [InlineData("\n\n", 5, 6)]
    [InlineData("-3\n99\n", -3, 99)]
    [InlineData("\uFEFF1\r2", 1, 2)]
    [InlineData("3\0\n\f4\n", 5, 6)]
    [InlineData("\uFEFF\uFEFF1\n2\n", 5, 2)]
    public void Colour_ids_read_per_line_with_their_defaults_and_no_range_check(string? content, int e1, int e2)
    {
        if (content != null) _folder.Put("boxcolor.txt", content);
        Check().Get_BoxColor(out int c1, out int c2);
        Assert.Equal((e1, e2), (c1, c2));
    }

    [Fact]
    public void Colour_ids_are_written_as_two_lines()
    {
        Check().Set_BoxColor(12, -1);
        Assert.Equal("12\n-1\n", _folder.Text("boxcolor.txt"));
    }

    /// <summary>
    /// Unlike the colour ids, the three review lines stand or fall together: one bad or missing
    /// line drops them all. The check then acts as on a first run, with the date 2000/01/01, no
    /// prompts and itself as play 1, and logs the same line. The date needs slashes, a four-digit
    /// year and a real day, so 2024/02/30 is refused.
    /// </summary>
    [Theory]
    [InlineData("2024/02/30\n0\n3\n")]
    [InlineData("2024-10-30\n0\n3\n")]
    [InlineData("2024.10.30\n0\n3\n")]
    [InlineData("24/10/30\n0\n3\n")]
    [InlineData("2024/10/30\v\n0\n3\n")]
    [InlineData("2024/10/30\0\n0\n3\n")]
    [InlineData("2024/10/30\n1\0\n3\n")]
    [InlineData("2024/10/30\n1\n\f3\n")]
    [InlineData("2024/10/30/1\n0\n3\n")]
    [InlineData("2024/010/30\n0\n3\n")]
    [InlineData("2024/10/30\n0\n")]
    [InlineData("2024/10/30\nx\n3\n")]
    [InlineData("2024/10/30\n0\n3.5\n")]
    [InlineData("2024/10/30\n\n3\n")]
    [InlineData("")]
    [InlineData("\n")]
    public void A_damaged_review_file_starts_the_schedule_over(string content)
    {
        _folder.Put("review.txt", content);
        Assert.False(Check().Check_Review());
        Assert.Equal("2000/01/01\n0\n1\n", _folder.Text("review.txt"));
        Assert.Contains(_game.Log.Texts, t => t.EndsWith("レビュー:ファイルが存在しないので新規作成", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a view count of 0 the date plays no part and each check adds one play, even when the
    /// date is today. The last row has a view count of 1 and today's date, so its 3 stays as it is.
    /// Each check also normalises the file: 2024/1/5 becomes 2024/01/05, and extra lines and '\r'
    /// go.
    /// </summary>
    [Theory]
    [InlineData("2000/01/01\n0\n3\nextra line\n", false, "2000/01/01\n0\n4\n")]
    [InlineData("2000/01/01\r\n0\r\n3\r\n", true, "2000/01/01\n0\n4\n")]
    [InlineData("2024/1/5\n0\n3", false, "2024/01/05\n0\n4\n")]
    [InlineData("2000/01/01\n +0 \n-7\n", false, "2000/01/01\n0\n-6\n")]
    [InlineData(" 2024/10/30\t\n0\n3\n", false, "2024/10/30\n0\n4\n")]
    [InlineData("2024/10/30 \n1\n3\n", false, "2024/10/30\n1\n3\n")]
    public void A_valid_review_file_is_counted_and_rewritten_in_the_written_form(string content, bool bom, string expected)
    {
        _folder.Put("review.txt", content, bom);
        Assert.False(Check().Check_Review());
        Assert.Equal(expected, _folder.Text("review.txt"));
    }

    /// <summary>
    /// The stored 14 becomes 15, which prompts; the file then gets today's date, one more view and
    /// a play count back at 0. The log line shows the values after that update.
    /// </summary>
    [Fact]
    public void The_fifteenth_check_prompts_and_records_today()
    {
        _folder.Put("review.txt", "2000/01/01\n0\n14\n");
        Assert.True(Check().Check_Review());
        Assert.Equal("2024/10/30\n1\n0\n", _folder.Text("review.txt"));
        var texts = _game.Log.Texts.ToList();
        Assert.Contains(texts, t => t.EndsWith("レビュー:最終表示日:2024/10/30  表示回数:1  プレイ回数:0", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.EndsWith("レビュー:投稿ダイアログを表示", StringComparison.Ordinal));
    }

    /// <summary>
    /// The prompt comes when the count is exactly 15, not from 15 upward. Starting at 20, fifty
    /// checks only raise it to 70.
    /// </summary>
    [Fact]
    public void A_play_count_above_its_threshold_never_prompts()
    {
        _folder.Put("review.txt", "2000/01/01\n0\n20\n");
        for (int i = 0; i < 50; i++) Assert.False(Check().Check_Review());
        Assert.Equal("2000/01/01\n0\n70\n", _folder.Text("review.txt"));
    }

    /// <summary>
    /// Adding one to int.MaxValue would wrap to a negative number, from which the count could climb
    /// to the threshold again.
    /// </summary>
    [Fact]
    public void A_play_count_at_the_top_of_the_range_stays_there()
    {
        _folder.Put("review.txt", "2000/01/01\n0\n2147483647\n");
        Assert.False(Check().Check_Review());
        Assert.Equal("2000/01/01\n0\n2147483647\n", _folder.Text("review.txt"));
    }

    /// <summary>
    /// Only view counts 0, 1 and 2 have a next prompt. For others no play is counted, although each
    /// of the dates tried is years after the stored one.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_view_count_outside_the_schedule_rewrites_the_same_values(int view)
    {
        string content = "2020/05/06\n" + view + "\n9\n";
        _folder.Put("review.txt", content);
        for (int day = 0; day < 400; day += 40)
        {
            _clock.Now = new DateTime(2024, 1, 1).AddDays(day);
            Assert.False(Check().Check_Review());
            Assert.Equal(content, _folder.Text("review.txt"));
        }
    }

    /// <summary>
    /// The wait runs from 00:00 of the stored date, and its end does not yet count. With 30 days
    /// from 2024/01/10, a check at 2024/02/09 00:00:00 changes nothing and one a second later
    /// counts as play 1. The next three give 2 to 4, and the fifth prompts.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    public void After_a_prompt_checks_count_only_once_its_days_have_fully_passed(int view, int days)
    {
        _folder.Put("review.txt", "2024/01/10\n" + view + "\n0\n");
        var last = new DateTime(2024, 1, 10, 0, 0, 0, DateTimeKind.Local);

        _clock.Now = last.AddDays(days - 1).AddHours(23);
        Assert.False(Check().Check_Review());
        _clock.Now = last.AddDays(days);
        Assert.False(Check().Check_Review());
        Assert.Equal("2024/01/10\n" + view + "\n0\n", _folder.Text("review.txt"));

        _clock.Now = last.AddDays(days).AddSeconds(1);
        for (int i = 1; i <= 4; i++)
        {
            Assert.False(Check().Check_Review());
            Assert.Equal("2024/01/10\n" + view + "\n" + i + "\n", _folder.Text("review.txt"));
        }
        Assert.True(Check().Check_Review());
        // The slashes are quoted because a bare '/' in a date format stands for the culture's date
        // separator.
        string today = _clock.Now.ToString("yyyy'/'MM'/'dd", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(today + "\n" + (view + 1) + "\n0\n", _folder.Text("review.txt"));
    }

    /// <summary>
    /// The 30 days from 2024/10/01 end on 2024/10/31 at 00:00, so noon on the 30th is still too
    /// early.
    /// </summary>
    [Fact]
    public void A_check_29_days_after_a_prompt_leaves_the_values()
    {
        _folder.Put("review.txt", "2024/10/01\n1\n2\n");
        _clock.Now = new DateTime(2024, 10, 30, 12, 0, 0);
        Assert.False(Check().Check_Review());
        Assert.Equal("2024/10/01\n1\n2\n", _folder.Text("review.txt"));
    }

    [Fact]
    public void Over_simulated_years_there_are_exactly_three_prompts_on_the_schedule()
    {
        _clock.Now = new DateTime(2024, 1, 1, 9, 0, 0);
        var prompts = new List<(int Check, DateTime When)>();
        int checks = 0;
        // Two plays a day, every day, for three years.
        for (int day = 0; day < 3 * 365; day++)
        {
            for (int play = 0; play < 2; play++)
            {
                // Gives 09:00 for the first play and 19:00 for the second, so the clock only moves
                // forward.
                _clock.Now = new DateTime(2024, 1, 1, 9 + play * 10, 0, 0).AddDays(day);
                checks++;
                if (Check().Check_Review()) prompts.Add((checks, _clock.Now));
            }
        }
        Assert.Equal(3, prompts.Count);
        // Check 15 falls on 2024/01/08 at 09:00, after seven full days of two checks. The later
        // prompts then come on 2024/02/09 and 2024/04/11, both at 09:00.
        Assert.Equal(15, prompts[0].Check);
        // After a prompt, the first check counted is the morning of day 30 (or 60) after that day's 00:00, and the fifth
        // counted check, two days later, prompts again.
        var first = prompts[0].When.Date;
        Assert.Equal(first.AddDays(32).AddHours(9), prompts[1].When);
        var second = prompts[1].When.Date;
        Assert.Equal(second.AddDays(62).AddHours(9), prompts[2].When);
        // The view count of 3 has no next prompt, so the play count stays at 0 for the rest of the
        // three years.
        Assert.EndsWith("\n3\n0\n", _folder.Text("review.txt"));
    }

    /// <summary>
    /// A directory under the file's name makes both reading and writing fail. The setters must not
    /// throw, the directory must survive, and each failed write has to name its file in the log.
    /// </summary>
    [Fact]
    public void A_directory_in_place_of_a_file_reads_as_the_defaults_and_writes_only_a_log_line()
    {
        foreach (var name in new[] { "camera.txt", "msg_count.txt", "boxcolor.txt", "review.txt" })
            Directory.CreateDirectory(_folder.File(name));
        var check = Check();
        Assert.True(check.Get_Enable());
        Assert.Equal(0, check.Get_MsgCount());
        check.Get_BoxColor(out int c1, out int c2);
        Assert.Equal((5, 6), (c1, c2));
        check.Set_Enable(false);
        check.Set_MsgCount(3);
        check.Set_BoxColor(1, 2);
        Assert.False(check.Check_Review());
        foreach (var name in new[] { "camera.txt", "msg_count.txt", "boxcolor.txt", "review.txt" })
        {
            Assert.True(Directory.Exists(_folder.File(name)));
            Assert.Contains(_game.Log.Texts, t => t.Contains("ファイルの書き込みに失敗:" + name, StringComparison.Ordinal));
        }
        // GetFiles leaves directories out, so a temporary file left behind by a failed write would
        // show here.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// A path below a regular file cannot be created, whatever rights the user has. The getters
    /// answer with the defaults after the setters ran, which shows that a failed write is not
    /// remembered in the object.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_exist_reads_as_the_defaults_and_never_throws()
    {
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var check = new CCameraCheck(Path.Combine(blocker, "sub"), () => _clock.Now);
        check.Set_Enable(false);
        check.Set_MsgCount(2);
        check.Set_BoxColor(1, 2);
        Assert.True(check.Get_Enable());
        Assert.Equal(0, check.Get_MsgCount());
        check.Get_BoxColor(out int c1, out int c2);
        Assert.Equal((5, 6), (c1, c2));
        Assert.False(check.Check_Review());
        Assert.False(check.Check_Review());
        Assert.Contains(_game.Log.Texts, t => t.Contains("ファイルの書き込みに失敗:review.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_and_replaces_the_whole_content()
    {
        _folder.Put("boxcolor.txt", "100000\n200000\n300000\n");
        Check().Set_BoxColor(1, 2);
        Assert.Equal(new[] { "boxcolor.txt" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        Assert.Equal("1\n2\n", _folder.Text("boxcolor.txt"));
    }

    /// <summary>
    /// The constructor without arguments takes its folder from the running game, so _game has to
    /// exist before this call.
    /// </summary>
    [Fact]
    public void The_default_folder_is_the_persistent_one()
    {
        new CCameraCheck().Set_MsgCount(4);
        Assert.Equal("4\n", File.ReadAllText(Path.Combine(_game.DataDir, "msg_count.txt")));
    }
}
