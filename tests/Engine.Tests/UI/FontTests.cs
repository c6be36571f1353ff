/*
 * Checks that the default font ships with its glyph list and how a text becomes the set of
 * codepoints to bake. Font.CodepointsOf is tested on a string alone, while ReadCodepoints goes
 * through the glyph file and so runs inside an EngineRun.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class FontTests
{
    [Fact]
    public void The_default_font_and_its_glyph_list_are_shipped_in_the_data_folder()
    {
        using var run = new EngineRun();
        Assert.True(File.Exists(Font.Default.FilePath), Font.Default.FilePath);
        Assert.True(File.Exists(Font.Default.GlyphFilePath), Font.Default.GlyphFilePath);
        Assert.StartsWith(Path.Combine(Application.ReadOnlyDataPath, Font.FolderName), Font.Default.FilePath, StringComparison.Ordinal);

        var codepoints = Font.Default.ReadCodepoints();
        Assert.Contains('A', codepoints);
        Assert.Contains('タ', codepoints);
        Assert.Contains('ー', codepoints);
    }

    [Fact]
    public void Codepoints_are_ascii_and_the_listed_characters_once_each_in_order_without_control_characters()
    {
        var codepoints = Font.CodepointsOf("ラウンド\r\nラ\t写\uFEFF😀");
        // Sorting and removing duplicates changes nothing only if the result was already in order
        // and unique.
        Assert.Equal(codepoints.OrderBy(c => c).Distinct(), codepoints);
        Assert.All(Enumerable.Range(0x20, 0x7F - 0x20), c => Assert.Contains(c, codepoints));
        Assert.DoesNotContain('\n', codepoints);
        Assert.DoesNotContain('\t', codepoints);
        Assert.DoesNotContain(0xFEFF, codepoints);
        // The emoji is a surrogate pair of two chars but must come out as one codepoint.
        Assert.Contains(char.ConvertToUtf32("😀", 0), codepoints);
        // Printable ASCII from 0x20 to 0x7E gives 95; ラ, ウ, ン, ド, 写 and the emoji give 6, with the
        // second ラ not counted again.
        Assert.Equal(95 + 6, codepoints.Length);
    }

    [Fact]
    public void A_missing_glyph_list_gives_ascii_only()
    {
        using var run = new EngineRun();
        var font = new Font("Nothing", "missing.otf", "missing.txt");
        Assert.Equal(95, font.ReadCodepoints().Length);
    }
}
