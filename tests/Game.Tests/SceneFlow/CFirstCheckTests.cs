/*
 * Checks CFirstCheck, which tells whether a call is the first of its calendar day by comparing
 * today with the day stored in lastboot.txt as yyyyMMdd. The tests plant a stored day or let a
 * first call write one, move the clock and look at both the answer and the file.
 */
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneFlow;

public sealed class CFirstCheckTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SaveFolder _folder = new();
    private readonly FakeClock _clock = new(new DateTime(2024, 10, 30, 15, 11, 44, DateTimeKind.Local));

    /// <summary>
    /// A new object for each call means the stored day can come only from the file.
    /// </summary>
    private CFirstCheck Check() => new(_folder.Path, () => _clock.Now);

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void The_first_call_of_a_day_is_true_and_later_ones_false()
    {
        Assert.True(Check().FirstCheck());
        Assert.Equal("20241030\n", _folder.Text("lastboot.txt"));
        // 15:11:44 plus eight hours is 23:11:44, still the same day.
        _clock.Advance(TimeSpan.FromHours(8));
        Assert.False(Check().FirstCheck());
        Assert.False(Check().FirstCheck());
        Assert.Equal("20241030\n", _folder.Text("lastboot.txt"));
    }

    [Fact]
    public void The_next_day_is_a_first_call_again()
    {
        _folder.Put("lastboot.txt", "20241029\n");
        Assert.True(Check().FirstCheck());
        Assert.Equal("20241030\n", _folder.Text("lastboot.txt"));
    }

    /// <summary>
    /// Two seconds after 23:59:59 it is 2025/01/01 00:00:01, so the calendar day decides and not
    /// the hours passed.
    /// </summary>
    [Fact]
    public void A_run_crossing_midnight_counts_the_new_day()
    {
        _clock.Now = new DateTime(2024, 12, 31, 23, 59, 59);
        Assert.True(Check().FirstCheck());
        Assert.False(Check().FirstCheck());
        _clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Check().FirstCheck());
        Assert.Equal("20250101\n", _folder.Text("lastboot.txt"));
    }

    /// <summary>
    /// From 30 October to 2 November the stored day is not before today, so four calls give false
    /// and leave the bytes alone, even the "\r\n". On 3 November it is in the past, and the call
    /// gives true and writes.
    /// </summary>
    [Fact]
    public void A_stored_date_after_today_gives_false_and_leaves_the_file_until_that_day_has_passed()
    {
        _folder.Put("lastboot.txt", "20241102\r\n");
        var before = _folder.Bytes("lastboot.txt");
        for (int day = 0; day < 4; day++)
        {
            Assert.False(Check().FirstCheck());
            Assert.Equal(before, _folder.Bytes("lastboot.txt"));
            _clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.True(Check().FirstCheck());
        Assert.Equal("20241103\n", _folder.Text("lastboot.txt"));
    }

    /// <summary>
    /// A text that is no valid day must count as a first call, or a damaged file would hold back
    /// the true answer for good. The row of nines is too large for an int and must not pass as a
    /// day far ahead. Of blanks, only spaces and tabs are accepted, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("2024103")]
    [InlineData("\n")]
    [InlineData("")]
    [InlineData("2024/10/30\n")]
    [InlineData("99999999999\n")]
    [InlineData("20241030\0\n")]
    [InlineData("\v20241030\n")]
    [InlineData("20241030\f\n")]
    [InlineData("\u00A020241030\n")]
    public void A_bad_or_older_stored_day_is_replaced_by_today(string content)
    {
        _folder.Put("lastboot.txt", content);
        Assert.True(Check().FirstCheck());
        Assert.Equal("20241030\n", _folder.Text("lastboot.txt"));
    }

    [Theory]
    [InlineData(" 20241030 ")]
    [InlineData("\t20241030\t\n")]
    [InlineData("\uFEFF20241030")]
    [InlineData("+20241030\nextra")]
    public void A_stored_day_with_blanks_a_mark_or_a_sign_still_reads_as_today(string content)
    {
        _folder.Put("lastboot.txt", content);
        Assert.False(Check().FirstCheck());
    }

    /// <summary>
    /// Today's date cannot be stored, so the second call on the same day is true again.
    /// </summary>
    [Fact]
    public void A_directory_in_place_of_the_file_gives_true_and_never_throws()
    {
        Directory.CreateDirectory(_folder.File("lastboot.txt"));
        Assert.True(Check().FirstCheck());
        Assert.True(Check().FirstCheck());
        Assert.Contains(_game.Log.Texts, t => t.Contains("ファイルの書き込みに失敗:lastboot.txt", StringComparison.Ordinal));
    }
}
