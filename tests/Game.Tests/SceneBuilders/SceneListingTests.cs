using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.GameScene;
using Kestrova.Game.Tests.TitleScene;
using Xunit;

namespace Kestrova.Game.Tests.SceneBuilders;

/// <summary>
/// Both scenes as their builders leave them, before the first frame, object by object, against the listings kept in
/// Resources/SceneListings: at four screen shapes and in both languages. A listing that differs is written to the
/// temporary folder (kestrova-scene-listings) for a look.
/// </summary>
public sealed class SceneListingTests
{
    public static TheoryData<string, int, int, SystemLanguage> Cases()
    {
        var cases = new TheoryData<string, int, int, SystemLanguage>();
        foreach (string scene in new[] { CTitleScene._M_S_NAME, CGameScene._M_S_NAME })
            foreach (var (w, h) in new[] { (1080, 1920), (1080, 2400), (1536, 2048), (1080, 2520) })
                foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Japanese })
                    cases.Add(scene, w, h, language);
        return cases;
    }

    private static string Built(string scene, int width, int height, SystemLanguage language)
    {
        if (scene == CTitleScene._M_S_NAME)
        {
            using var t = new TitleFixture(width, height, language);
            return SceneListing.Of(Scenes.Active);
        }
        using var g = new GameSceneFixture(new GameSetup { ScreenWidth = width, ScreenHeight = height, Language = language });
        return SceneListing.Of(Scenes.Active);
    }

    /// <summary>The kept listing; empty where there is none, so that the first run writes one to look at.</summary>
    private static string Kept(string name)
    {
        using var stream = typeof(SceneListingTests).Assembly.GetManifestResourceStream("Resources/SceneListings/" + name);
        if (stream == null) return "";
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_object_of_a_scene_is_built_as_its_kept_listing_says(string scene, int width, int height, SystemLanguage language)
    {
        string name = scene + "_" + width + "x" + height + "_" + (language == SystemLanguage.Japanese ? "JP" : "EN") + ".txt";
        string actual = Built(scene, width, height, language);
        string expected = Kept(name);
        if (actual == expected) return;

        string folder = Path.Combine(Path.GetTempPath(), "kestrova-scene-listings");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), actual);
        string[] a = actual.Split('\n'), e = expected.Split('\n');
        int line = 0;
        while (line < a.Length && line < e.Length && a[line] == e[line]) line++;
        Assert.Fail(name + " differs from line " + (line + 1) + ":\n  kept:  " + (line < e.Length ? e[line] : "(end)")
            + "\n  built: " + (line < a.Length ? a[line] : "(end)") + "\n(written to " + folder + ")");
    }
}
