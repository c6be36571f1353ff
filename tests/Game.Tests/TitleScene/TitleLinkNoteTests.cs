/*
 * Checks that a link which cannot be opened leaves a note on screen with its address, in the
 * title's language, and keeps the information panel open.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Services;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleLinkNoteTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Could not open:")]
    [InlineData(SystemLanguage.Japanese, "開けませんでした")]
    public void A_link_on_a_desktop_without_an_opener_shows_a_note_naming_its_address(SystemLanguage language, string line)
    {
        using var t = new TitleFixture(language: language);
        string missing = t.Path("no-such-opener");
        // Replaces the fixture's recording opener, so it must come after the fixture is built; the
        // path names no existing file, so opening fails.
        Application.UrlOpener = u => DesktopOpener.Open(u, missing);
        t.UntilMenus();
        t.Press("Btn_Information");

        t.Press("Btn_Twitter");
        t.Frame();

        var texts = t.Game.Backend.LastGuiLabels.Where(l => !l.Filled).Select(l => l.Text).ToList();
        Assert.Contains(line, texts);
        Assert.Contains(CBuildConfig._M_S_URL_TWITTER, texts);
        Assert.Equal(line + " " + CBuildConfig._M_S_URL_TWITTER, StandIns.Note);
        Assert.True(t.Find("IF_Info").ActiveSelf);
    }
}
