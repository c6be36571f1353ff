/*
 * Checks that the game's texts can be drawn with the default font and appear in the chosen
 * language. One test takes the texts from the CGameTexts table, the other from the labels that
 * Collect finds in a running scene. Both pass them to Missing, whose result names the absent
 * characters, so a failed check shows at once what the font lacks.
 */
using System.Text;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.GameScene;

public sealed class GameTextTests
{
    /// <summary>
    /// Goes by runes and not by chars, so a surrogate pair counts as one character. Control
    /// characters such as line breaks need no glyph and are skipped. A missing é is reported once,
    /// as "é (U+00E9)", however often it occurs.
    /// </summary>
    private static string Missing(IEnumerable<string> texts, IReadOnlySet<int> font)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune) && !font.Contains(rune.Value)) missing.Add(rune + " (U+" + rune.Value.ToString("X4") + ")");
        return string.Join(", ", missing);
    }

    [Fact]
    public void Every_text_of_the_game_scenes_table_is_in_the_shipped_font()
    {
        using var game = new HeadlessGame();
        var font = new HashSet<int>(Font.Default.ReadCodepoints());
        var texts = CGameTexts.All().ToList();
        // Each text exists once in Japanese and once in English, hence twice the enum's COUNT.
        Assert.Equal(2 * (int)CGameTexts.E_TEXT.COUNT, texts.Count);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal("", Missing(texts, font));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "TAP TO START", "ROUND 2")]
    [InlineData(SystemLanguage.Japanese, "タップでスタート", "ラウンド ２")]
    public void The_scene_draws_its_texts_in_the_data_managers_language_with_glyphs_the_font_holds(SystemLanguage language, string start, string round2)
    {
        using var g = new GameSceneFixture(new GameSetup { Language = language, RecordSounds = false });
        g.Frame();
        var labels = new List<Label>();
        foreach (var root in new[] { g.Loop._e_cGO_Canvas!, g.Loop._e_cCanvasPhoto_Scaler!.Object }) Collect(root, labels);

        var font = new HashSet<int>(Font.Default.ReadCodepoints());
        Assert.Equal("", Missing(labels.Select(l => l.Text), font));
        var captions = GameSceneFixture.Child(g.StartButton(0), "Caption").GetComponent<Label>()!;
        Assert.Equal(start, captions.Text);
        Assert.Equal(round2, GameSceneFixture.Child(g.Loop._e_cAni_Round_1P!.Object, "Text_2").GetComponent<Label>()!.Text);
        // The camera messages do not follow the language setting: in both cases the ON text must
        // be present in Japanese and the OFF text in English.
        Assert.Contains(labels, l => l.Text == CGameTexts.Get(CGameTexts.E_TEXT.CAMMSG_ON, CDataMng.E_LANGUAGE.JP));
        Assert.Contains(labels, l => l.Text == CGameTexts.Get(CGameTexts.E_TEXT.CAMMSG_OFF, CDataMng.E_LANGUAGE.EN));
    }

    /// <summary>
    /// Visits the whole subtree without looking at active flags, so labels on hidden panels are
    /// checked too.
    /// </summary>
    private static void Collect(SceneObject o, List<Label> labels)
    {
        var label = o.GetComponent<Label>();
        if (label != null) labels.Add(label);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Object, labels);
    }
}
