/*
 * Checks how the two players' box colours are chosen, stored and shown. An id indexes both the
 * data manager's colour table and the title's swatch sprites, and a press moves one player on to
 * the next id the other does not hold. Tests seed boxcolor.txt through the fixture, press buttons,
 * then compare the ids in memory with the file, the sprites and the box material. The last tests
 * shorten one of the two lists to see that ids stay within bounds.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

public sealed class TitleColorTests
{
    /// <summary>
    /// Two lines, player 1's id first.
    /// </summary>
    private static Action<string> Stored(int p1, int p2) => dir => File.WriteAllText(Path.Combine(dir, "boxcolor.txt"), p1 + "\n" + p2 + "\n");

    private static (int, int) Ids(TitleFixture t) => (t.Data.Get_BoxColorId_1P(), t.Data.Get_BoxColorId_2P());

    private static string File_Of(TitleFixture t) => File.ReadAllText(t.Path("boxcolor.txt"));

    /// <summary>
    /// Ids run from 0 to 6. From (5, 6), player 1 skips 6, which player 2 holds, and wraps to 0;
    /// from (6, 0) the wrap lands on the taken 0 and goes on to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 6, "Btn_BoxColor_1p", 0, 6)]
    [InlineData(5, 6, "Btn_BoxColor_2p", 5, 0)]
    [InlineData(4, 5, "Btn_BoxColor_1p", 6, 5)]
    [InlineData(0, 1, "Btn_BoxColor_2p", 0, 2)]
    [InlineData(6, 0, "Btn_BoxColor_1p", 1, 0)]
    public void A_colour_button_moves_its_player_to_the_next_swatch_past_the_other_player_and_wraps(int p1, int p2, string button, int e1, int e2)
    {
        using var t = new TitleFixture(files: Stored(p1, p2));
        t.UntilMenus();

        t.Press(button);

        Assert.Equal((e1, e2), Ids(t));
        Assert.Equal(e1 + "\n" + e2 + "\n", File_Of(t));
        Assert.Same(t.Loop._e_cSprite_Box_s[e1], t.Loop._e_cImage_Box_1P!.Sprite);
        Assert.Same(t.Loop._e_cSprite_Box_s[e2], t.Loop._e_cImage_Box_2P!.Sprite);
        // The choice must also reach the fight's boxes behind the menu, so the material of a box
        // model is read directly.
        var box = t.Fight._e_cBox_s[0]!.Object.Transform.GetChild(1).Object.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(t.Data.Get_BoxColor_1P(), box.GetColor("_Color_1p"));
        Assert.Equal(t.Data.Get_BoxColor_2P(), box.GetColor("_Color_2p"));
        Assert.Equal(CColorTable.Box_s()[e1], t.Data.Get_BoxColor_1P());
        Assert.Equal(0, t.Se("BTN_SELECT") + t.Se("BTN_CLOSE"));
    }

    [Fact]
    public void Stored_colours_are_applied_and_written_back_at_start_and_equal_ids_are_kept_until_a_press()
    {
        using var t = new TitleFixture(files: Stored(3, 3));
        t.Frame();
        Assert.Equal((3, 3), Ids(t));
        Assert.Equal("3\n3\n", File_Of(t));
        t.UntilMenus();
        t.Press("Btn_BoxColor_1p");
        // Equal ids are left alone when loaded; the press then moves player 1 from 3 to 4.
        Assert.Equal((4, 3), Ids(t));
    }

    /// <summary>
    /// Each player's id is judged on its own: 9 and -1 fall back to player 1's default 5, 7 to
    /// player 2's default 6, and a valid partner is kept.
    /// </summary>
    [Theory]
    [InlineData(9, 6, 5, 6)]
    [InlineData(-1, 2, 5, 2)]
    [InlineData(1, 7, 1, 6)]
    public void A_stored_id_outside_the_swatches_is_replaced_by_the_default_and_written_back(int p1, int p2, int e1, int e2)
    {
        using var t = new TitleFixture(files: Stored(p1, p2));
        t.Frame();
        Assert.Equal((e1, e2), Ids(t));
        Assert.Equal(e1 + "\n" + e2 + "\n", File_Of(t));
    }

    [Fact]
    public void Without_a_stored_file_the_defaults_apply_and_a_choice_is_read_back_at_the_next_title()
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        Assert.Equal((5, 6), Ids(t));
        t.Press("Btn_BoxColor_2p");
        t.Press("Btn_BoxColor_2p");
        // Two presses take player 2 from 6 over the wrap to 0 and then to 1.
        Assert.Equal((5, 1), Ids(t));

        // Overwrites the ids in memory only, so getting (5, 1) back shows that the next title
        // reads the file.
        t.Data.Set_BoxColorId(0, 0);
        t.BackToTitle();
        Assert.Equal((5, 1), Ids(t));
        Assert.Same(t.Loop._e_cSprite_Box_s[1], t.Loop._e_cImage_Box_2P!.Sprite);
    }

    [Fact]
    public void The_swatches_are_made_from_the_data_manager_colour_table_one_per_id()
    {
        using var t = new TitleFixture();
        t.Frame();
        var table = t.Data._e_tBoxColor_s;
        Assert.Equal(table.Length, t.Loop._e_cSprite_Box_s.Length);
        for (int i = 0; i < table.Length; i++)
        {
            var c = t.Loop._e_cSprite_Box_s[i]!.Texture is Texture2D tex ? tex.GetPixel(tex.Width / 2, tex.Height / 2) : default;
            // Table colours may exceed 1, which a swatch cannot show, so they are scaled by their
            // largest channel: (2, 1, 0.5) is expected as (1, 0.5, 0.25). The floor of 1 leaves
            // ordinary colours unscaled.
            float max = MathF.Max(1f, MathF.Max(table[i].R, MathF.Max(table[i].G, table[i].B)));
            Assert.Equal(table[i].R / max, c.R, 2);
            Assert.Equal(table[i].G / max, c.G, 2);
            Assert.Equal(table[i].B / max, c.B, 2);
        }
    }

    [Fact]
    public void A_colour_table_shorter_than_the_swatches_limits_the_ids_so_nothing_fails()
    {
        using var t = new TitleFixture(files: Stored(3, 4));
        // Five colours leave the ids 0 to 4, while the swatch list keeps its full length.
        t.Data._e_tBoxColor_s = t.Data._e_tBoxColor_s[..5];
        t.UntilMenus();
        Assert.Equal((3, 4), Ids(t));

        t.Press("Btn_BoxColor_1p");

        // 4 is the other player's and 5 is past the table: player 1 wraps to 0.
        Assert.Equal((0, 4), Ids(t));
        Assert.DoesNotContain(t.Game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_swatch_list_shorter_than_a_stored_id_shows_no_swatch_and_nothing_fails()
    {
        using var t = new TitleFixture();
        // Only sprites 0 to 2 remain, so the default ids 5 and 6 stay valid as colours but have no
        // swatch to show.
        t.Loop._e_cSprite_Box_s = t.Loop._e_cSprite_Box_s[..3];
        t.UntilMenus();
        Assert.Equal((5, 6), Ids(t));
        Assert.Null(t.Loop._e_cImage_Box_1P!.Sprite);
        Assert.Null(t.Loop._e_cImage_Box_2P!.Sprite);

        // The wrap from 6 to 0 brings player 2 back to an id that has a sprite.
        t.Press("Btn_BoxColor_2p");
        Assert.Equal((5, 0), Ids(t));
        Assert.Same(t.Loop._e_cSprite_Box_s[0], t.Loop._e_cImage_Box_2P.Sprite);
        Assert.DoesNotContain(t.Game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
