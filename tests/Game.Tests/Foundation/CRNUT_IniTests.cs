/*
 * Feeds CRNUT_Ini small settings texts and checks which lines become keys, which source a load
 * takes and how the typed getters convert a value or fall back. The parsing tests go through Read,
 * which writes settings.txt to the harness's read-only folder, loads one section and returns the
 * filled reader. The tests on sources call Load themselves, with a name that exists as a plain
 * file, as a packaged resource, as both or as neither. The harness is booted in the constructor,
 * and its Dispose also puts back the culture that the float test changes.
 */
using Kestrova.Game.Tests.Support;
using System.Globalization;
using System.Numerics;
using Kestrova.Engine.Core;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

public sealed class CRNUT_IniTests : IDisposable
{
    /// <summary>
    /// The test assembly packages a resource under this name with iCount=7. Tests write plain files
    /// of the same name with other numbers, so the value read tells the source.
    /// </summary>
    private const string _CrlfResource = "TestData/ini_crlf.txt";
    private readonly BootHarness _game = new();

    public CRNUT_IniTests() => _game.Boot();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Uses EXTERNAL so that no resource can stand in for the text. The result is 2 even when the
    /// section is absent, which lets the header tests use this method for headers that do not open.
    /// </summary>
    private CRNUT_Ini Read(string text, string section = "SYSTEM")
    {
        _game.WriteData("settings.txt", text);
        var ini = new CRNUT_Ini();
        Assert.Equal(2, ini.Load("settings.txt", section, CRNUT_Ini.E_MODE.EXTERNAL, false));
        return ini;
    }

    /// <summary>
    /// Only a bracket in the first column ends the section; the indented [NEXT] does not, so d=4
    /// after it is still read.
    /// </summary>
    [Theory]
    [InlineData("[NEXT]", false)]
    [InlineData("  [NEXT]", true)]
    public void Section_is_read_from_its_header_to_the_next_line_starting_with_a_bracket(string next_header, bool later_key_read)
    {
        // Trace: a=1 lies before the header and is ignored; "b = 2 ; note" loses its comment and
        // blanks and gives 2; the second b does not replace the first; c=x=y keeps the part up to
        // the second equals sign, x; and =5 is stored although no name precedes it.
        var ini = Read("a=1\n[SYSTEM]\nb = 2 ; note\nb=3\nc=x=y\n=5\n" + next_header + "\nd=4\n");

        Assert.Equal("-", ini.Get_String("a", "-"));
        Assert.Equal("2", ini.Get_String("b", "-"));
        Assert.Equal("x", ini.Get_String("c", "-"));
        Assert.Equal("5", ini.Get_String("", "-"));
        Assert.Equal(later_key_read ? "4" : "-", ini.Get_String("d", "-"));
    }

    /// <summary>
    /// Other text around the bracketed name does no harm, but a semicolon before it hides the
    /// header, and letter case must match.
    /// </summary>
    [Theory]
    [InlineData(";[SYSTEM]", false)]
    [InlineData("x ; [SYSTEM]", false)]
    [InlineData("--[SYSTEM]-- header", true)]
    [InlineData("[system]", false)]
    public void Header_opens_the_section_when_its_bracketed_name_is_before_any_comment(string header, bool opened)
    {
        var ini = Read(header + "\nk=v\n");

        Assert.Equal(opened ? "v" : "-", ini.Get_String("k", "-"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_comment_only_lines_are_skipped()
    {
        // A line without an equals sign makes no entry, so noequals gives the default.
        var ini = Read("[SYSTEM]\n; only a comment\n\n   \nKey=upper\nkey=lower\nnoequals\n");

        Assert.Equal("upper", ini.Get_String("Key", "-"));
        Assert.Equal("lower", ini.Get_String("key", "-"));
        Assert.Equal("-", ini.Get_String("KEY", "-"));
        Assert.Equal("-", ini.Get_String("noequals", "-"));
    }

    [Fact]
    public void Plain_file_without_the_section_is_read_and_the_resource_is_not_tried()
    {
        _game.WriteData(_CrlfResource, "[OTHER]\niCount=3\n");
        var ini = new CRNUT_Ini();

        // A plain file that lacks the section still counts as read. The result is 2, and iCount
        // gives its default and not the resource's 7.
        Assert.Equal(2, ini.Load(_CrlfResource, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false));
        Assert.Equal(-1, ini.Get_Int("iCount", -1));
        Assert.True(ini.Get_Bool("bFlag", true));
    }

    /// <summary>
    /// AUTO takes the plain file first and the resource when there is no such file. RESOURCE and
    /// EXTERNAL look at their own source alone, with no fallback, and the mode value 7 reads
    /// nothing even though both exist.
    /// </summary>
    [Theory]
    [InlineData(CRNUT_Ini.E_MODE.AUTO, true, true, 2)]
    [InlineData(CRNUT_Ini.E_MODE.AUTO, false, true, 1)]
    [InlineData(CRNUT_Ini.E_MODE.AUTO, true, false, 2)]
    [InlineData(CRNUT_Ini.E_MODE.AUTO, false, false, 0)]
    [InlineData(CRNUT_Ini.E_MODE.RESOURCE, true, true, 1)]
    [InlineData(CRNUT_Ini.E_MODE.RESOURCE, true, false, 0)]
    [InlineData(CRNUT_Ini.E_MODE.EXTERNAL, true, true, 2)]
    [InlineData(CRNUT_Ini.E_MODE.EXTERNAL, false, true, 0)]
    [InlineData((CRNUT_Ini.E_MODE)7, true, true, 0)]
    public void Load_reports_the_source_it_read(CRNUT_Ini.E_MODE mode, bool plain_file, bool resource, int expected)
    {
        // A row without a resource needs a name that is not packaged, or AUTO and RESOURCE would
        // find the test data.
        string name = resource ? _CrlfResource : "TestData/absent.txt";
        if (plain_file) _game.WriteData(name, "[SYSTEM]\niCount=100\n");
        var ini = new CRNUT_Ini();

        int result = ini.Load(name, "SYSTEM", mode, true);

        Assert.Equal(expected, result);
        // The value checks the source apart from the result code: 100 stands in the plain file, 7
        // in the resource, and -1 is the default.
        Assert.Equal(expected switch { 2 => 100, 1 => 7, _ => -1 }, ini.Get_Int("iCount", -1));
        string message = expected switch
        {
            2 => "設定ファイルをStreamingAssetsから読み込み:",
            1 => "設定ファイルをResourcesから読み込み:",
            _ => "設定ファイルが存在しません:",
        };
        Assert.True(_game.Logs.Has(expected == 0 ? LogLevel.Error : LogLevel.Info, message + name));
    }

    [Fact]
    public void Load_without_the_log_flag_logs_nothing()
    {
        var ini = new CRNUT_Ini();

        Assert.Equal(0, ini.Load("TestData/absent.txt", "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false));
        // The load fails, yet leaves no line; the empty list also shows that booting the harness
        // logged nothing.
        Assert.Empty(_game.Logs.Lines);
    }

    [Fact]
    public void Plain_file_that_cannot_be_opened_gives_the_not_found_result_without_the_resource()
    {
        _game.WriteData(_CrlfResource, "[SYSTEM]\niCount=100\n");
        var ini = new CRNUT_Ini();
        // This first load succeeds and puts iCount=100 in the table, so the -1 at the end proves
        // that a failed load empties it.
        Assert.Equal(2, ini.Load(_CrlfResource, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false));

        // Holding the file with FileShare.None makes the reader's own open fail while the file
        // still exists. AUTO then gives 0 and not 1: the resource stands in for an absent file,
        // not for one that will not open.
        using (new FileStream(Path.Combine(_game.ReadOnlyPath, _CrlfResource), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(0, ini.Load(_CrlfResource, "SYSTEM", CRNUT_Ini.E_MODE.AUTO, true));
            Assert.False(ini.Load_StreamingAssets(_CrlfResource, "SYSTEM"));
        }

        Assert.Equal(-1, ini.Get_Int("iCount", -1));
        Assert.True(_game.Logs.Has(LogLevel.Error, "設定ファイルが存在しません:" + _CrlfResource));
    }

    [Theory]
    [InlineData(CRNUT_Ini.E_MODE.EXTERNAL)]
    [InlineData(CRNUT_Ini.E_MODE.RESOURCE)]
    public void Crlf_lines_read_the_same_from_a_file_and_from_a_resource(CRNUT_Ini.E_MODE mode)
    {
        // Writes the resource's own bytes as the plain file, so any difference in the result comes
        // from the way it was read.
        if (mode == CRNUT_Ini.E_MODE.EXTERNAL) _game.WriteData(_CrlfResource, BootHarness.ResourceBytes("Resources/" + _CrlfResource));
        var ini = new CRNUT_Ini();

        // The numbers of these two modes equal the result codes for their sources, 2 for EXTERNAL
        // and 1 for RESOURCE.
        Assert.Equal((int)mode, ini.Load(_CrlfResource, "SYSTEM", mode, false));

        Assert.True(ini.Get_Bool("bFlag", false));
        Assert.Equal(7, ini.Get_Int("iCount", -1));
        Assert.Equal(2.5f, ini.Get_Float("fSpeed", -1f));
        Assert.Equal("crlf", ini.Get_String("sName", "-"));
    }

    [Fact]
    public void Resource_named_without_a_folder_is_found_by_its_bare_name()
    {
        var ini = new CRNUT_Ini();

        Assert.True(ini.Load_Resource("TestIniBare.txt", "BARE"));
        Assert.Equal("root", ini.Get_String("sWhere", "-"));
    }

    /// <summary>
    /// Only the last extension is cut, so c.d.csv becomes c.d, and backslashes turn into slashes.
    /// </summary>
    [Theory]
    [InlineData("_Setting/System.txt", "_Setting/System")]
    [InlineData("System.txt", "System")]
    [InlineData("a/b/c.d.csv", "a/b/c.d")]
    [InlineData("a\\b.txt", "a/b")]
    [InlineData("plain", "plain")]
    public void Resource_name_is_the_folder_and_the_name_without_extension(string file_name, string resource_name)
    {
        Assert.Equal(resource_name, CRNUT_TextSource.Resource_Name(file_name));
    }

    /// <summary>
    /// Words match in any case and with blanks around them. Integers are true above zero, so 2 is
    /// true and -3 is false. "yes" appears with both defaults to show that the default decides, and
    /// 1.0 is neither a word nor an integer.
    /// </summary>
    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData(" false ", true, false)]
    [InlineData("1", false, true)]
    [InlineData("2", false, true)]
    [InlineData("0", true, false)]
    [InlineData("-3", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("yes", false, false)]
    [InlineData("1.0", false, false)]
    public void Get_Bool_reads_words_and_integers_else_gives_the_default(string value, bool fallback, bool expected)
    {
        var ini = Read("[SYSTEM]\nk=" + value + "\n");

        Assert.Equal(expected, ini.Get_Bool("k", fallback));
        Assert.Equal(fallback, ini.Get_Bool("missing", fallback));
    }

    /// <summary>
    /// A number past the 32-bit range gives the default and is not clamped; a sign is accepted, but
    /// group commas, hex and decimals are not.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("1.5", -99)]
    [InlineData("99999999999", -99)]
    [InlineData("1,000", -99)]
    [InlineData("0x10", -99)]
    [InlineData("", -99)]
    [InlineData("seven", -99)]
    public void Get_Int_reads_a_32_bit_decimal_else_gives_the_default(string value, int expected)
    {
        var ini = Read("[SYSTEM]\nk=" + value + "\n");

        Assert.Equal(expected, ini.Get_Int("k", -99));
    }

    /// <summary>
    /// A comma groups digits and is dropped, so "1,5" is 15. It needs a digit on each side and must
    /// come before the point, which rules out "1,.5", ",5" and "1.5,0". 1e39 is beyond the float
    /// range and is refused along with NaN and the infinities.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData(".5", 0.5f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("2e3", 2000f)]
    [InlineData("1.5E-2", 0.015f)]
    [InlineData("1,5", 15f)]
    [InlineData("1,", -99f)]
    [InlineData("1,,5", -99f)]
    [InlineData("1,.5", -99f)]
    [InlineData("1,e3", -99f)]
    [InlineData(",5", -99f)]
    [InlineData("1.5,0", -99f)]
    [InlineData("1.5.2", -99f)]
    [InlineData("NaN", -99f)]
    [InlineData("Infinity", -99f)]
    [InlineData("-Infinity", -99f)]
    [InlineData("1e39", -99f)]
    [InlineData("1e", -99f)]
    [InlineData("abc", -99f)]
    public void Get_Float_reads_a_point_decimal_whatever_the_culture_else_gives_the_default(string value, float expected)
    {
        var ini = Read("[SYSTEM]\nk=" + value + "\n");
        // German uses the comma as decimal sign and the point for groups, so a getter that
        // followed the culture would misread 1.5.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");

        Assert.Equal(expected, ini.Get_Float("k", -99f));
    }

    /// <summary>
    /// A bad part falls back alone, so "x,4" keeps the 4. With fewer than two parts both defaults
    /// apply, so "3" does not become the X value; a third part is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.5, 2.5", 1.5f, 2.5f)]
    [InlineData("1,2,3", 1f, 2f)]
    [InlineData("x,4", -1f, 4f)]
    [InlineData("3", -1f, -2f)]
    [InlineData("NaN,1", -1f, 1f)]
    public void Get_Vector2_reads_two_parts_each_with_its_own_default(string value, float x, float y)
    {
        var ini = Read("[SYSTEM]\nv=" + value + "\n");

        Assert.Equal(new Vector2(x, y), ini.Get_Vector2("v", -1f, -2f));
    }

    /// <summary>
    /// "1,2" is one part short and gives all three defaults, not (1, 2, -3).
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("1,2,3,4", 1f, 2f, 3f)]
    [InlineData("1,x,3", 1f, -2f, 3f)]
    [InlineData("1,2", -1f, -2f, -3f)]
    [InlineData("1e39,2,Infinity", -1f, 2f, -3f)]
    public void Get_Vector3_reads_three_parts_each_with_its_own_default(string value, float x, float y, float z)
    {
        var ini = Read("[SYSTEM]\nv=" + value + "\n");

        Assert.Equal(new Vector3(x, y, z), ini.Get_Vector3("v", -1f, -2f, -3f));
        Assert.Equal(new Vector3(-1f, -2f, -3f), ini.Get_Vector3("missing", -1f, -2f, -3f));
    }

    [Fact]
    public void Every_load_and_clear_empty_the_table()
    {
        var ini = Read("[SYSTEM]\nk=1\n");
        ini.Clear();
        Assert.Equal(-1, ini.Get_Int("k", -1));

        ini = Read("[SYSTEM]\nk=1\n");
        // The failed load must clear the table too, hence a fresh reader that still holds k=1.
        Assert.Equal(0, ini.Load("TestData/absent.txt", "SYSTEM", CRNUT_Ini.E_MODE.AUTO, false));
        Assert.Equal(-1, ini.Get_Int("k", -1));
    }
}
