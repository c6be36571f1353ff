/*
 * Checks which touches reach the demo board when menus lie over it. Scripted touches are set for
 * the next frame, then the tests read the interface state and player 1's block counts from the
 * fight. BoxUnder and Canvas.HitTest tell what lies at a point, so the tests can show that a press
 * really was over a box. The first test presses close buttons at many moments of the orbit; the
 * second puts three touches into one frame to check the order in which they are scanned.
 */
using System.Numerics;
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.UI;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.TitleScene;

/// <summary>Touches on the title's real menus over its real demo board: a press on the interface is never a board tap.</summary>
public sealed class TitleTapThroughTests
{
    /// <summary>
    /// Reads the private array again at each call, so call it after the frame whose result is
    /// wanted.
    /// </summary>
    private static CFight._T_PLAYER Player1(TitleFixture t) =>
        ((CFight._T_PLAYER[])typeof(CFight).GetField("_m_tPlayer_s", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(t.Fight)!)[0];

    /// <summary>The box that a tap at a screen point would reach through the demo camera, or -1.</summary>
    private static int BoxUnder(TitleFixture t, Vector2 point)
    {
        var ray = t.Loop._e_cCamera!.ScreenPointToRay(point);
        // The mask limits the ray to the box layer, so other colliders neither block it nor count.
        if (!Physics.RayCast(ray.Origin, ray.Direction, out RaycastHit hit, 10f, 1 << CBoard._M_I_LAYER_BOX)) return -1;
        // The number is taken from the object's name, so P_Box_4 gives 4; another name form on
        // this layer would make the parse throw.
        return int.Parse(hit.Name.Replace("P_Box_", ""));
    }

    /// <summary>The centre of a button and points one pixel inside its edges and corners.</summary>
    private static Vector2[] CentreAndEdges(Rect r)
    {
        // For X 100 and width 50 the points lie at 101, 125 and 149, inside the button despite
        // rounding at its border.
        float x0 = r.X + 1f, x1 = r.X + r.Width - 1f, y0 = r.Y + 1f, y1 = r.Y + r.Height - 1f;
        float xm = r.X + r.Width * 0.5f, ym = r.Y + r.Height * 0.5f;
        return [new(xm, ym), new(x0, ym), new(x1, ym), new(xm, y0), new(xm, y1), new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)];
    }

    [Theory]
    [InlineData("Btn_Information", "Btn_Close_Info", "IF_Info")]
    [InlineData("Btn_Play_Cpu", "Btn_Close_Tap", "IF_Tap")]
    public void A_press_on_a_close_button_at_its_centre_or_edges_is_never_a_tap_on_the_demo_board(string open, string close, string panel)
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        int overBoxes = 0, presses = 0;
        // Twelve rounds of nine points allow 108 presses; more than 60 must take place, as a demo
        // round may end early.
        for (int round = 0; round < 12; round++)
        {
            Assert.True(t.FramesUntil(() => t.State == "GAME", 64 * 10), "The demo round runs.");
            t.Press(open);
            // A different moment of the orbit for each round.
            t.Frames(3 + 17 * round % 29);
            var rect = t.Find(close).GetComponent<RectLayout>()!.ScreenRect;
            foreach (var point in CentreAndEdges(rect))
            {
                // When the demo round ends or the panel is gone, the remaining points are dropped
                // and the next round starts afresh.
                if (t.State != "GAME" || !t.Find(panel).ActiveSelf) break;
                // The touched element can be a child of the button, so the button is looked up
                // among its parents.
                Assert.Same(t.Find(close), Canvas.HitTest(point)!.Object.GetComponentInParent<Button>()!.Object);
                if (BoxUnder(t, point) >= 0) overBoxes++;
                presses++;
                // The touch slot changes with each press, so slots 0 to 3 are all tried.
                t.Game.Backend.Script.Tap(Clock.FrameCount + 1, presses % 4, point);
                t.Frame();
                // In the first frame the finger is only down: the panel stays and the CPU is still
                // paused. The release in the next frame closes the panel and resumes the CPU, and
                // neither frame may mark a block.
                Assert.False(t.CpuActive);
                Assert.True(t.Find(panel).ActiveSelf);
                Assert.Equal(-1, Player1(t).iLast_Block);
                t.Frame();
                Assert.True(t.CpuActive);
                Assert.False(t.Find(panel).ActiveSelf);
                Assert.Equal(-1, Player1(t).iLast_Block);
                Assert.Equal(0, Player1(t).iBlock_s.Sum());
                t.Press(open);
            }
            if (t.Find(panel).ActiveSelf) t.Press(close);
        }
        Assert.True(presses > 60, "Presses made: " + presses);
        Assert.True(overBoxes > 0, "Some presses were over a box of the board.");
    }

    [Theory]
    // What each of the touch slots 0, 1 and 2 lands on: A and B boxes, M a menu button, - off the board and the menus.
    [InlineData("AMB", 1, 0)]
    [InlineData("-MB", 0, 0)]
    [InlineData("--B", 0, 1)]
    [InlineData("MAB", 0, 0)]
    public void Unsplit_a_menu_touch_ends_the_scan_of_its_frame_and_an_earlier_touch_on_the_board_still_counts(string slots, int countA, int countB)
    {
        using var t = new TitleFixture();
        t.UntilMenus();
        t.FramesUntil(() => t.State == "GAME", 100);
        // With the CPU off, the scripted touches alone can change the counts checked below.
        t.Fight.Set_Cpu_Active(false);
        t.Frames(4);

        var camera = t.Loop._e_cCamera!;
        var boxes = new List<(int Box, Vector2 Point)>();
        for (int b = 0; b < 9; b++)
        {
            var p = camera.WorldToScreenPoint(BoxTop.Of(b));
            var point = new Vector2(p.X, p.Y);
            // Keeps a box only if no menu covers its centre and the ray meets that same box first,
            // not a neighbour in front of it.
            if (Canvas.HitTest(point) == null && BoxUnder(t, point) == b) boxes.Add((b, point));
        }
        Assert.True(boxes.Count >= 2, "Two boxes are open to a tap.");
        var menu = t.Find("Btn_Information").GetComponent<RectLayout>()!.ScreenCenter;
        Assert.Same(t.Find("Btn_Information").GetComponent<Image>(), Canvas.HitTest(menu));
        Vector2? off = null;
        // Searches a 40-pixel grid from the top down and stops at the first point that meets
        // neither the interface nor a box.
        for (float y = Screen.Height - 20f; y > 0 && off == null; y -= 40f)
            for (float x = 20f; x < Screen.Width && off == null; x += 40f)
                if (Canvas.HitTest(new Vector2(x, y)) == null && BoxUnder(t, new Vector2(x, y)) < 0) off = new Vector2(x, y);
        Assert.NotNull(off);

        // All three touches share one frame, so only their slot order decides which of them count.
        int frame = Clock.FrameCount + 1;
        for (int slot = 0; slot < 3; slot++)
        {
            var point = slots[slot] switch { 'A' => boxes[0].Point, 'B' => boxes[1].Point, 'M' => menu, _ => off!.Value };
            t.Game.Backend.Script.Tap(frame, slot, point);
        }
        t.Frame();
        // For AMB, slot 0 counts on box A and the menu touch in slot 1 ends the scan, so B stays
        // at 0. For --B, the misses do not end it and B counts.
        Assert.Equal(countA, Player1(t).iBlock_s[boxes[0].Box]);
        Assert.Equal(countB, Player1(t).iBlock_s[boxes[1].Box]);
    }
}
