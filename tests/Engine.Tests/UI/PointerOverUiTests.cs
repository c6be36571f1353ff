/*
 * Checks when a pointer counts as being over the UI. Tests script touches and mouse moves for a
 * coming frame number, run up to that frame, and then ask IsPointerOverUi, for the frame's pointer
 * or for one touch slot. That answer is settled within the frame and stays until the next, whereas
 * Canvas.HitTest looks at the tree as it is at the moment of the call. Input must be scripted
 * before its frame is run.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.UI;

public sealed class PointerOverUiTests
{
    /// <summary>
    /// The centre of the default render size, where elements anchored at Ui.Centre lie. Outside is
    /// 440 and 860 pixels away from it, well past a 200 by 200 panel but still under a full-screen
    /// graphic.
    /// </summary>
    private static readonly Vector2 Inside = new(540, 960);
    private static readonly Vector2 Outside = new(100, 100);

    [Fact]
    public void Without_any_ui_the_pointer_is_never_over_it()
    {
        using var run = new EngineRun();
        new SceneObject("Not a canvas");
        // Touch and mouse are both placed, so neither way of asking can find something.
        run.Script.PressTouch(run.NextFrame, 0, Inside).MoveMouse(run.NextFrame, Inside);
        run.Frame();
        Assert.False(EngineInput.IsPointerOverUi());
        Assert.False(EngineInput.IsPointerOverUi(0));
    }

    /// <summary>
    /// The first row is the only yes; each other row turns off one condition, so a failing row
    /// names its cause.
    /// </summary>
    [Theory]
    // hit flag, element active, graphic enabled, touched inside -> over
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, false, true, true, false)]
    [InlineData(true, true, false, true, false)]
    public void A_touch_is_over_ui_only_on_an_active_element_that_takes_hits(bool hit, bool active, bool enabled, bool inside, bool expected)
    {
        using var run = new EngineRun();
        var panel = Ui.Image("Panel", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 200));
        panel.RaycastTarget = hit;
        panel.Enabled = enabled;
        panel.Object.SetActive(active);
        run.Script.Tap(run.NextFrame, 0, inside ? Inside : Outside);
        run.Frame();
        Assert.Equal(expected, EngineInput.IsPointerOverUi());
        Assert.Equal(expected, EngineInput.IsPointerOverUi(0));
    }

    [Fact]
    public void A_full_screen_fade_with_its_hit_flag_off_lets_taps_through_and_with_it_on_takes_them()
    {
        using var run = new EngineRun();
        var fade = Ui.FullScreen("Fade", Ui.Canvas().Object, new Color(0, 0, 0, 1));
        fade.RaycastTarget = false;
        run.Script.Tap(run.NextFrame, 0, Outside);
        run.Frame();
        Assert.False(EngineInput.IsPointerOverUi());

        // The frame's answer stays; the live hit test and the next frame's touch see the change.
        fade.RaycastTarget = true;
        Assert.False(EngineInput.IsPointerOverUi());
        Assert.Same(fade, Canvas.HitTest(Outside));
        // The first tap is released in the coming frame, so slot 0 is pressed again one frame
        // later, and two frames are run to reach it.
        run.Script.Tap(run.NextFrame + 1, 0, Outside);
        run.Frames(2);
        Assert.True(EngineInput.IsPointerOverUi());
    }

    [Fact]
    public void A_slot_asks_about_its_own_touch_and_the_plain_query_about_the_touches_pressed_this_frame()
    {
        using var run = new EngineRun();
        Ui.Image("Panel", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 200));
        int frame = run.NextFrame;
        // Only slot 2 is on the panel. The plain query's yes must come from it, since slot 0 and
        // the mouse are both off.
        run.Script.PressTouch(frame, 0, Outside).PressTouch(frame, 2, Inside).MoveMouse(frame, Outside);
        run.Frame();
        Assert.True(EngineInput.IsPointerOverUi(2));
        Assert.False(EngineInput.IsPointerOverUi(0));
        // A slot without a touch answers no.
        Assert.False(EngineInput.IsPointerOverUi(5));
        Assert.True(EngineInput.IsPointerOverUi());

        // Touches held from an earlier frame are not this frame's pointer: the mouse is.
        run.Script.MoveMouse(run.NextFrame, Inside);
        run.Frame();
        Assert.True(EngineInput.IsPointerOverUi());
        run.Script.MoveMouse(run.NextFrame, Outside);
        run.Frame();
        Assert.False(EngineInput.IsPointerOverUi());
        // Slot 2 is still held on the panel, so its own answer stays yes while the plain query
        // follows the mouse.
        Assert.True(EngineInput.IsPointerOverUi(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handler_that_hides_its_panel_leaves_the_frames_answer_as_the_pointers_hit_it(bool mouse)
    {
        using var run = new EngineRun();
        run.Script.TouchSupported = !mouse;
        var panel = Ui.Image("Panel", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(600, 600));
        // The panel covers y from 660 to 1260 and the button 710 to 810, so a touch at Inside (y
        // 960) lands on the panel and not on the button.
        var close = Ui.Image("Close", panel.Object, Ui.Centre, new Vector2(0, -200), new Vector2(300, 100));
        close.Object.AddComponent<Button>().OnClick.Add(() => panel.Object.SetActive(false));
        var probe = new SceneObject("Probe").AddComponent<OverUiProbe>();
        int frame = run.NextFrame;
        // The button fires on release, in frame + 1. The touch run presses slot 1 in that same
        // frame, just as the handler hides the panel under it; the mouse run has no slot 1, hence
        // the expected !mouse.
        if (mouse) run.Script.Click(frame, close.ScreenCenterOf());
        else run.Script.Tap(frame, 0, close.ScreenCenterOf()).PressTouch(frame + 1, 1, Inside);

        run.Frames(2);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Null(Canvas.HitTest(Inside));
        // In the release frame the per-frame step still sees what the pointers hit before the handler ran.
        Assert.Equal(frame + 1, probe.Frame);
        Assert.True(probe.Over);
        Assert.Equal(!mouse, probe.OverSlot1);

        // One frame later the pointers are tested against the hidden panel, and the answers drop
        // to no.
        run.Frame();
        Assert.False(probe.Over);
        Assert.False(probe.OverSlot1);
        Assert.False(EngineInput.IsPointerOverUi());
    }

    [Fact]
    public void A_touch_pressed_off_the_ui_answers_no_even_when_the_mouse_rests_on_it()
    {
        using var run = new EngineRun();
        Ui.Image("Panel", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(200, 200));
        // A touch pressed this frame takes precedence over the mouse.
        run.Script.MoveMouse(run.NextFrame, Inside).Tap(run.NextFrame, 0, Outside);
        run.Frame();
        Assert.False(EngineInput.IsPointerOverUi());
    }

    [Fact]
    public void Hits_follow_the_turned_rectangle()
    {
        using var run = new EngineRun();
        var bar = Ui.Image("Bar", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(400, 40));
        // The bar reaches 200 sideways and 20 up from the centre, so 150 to the right hits and 150
        // up misses. A quarter turn about Z swaps the two, with no frame run in between.
        Assert.Same(bar, Canvas.HitTest(new Vector2(540 + 150, 960)));
        Assert.Null(Canvas.HitTest(new Vector2(540, 960 + 150)));

        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Null(Canvas.HitTest(new Vector2(540 + 150, 960)));
        Assert.Same(bar, Canvas.HitTest(new Vector2(540, 960 + 150)));
    }

    [Fact]
    public void The_topmost_graphic_under_the_point_is_hit_across_canvases()
    {
        using var run = new EngineRun();
        var below = Ui.Image("Below", Ui.Canvas("Main", sortOrder: 0).Object, Ui.Centre, Vector2.Zero, new Vector2(200, 200));
        var above = Ui.Image("Above", Ui.Canvas("Overlay", sortOrder: 10).Object, Ui.Centre, Vector2.Zero, new Vector2(50, 50));
        Assert.Same(above, Canvas.HitTest(Inside));
        // 60 to the right is past the upper image's half width of 25 but within the lower one's
        // 100.
        Assert.Same(below, Canvas.HitTest(Inside + new Vector2(60, 0)));
        above.Object.SetActive(false);
        Assert.Same(below, Canvas.HitTest(Inside));
    }
}
