/*
 * Compares the title text with the result card's logo text in both languages, then looks up each
 * title character in the glyph list read from the repository's source tree.
 */
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class GameNameTests
{
    [Theory]
    [InlineData(CDataMng.E_LANGUAGE.EN)]
    [InlineData(CDataMng.E_LANGUAGE.JP)]
    public void The_game_name_is_spelled_alike_on_the_title_and_on_the_result_card_with_glyphs_of_the_font(CDataMng.E_LANGUAGE language)
    {
        string title = CTitleTexts.Get(CTitleTexts.E_TEXT.TITLE, language);
        string card = CGameTexts.Get(CGameTexts.E_TEXT.LOGO, language);

        Assert.Equal(title, card);
        var glyphs = Font.CodepointsOf(File.ReadAllText(Path.Combine(FindRepo(), "src/Game/assets/fonts/glyphs.txt")));
        // The cast yields a UTF-16 unit, which equals the code point for characters below 0x10000.
        Assert.All(title, c => Assert.Contains((int)c, glyphs));
    }

    private static string FindRepo()
    {
        // Tests run from a build output folder, so the search climbs from there until a folder
        // holds the solution file; past the root, dir is null and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kestrova.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository holding Kestrova.slnx was not found above " + AppContext.BaseDirectory);
    }
}
