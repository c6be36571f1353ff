/*
 * Boots the game, switches the current culture and inspects the text that comes out. One test
 * walks the cultures the runtime lists, gathers overlay lines, build dates and separators, and
 * looks up each code point in the font's character map; the other pins the Arabic decimal
 * separator. Both go through OverlayLine, which sets the component's private fields by reflection
 * before asking for its text. The culture is saved when the instance is built, before a test
 * changes it, and Dispose puts it back.
 */
using System.Globalization;
using System.Reflection;
using Kestrova.Engine.UI;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Foundation;

/// <summary>The texts the game formats in the device's culture are drawn with glyphs the shipped font holds, in every culture .NET ships.</summary>
public sealed class CultureGlyphTests : IDisposable
{
    private static readonly BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private readonly BootHarness _game = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _game.Dispose();
    }

    [Fact]
    public void Every_character_of_the_overlay_line_the_build_date_and_the_cultures_separators_has_a_glyph_in_the_font()
    {
        _game.Boot(o => o.Version = "1.0.0");
        var system = _game.LoadSystemScene(s => s._e_iDebugDraw_Mode = CRNUT_System.E_DEBUGDRAW_MODE.SYSTEM);
        _game.Frames(1);
        var glyphs = FontCmap.Read(Path.Combine(AppContext.BaseDirectory, "Data", Font.FolderName, Font.Default.FileName));
        var cultures = CultureInfo.GetCultures(CultureTypes.AllCultures);
        // Under invariant globalization the list would be nearly empty, and the loop below would
        // pass having tested almost nothing.
        Assert.True(cultures.Length > 700, "Only " + cultures.Length + " cultures: is the globalization data missing?");

        var missing = new SortedDictionary<int, List<string>>();
        foreach (var culture in cultures)
        {
            CultureInfo.CurrentCulture = culture;
            var number = culture.NumberFormat;
            var date = culture.DateTimeFormat;
            // The two dates are 2027-01-01 23:59:58 and 2000-01-01 00:00:00. The rate 41.6 comes
            // with its matching frame time, 1 / 41.6 = 0.0240385.
            string texts = OverlayLine(system, 41.6f, 0.0240385f) + OverlayLine(system, 0f, 0f)
                + new CRNUT_Version(9862, 43199).Get_BuildDate() + new CRNUT_Version(0, 0).Get_BuildDate()
                + number.NumberDecimalSeparator + number.NumberGroupSeparator + number.NegativeSign
                + date.DateSeparator + date.TimeSeparator;
            // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
            // point.
            foreach (var rune in texts.EnumerateRunes())
            {
                if (glyphs.Contains(rune.Value)) continue;
                if (!missing.TryGetValue(rune.Value, out var names)) missing[rune.Value] = names = new List<string>();
                // Three example cultures for a code point keep the failure message readable.
                if (names.Count < 3) names.Add(culture.Name);
            }
        }
        Assert.True(missing.Count == 0, "Run tools/font/glyphs.py and tools/font/subset.sh; no glyph for "
            + string.Join(", ", missing.Select(m => "U+" + m.Key.ToString("X4", CultureInfo.InvariantCulture) + " (" + string.Join(" ", m.Value) + ")")));
    }

    [Fact]
    public void The_arabic_cultures_overlay_line_uses_their_decimal_separator()
    {
        _game.Boot();
        var system = _game.LoadSystemScene();
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        // The rate 41.6 is padded to three whole digits and two decimals: 041, then U+066B, then
        // 60.
        Assert.StartsWith("FPS: 041\u066B60", OverlayLine(system, 41.6f, 0.024f), StringComparison.Ordinal);
    }

    // The bootstrap component's own overlay text for measured values, formatted anew in the current culture.
    private static string OverlayLine(CRNUT_System system, float fps, float deltaTime)
    {
        typeof(CRNUT_System).GetField("_m_fFps", Private)!.SetValue(system, fps);
        typeof(CRNUT_System).GetField("_m_fDeltaTime", Private)!.SetValue(system, deltaTime);
        // NaN equals no number, not even itself, so an equality check against the last shown rate
        // cannot match and keep an older text.
        typeof(CRNUT_System).GetField("_m_fGui_Fps", Private)!.SetValue(system, float.NaN);
        return (string)typeof(CRNUT_System).GetMethod("_Gui_Text", Private)!.Invoke(system, null)!;
    }
}
