/*
 * Loads the game scene with no data manager present and checks which language its labels use. Each
 * row sets the device language before the scene loads, because the builder chooses its texts while
 * it builds. A device language that is neither Japanese nor English must give English.
 */
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.SceneBuilders;

public sealed class SceneLanguageTests
{
    [Theory]
    [InlineData(SystemLanguage.Japanese, CDataMng.E_LANGUAGE.JP)]
    [InlineData(SystemLanguage.English, CDataMng.E_LANGUAGE.EN)]
    [InlineData(SystemLanguage.Other, CDataMng.E_LANGUAGE.EN)]
    public void The_game_scene_built_before_any_data_manager_speaks_the_language_the_data_manager_would_choose(SystemLanguage device,
        CDataMng.E_LANGUAGE expected)
    {
        using var game = new HeadlessGame(language: device);
        Runtime.LoadFirstScene(CGameScene._M_S_NAME);
        // Without this the texts could come from a data manager's own setting, and the test would
        // prove nothing about the builder.
        Assert.Null(Scenes.FindFirst<CDataMng>());

        var labels = new List<Label>();
        foreach (var root in Roots()) root.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Contains(labels, l => l.Text == CGameTexts.Get(CGameTexts.E_TEXT.TAP_TO_START, expected));
        // Subtracting from 1 swaps the two languages, so this relies on their enum values adding
        // up to 1.
        Assert.DoesNotContain(labels, l => l.Text == CGameTexts.Get(CGameTexts.E_TEXT.TAP_TO_START, 1 - expected));
    }

    private static List<SceneObject> Roots()
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        return roots;
    }
}
