/*
 * Checks how CRNUT_Csv loads, reads, edits and saves comma-separated tables. Each test case boots
 * its own BootHarness, whose temporary folders take the input and output files and whose log sink
 * records messages. Load returns 2 for a plain file in the data folder, 1 for a packaged resource
 * and 0 when nothing could be read. Most tests compare the whole table through Rows, and some
 * switch the current culture, which the harness restores on Dispose.
 */
using Kestrova.Game.Tests.Support;
using System.Globalization;
using System.Text;
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_CsvTests : IDisposable
{
    private const string _CrlfResource = "TestData/csv_crlf.csv";
    /// <summary>
    /// The UTF-8 byte order mark, which Save puts at the start of the file and loading a plain file
    /// strips.
    /// </summary>
    private static readonly byte[] _Bom = { 0xEF, 0xBB, 0xBF };
    private readonly BootHarness _game = new();

    public CRNUT_CsvTests() => _game.Boot();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Copies the table out through the public getters, keeping each row's own length. A "?" in the
    /// result would mean a cell that is counted but cannot be read.
    /// </summary>
    private static string[][] Rows(CRNUT_Csv csv) =>
        Enumerable.Range(0, csv.Get_Row_Num())
            .Select(r => Enumerable.Range(0, csv.Get_Column_Num(r)).Select(c => csv.Get_String(r, c, "?")).ToArray())
            .ToArray();

    /// <summary>
    /// Writes the text as a plain file into the read-only data folder, then loads it from there.
    /// The check for 2 stops a test early if the file was not the source.
    /// </summary>
    private CRNUT_Csv Read(string text)
    {
        _game.WriteData("table.csv", text);
        var csv = new CRNUT_Csv();
        Assert.Equal(2, csv.Load("table.csv", CRNUT_Csv.E_MODE.EXTERNAL, false));
        return csv;
    }

    [Fact]
    public void Resource_is_split_at_line_feeds_only()
    {
        var csv = new CRNUT_Csv();

        Assert.Equal(1, csv.Load(_CrlfResource, CRNUT_Csv.E_MODE.AUTO, false));

        // The resource holds "a,b\r\nc,,d\n". Splitting at line feeds leaves the carriage return
        // in the cell "b\r", and the empty text after the last line feed becomes a third row with
        // one empty cell.
        Assert.Equal(new[] { new[] { "a", "b\r" }, new[] { "c", "", "d" }, new[] { "" } }, Rows(csv));
    }

    [Fact]
    public void Plain_file_of_the_same_bytes_ends_lines_at_either_mark()
    {
        // The same bytes are put under the same name in the data folder. AUTO then returns 2, so a
        // plain file takes precedence over a resource.
        _game.WriteData(_CrlfResource, BootHarness.ResourceBytes("Resources/" + _CrlfResource));
        var csv = new CRNUT_Csv();

        Assert.Equal(2, csv.Load(_CrlfResource, CRNUT_Csv.E_MODE.AUTO, false));

        // Unlike the resource path, this one drops the carriage return and adds no row after the
        // final line end.
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c", "", "d" } }, Rows(csv));
    }

    [Fact]
    public void Plain_file_with_a_byte_order_mark_loses_the_mark_and_cells_are_not_trimmed()
    {
        var bytes = _Bom.Concat(Encoding.UTF8.GetBytes(" x , y\n\nz\n")).ToArray();
        _game.WriteData("bom.csv", bytes);
        var csv = new CRNUT_Csv();

        Assert.True(csv.Load_StreamingAssets("bom.csv"));

        // The blank line in the middle is kept as a row with one empty cell. If the mark were not
        // removed, it would be part of the first cell.
        Assert.Equal(new[] { new[] { " x ", " y" }, new[] { "" }, new[] { "z" } }, Rows(csv));
    }

    /// <summary>
    /// EXTERNAL gives 0 even though a resource of that name exists, because that mode does not fall
    /// back to resources.
    /// </summary>
    [Theory]
    [InlineData(CRNUT_Csv.E_MODE.AUTO, false, 0, "CSVファイルが存在しません:")]
    [InlineData(CRNUT_Csv.E_MODE.RESOURCE, true, 1, "CSVファイルをリソースから読み込み:")]
    [InlineData(CRNUT_Csv.E_MODE.EXTERNAL, true, 0, "CSVファイルが存在しません:")]
    [InlineData(CRNUT_Csv.E_MODE.AUTO, true, 1, "CSVファイルをリソースから読み込み:")]
    public void Load_reports_and_logs_the_source_it_read(CRNUT_Csv.E_MODE mode, bool resource, int expected, string message)
    {
        string name = resource ? _CrlfResource : "TestData/absent.csv";
        var csv = new CRNUT_Csv();

        Assert.Equal(expected, csv.Load(name, mode, true));
        Assert.True(_game.Logs.Has(expected == 0 ? LogLevel.Error : LogLevel.Info, message + name));
        // The resource yields 3 rows because its trailing line feed counts as an empty one.
        Assert.Equal(expected == 0 ? 0 : 3, csv.Get_Row_Num());
    }

    [Fact]
    public void Load_from_a_plain_file_logs_its_message()
    {
        var csv = Read("a\n");

        Assert.Equal(2, csv.Load("table.csv", CRNUT_Csv.E_MODE.AUTO, true));
        Assert.True(_game.Logs.Has(LogLevel.Info, "CSVファイルを外部ファイルから読み込み:table.csv"));
    }

    [Fact]
    public void Plain_file_that_cannot_be_opened_gives_the_not_found_result()
    {
        var csv = Read("a,b\n");

        // Opening with FileShare.None keeps the file locked, so it exists but the loader cannot
        // open it.
        using (new FileStream(Path.Combine(_game.ReadOnlyPath, "table.csv"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, csv.Load("table.csv", CRNUT_Csv.E_MODE.AUTO, false));
            Assert.False(csv.Load_StreamingAssets("table.csv"));
        }

        // The row loaded by Read is gone, so a failed load leaves an empty table and not the
        // earlier content.
        Assert.Equal(0, csv.Get_Row_Num());
    }

    /// <summary>
    /// Integers above zero read as true, zero and negative ones as false: 5 gives true, -3 and 0
    /// give false. The cells "1.5" and "text" are neither word nor integer, so the fallback comes
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(0, 2, true, true)]
    [InlineData(0, 3, true, true)]
    [InlineData(0, 3, false, false)]
    public void Get_Bool_reads_words_and_integers_else_gives_the_default(int row, int column, bool fallback, bool expected)
    {
        var csv = Read("true,42,1.5,text\n-3,5,0,x\n");

        Assert.Equal(expected, csv.Get_Bool(row, column, fallback));
    }

    [Fact]
    public void Typed_getters_parse_cells_and_give_the_default_for_bad_text()
    {
        var csv = Read("True,42,1.5,text\n-3,x,1e39,\n");
        // French writes decimals with a comma, so reading "1.5" correctly shows that parsing
        // ignores the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");

        Assert.True(csv.Get_Bool(0, 0, false));
        Assert.Equal(42, csv.Get_Int(0, 1, -1));
        Assert.Equal(1.5f, csv.Get_Float(0, 2, -1f));
        Assert.Equal("text", csv.Get_String(0, 3, "-"));
        Assert.False(csv.Get_Bool(1, 0, true));
        Assert.Equal(-1, csv.Get_Int(1, 1, -1));
        // 1e39 is beyond the float range of about 3.4e38; the default is returned, not infinity.
        Assert.Equal(-1f, csv.Get_Float(1, 2, -1f));
        // An empty cell inside the table is a real value, so the string getter does not use the
        // default.
        Assert.Equal("", csv.Get_String(1, 3, "-"));
        Assert.Equal(-1, csv.Get_Int(0, 0, -1));
    }

    /// <summary>
    /// The rows have 2 and 1 cells, so column 5 and row 2 lie past the end; negative indexes are
    /// treated alike and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Cell_outside_the_table_gives_the_default(int row, int column)
    {
        var csv = Read("1,2\n3\n");

        Assert.Equal("-", csv.Get_String(row, column, "-"));
        Assert.Equal(-1, csv.Get_Int(row, column, -1));
        Assert.Equal(-1f, csv.Get_Float(row, column, -1f));
        Assert.True(csv.Get_Bool(row, column, true));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Column_count_of_a_row_outside_the_table_is_zero(int row)
    {
        var csv = Read("1,2\n3\n");

        Assert.Equal(0, csv.Get_Column_Num(row));
        Assert.Equal(1, csv.Get_Column_Num(1));
    }

    [Fact]
    public void Setter_grows_the_table_to_the_cell()
    {
        var csv = new CRNUT_Csv();

        csv.Set_Int(2, 1, 7);

        // Rows 0 and 1 are created without cells, while row 2 is padded with an empty cell up to
        // column 1.
        Assert.Equal(new[] { Array.Empty<string>(), Array.Empty<string>(), new[] { "", "7" } }, Rows(csv));
    }

    [Fact]
    public void Setter_grows_only_its_own_row_and_replaces_the_cell()
    {
        var csv = Read("a,b,c\nd\n");

        csv.Set_String(1, 2, "x");
        csv.Set_String(0, 0, "z");

        // Row 1 grows from one cell to three with an empty one between; row 0 keeps its length.
        Assert.Equal(new[] { new[] { "z", "b", "c" }, new[] { "d", "", "x" } }, Rows(csv));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void Setter_with_a_negative_index_changes_nothing_and_logs(int row, int column)
    {
        var csv = Read("a\n");

        csv.Set_Bool(row, column, true);

        Assert.Equal(new[] { new[] { "a" } }, Rows(csv));
        Assert.True(_game.Logs.Has(LogLevel.Warning, "CSVのセル番号が不正です:"));
    }

    [Fact]
    public void Save_writes_a_byte_order_mark_and_invariant_numbers()
    {
        // German would write 0.1 as "0,1", which would read back as two cells.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var csv = new CRNUT_Csv();
        csv.Set_Float(0, 0, 0.1f);
        csv.Set_Bool(0, 1, true);
        string path = Path.Combine(_game.Root, "out.csv");

        csv.Save(path);

        Assert.Equal(_Bom.Concat(Encoding.UTF8.GetBytes("0.1,True" + Environment.NewLine)), File.ReadAllBytes(path));
    }

    /// <summary>
    /// Seven digits can lose precision: 12345678 has eight, so it is rounded and written with an
    /// exponent, while 1234567 fits and stays plain.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(-0.00001234f, "-1.234E-05")]
    [InlineData(1234567f, "1234567")]
    public void Float_cell_is_written_with_seven_significant_digits(float value, string text)
    {
        var csv = new CRNUT_Csv();

        csv.Set_Float(0, 0, value);

        Assert.Equal(text, csv.Get_String(0, 0, "-"));
    }

    [Fact]
    public void Save_of_an_empty_table_and_an_empty_row()
    {
        string empty = Path.Combine(_game.Root, "empty.csv");
        string rows = Path.Combine(_game.Root, "rows.csv");
        var csv = new CRNUT_Csv();
        csv.Save(empty);
        csv.Set_Int(1, 0, -5);

        csv.Save(rows);

        Assert.Equal(_Bom, File.ReadAllBytes(empty));
        // Row 0 has no cells and is saved as a blank line, which keeps -5 on the second line.
        Assert.Equal(_Bom.Concat(Encoding.UTF8.GetBytes(Environment.NewLine + "-5" + Environment.NewLine)), File.ReadAllBytes(rows));
    }

    [Fact]
    public void Saved_table_reads_back_equal()
    {
        var csv = new CRNUT_Csv();
        csv.Set_Bool(0, 0, false);
        csv.Set_Int(0, 1, -123);
        csv.Set_Float(0, 2, 0.1f);
        csv.Set_Float(1, 0, -2.5e-7f);
        csv.Set_String(1, 1, "日本語 text");
        csv.Set_Int(2, 3, int.MinValue);
        // Saved into the data folder because Load looks for external files there.
        csv.Save(Path.Combine(_game.ReadOnlyPath, "saved.csv"));

        var back = new CRNUT_Csv();
        Assert.Equal(2, back.Load("saved.csv", CRNUT_Csv.E_MODE.EXTERNAL, false));

        // Row 2 was padded with three empty cells before its number; they must survive the round
        // trip too.
        Assert.Equal(Rows(csv), Rows(back));
        Assert.False(back.Get_Bool(0, 0, true));
        Assert.Equal(-123, back.Get_Int(0, 1, 0));
        Assert.Equal(0.1f, back.Get_Float(0, 2, 0f));
        Assert.Equal(-2.5e-7f, back.Get_Float(1, 0, 0f));
        Assert.Equal("日本語 text", back.Get_String(1, 1, "-"));
        Assert.Equal(int.MinValue, back.Get_Int(2, 3, 0));
    }

    [Fact]
    public void Save_replaces_an_earlier_file()
    {
        string path = Path.Combine(_game.Root, "again.csv");
        // The old content is longer than the new, so a save that did not truncate would leave its
        // tail behind.
        File.WriteAllText(path, "a much longer earlier content\nwith lines\n");
        var csv = new CRNUT_Csv();
        csv.Set_String(0, 0, "new");

        csv.Save(path);

        Assert.Equal(_Bom.Concat(Encoding.UTF8.GetBytes("new" + Environment.NewLine)), File.ReadAllBytes(path));
    }

    [Fact]
    public void Save_that_cannot_create_its_file_logs_and_returns()
    {
        // Save does not create the missing parent folder; it logs an error and does not throw.
        string path = Path.Combine(_game.Root, "no such folder", "out.csv");
        var csv = new CRNUT_Csv();
        csv.Set_Int(0, 0, 1);

        csv.Save(path);

        Assert.False(File.Exists(path));
        Assert.True(_game.Logs.Has(LogLevel.Error, "CSVファイルの保存に失敗:" + path));
    }
}
