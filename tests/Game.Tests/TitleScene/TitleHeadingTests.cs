/*
 * Checks on the real title that the heading and the subtitle can be read: they stay on screen,
 * overlap no drawn part of the main menu, and contrast enough with the colours the demo can show
 * behind them. Each test first waits for the menus through TitleFixture, since inactive objects
 * are skipped when graphics are gathered. Graphics walks the hierarchy, Heading filters its result
 * down to the labels, and the rectangle helpers compare their places on screen.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleHeadingTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 pass as clear.
    /// </summary>
    private static bool Overlap(in Rect a, in Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Allows half a pixel on each side for rounding: an inner edge at -0.5 still counts as inside
    /// an outer edge at 0.
    /// </summary>
    private static bool Inside(in Rect inner, in Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>The drawn graphics below an object, on objects active in the hierarchy.</summary>
    private static List<UiGraphic> Graphics(SceneObject root)
    {
        var found = new List<UiGraphic>();
        void Walk(Transform t)
        {
            // An inactive object ends the walk for its whole branch, while a disabled or fully
            // transparent graphic is left out but its children are still visited.
            if (!t.Object.ActiveInHierarchy) return;
            var graphic = t.Object.GetComponent<UiGraphic>();
            if (graphic != null && graphic.Enabled && graphic.Color.A > 0f) found.Add(graphic);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return found;
    }

    /// <summary>The heading and the subtitle labels of the title part that shows.</summary>
    private static Label[] Heading(TitleFixture t)
    {
        var part = t.Loop._e_cGO_IF_Title_EN!.ActiveSelf ? t.Loop._e_cGO_IF_Title_EN : t.Loop._e_cGO_IF_Title_JP!;
        Assert.True(part.ActiveInHierarchy);
        return Graphics(part).OfType<Label>().Where(l => l.Object.Name == "Text").ToArray();
    }

    private static Rect ScreenRect(Component c) => c.GetComponent<RectLayout>()!.ScreenRect;

    [Theory]
    [InlineData(1536, 2048, SystemLanguage.English)]
    [InlineData(1536, 2048, SystemLanguage.Japanese)]
    [InlineData(1200, 1600, SystemLanguage.English)]
    [InlineData(1080, 1920, SystemLanguage.English)]
    [InlineData(1080, 2340, SystemLanguage.Japanese)]
    [InlineData(1080, 2400, SystemLanguage.English)]
    [InlineData(1080, 2520, SystemLanguage.English)]
    [InlineData(1080, 2520, SystemLanguage.Japanese)]
    public void The_heading_and_subtitle_lie_on_screen_clear_of_every_part_of_the_main_menu(int width, int height, SystemLanguage language)
    {
        using var t = new TitleFixture(width, height, language);
        t.UntilMenus();
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var heading = Heading(t);
        Assert.Equal(2, heading.Length);
        var menu = Graphics(t.Loop._e_cGO_IF_Main!);
        // Guards against an empty or wrong list, over which the overlap loop below would pass
        // without checking anything.
        Assert.Contains(menu, g => g.Object.Name == "Btn_Play_Cpu");

        foreach (var label in heading)
        {
            var rect = ScreenRect(label);
            Assert.True(rect.Width > 0f && rect.Height > 0f);
            Assert.True(Inside(rect, screen), label.Text + " leaves the screen: " + rect);
            foreach (var item in menu)
                Assert.False(Overlap(rect, ScreenRect(item)), label.Text + " overlaps " + item.Object.Name + " at " + width + "x" + height);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void The_heading_and_subtitle_sit_on_a_plate_that_keeps_them_legible_over_every_box_colour_and_white(SystemLanguage language)
    {
        using var t = new TitleFixture(language: language);
        t.UntilMenus();
        var plate = t.Find("Title_Plate").GetComponent<Image>()!;
        Assert.True(plate.Object.ActiveInHierarchy);
        var backgrounds = new List<Color> { Color.White };
        backgrounds.AddRange(t.Data._e_tBoxColor_s!);
        backgrounds.AddRange(t.Data._e_tMarkColor_s!);

        foreach (var label in Heading(t))
        {
            Assert.True(Inside(ScreenRect(label), ScreenRect(plate)), label.Text + " is not on the plate");
            foreach (var below in backgrounds)
            {
                // The plate colour is laid over the background first and the text is compared with
                // that mix, because the demo can show through the plate.
                float contrast = Contrast.Ratio(label.Color, Contrast.Over(plate.Color, below));
                Assert.True(contrast >= Contrast.Legible, label.Text + " has a contrast of " + contrast + " over " + below);
            }
        }
    }
}
