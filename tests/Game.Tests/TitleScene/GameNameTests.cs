/*
 * Reads the name from the two separate text tables, once per language, and looks up its characters
 * in the repository's glyph list.
 */
using Kestrova.Engine.UI;
using Kestrova.Tests.Support;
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
        var glyphs = Font.CodepointsOf(File.ReadAllText(ProgramPaths.InRepository("src/Game/assets/fonts/glyphs.txt")));
        // One check covers both texts, since they were just found equal.
        Assert.All(title, c => Assert.Contains((int)c, glyphs));
    }
}
