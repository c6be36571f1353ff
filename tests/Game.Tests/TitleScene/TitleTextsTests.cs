/*
 * Checks the game's text tables against the font and against their list of ids. AllTexts finds the
 * tables by reflection, so a new class that fits the name pattern is covered without a change
 * here. The glyph test compares their characters with the code points in the default font, and the
 * last test checks the title table's size, entries and lookup.
 */
using System.Reflection;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleTextsTests
{
    /// <summary>Every text of every text table of the game: the static strings and string arrays of the classes named C…Texts.</summary>
    public static IEnumerable<(string Table, string Text)> AllTexts()
    {
        foreach (var type in typeof(CGameAssets).Assembly.GetTypes())
        {
            if (!type.Name.StartsWith('C') || !type.Name.EndsWith("Texts", StringComparison.Ordinal)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Null is enough as the target because the binding flags select static fields
                // only; values that are neither strings nor string arrays are passed over.
                object? value = field.GetValue(null);
                if (value is string s) yield return (type.Name, s);
                if (value is string[] a) foreach (var t in a) yield return (type.Name, t);
            }
        }
    }

    [Fact]
    public void Every_character_of_every_text_table_is_in_the_font_glyph_list()
    {
        using var game = new HeadlessGame();
        var glyphs = Font.Default.ReadCodepoints().ToHashSet();
        var texts = AllTexts().ToList();
        // Without this, a name pattern that matched nothing would give an empty list and the test
        // would pass.
        Assert.Contains(texts, t => t.Table == nameof(CTitleTexts));
        // Runes keep a surrogate pair together as one code point, as in the glyph list. Control
        // characters such as line breaks need no glyph.
        var missing = texts.SelectMany(t => t.Text.EnumerateRunes().Where(r => !System.Text.Rune.IsControl(r) && !glyphs.Contains(r.Value))
            .Select(r => t.Table + ": " + r + " in \"" + t.Text + "\"")).Distinct().ToList();
        Assert.True(missing.Count == 0, "Run tools/font/glyphs.py and tools/font/subset.sh; missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_title_texts_have_an_english_and_a_japanese_entry_for_every_id()
    {
        // The tables are indexed by id, so a missing entry would shift or cut off the texts after
        // it.
        int ids = Enum.GetValues<CTitleTexts.E_TEXT>().Length;
        Assert.Equal(ids, CTitleTexts._M_S_TEXT_EN_s.Length);
        Assert.Equal(ids, CTitleTexts._M_S_TEXT_JP_s.Length);
        Assert.All(CTitleTexts._M_S_TEXT_EN_s.Concat(CTitleTexts._M_S_TEXT_JP_s), s => Assert.False(string.IsNullOrWhiteSpace(s)));
        Assert.Equal("ケストロヴァ", CTitleTexts.Get(CTitleTexts.E_TEXT.TITLE, CDataMng.E_LANGUAGE.JP));
        Assert.Equal("KESTROVA", CTitleTexts.Get(CTitleTexts.E_TEXT.TITLE, CDataMng.E_LANGUAGE.EN));
        // An id outside the table gives an empty text and no exception.
        Assert.Equal("", CTitleTexts.Get((CTitleTexts.E_TEXT)999, CDataMng.E_LANGUAGE.EN));
    }
}
