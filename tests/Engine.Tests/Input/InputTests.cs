/*
 * Tests touches, keys, mouse buttons and the pointer-over-UI query by scripting device events.
 * Events are queued with the frame they belong to, Runtime.Frame advances one frame and applies
 * them, and the static input class is then read. Tests of edges record the state after each frame
 * and compare the whole sequence, so an edge that comes late or lasts too long fails.
 */
using System.Numerics;
using Kestrova.Engine.Input;
using Xunit;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.Input;

public sealed class InputTests : EngineTest
{
    private ScriptedInput Script => Backend.Script;

    [Fact]
    public void Touches_of_one_frame_come_in_slot_order_whatever_the_script_order()
    {
        // Slot 3 is queued before slot 0, yet index 0 must return slot 0. The index passed to
        // GetTouch is a place in the list, not the slot number.
        Script.PressTouch(1, 3, new Vector2(30, 40)).PressTouch(1, 0, new Vector2(10, 20));

        Runtime.Frame();

        Assert.Equal(2, EngineInput.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(10, 20), TouchPhase.Began), EngineInput.GetTouch(0));
        Assert.Equal(new Touch(3, new Vector2(30, 40), TouchPhase.Began), EngineInput.GetTouch(1));
        Assert.Equal(EngineInput.Touches, new[] { EngineInput.GetTouch(0), EngineInput.GetTouch(1) });
    }

    [Fact]
    public void A_touch_goes_through_began_stationary_moved_and_ended_then_disappears()
    {
        var start = new Vector2(100, 200);
        var moved = new Vector2(150, 260);
        // Pressing a slot that is already down moves it, so frame 3 reports Moved and not a second
        // Began.
        Script.PressTouch(1, 0, start).PressTouch(3, 0, moved).ReleaseTouch(5, 0);
        var seen = new List<Touch?>();

        for (int frame = 1; frame <= 6; frame++)
        {
            Runtime.Frame();
            // Null marks a frame without touches and avoids asking for an index that does not
            // exist.
            seen.Add(EngineInput.TouchCount == 0 ? null : EngineInput.GetTouch(0));
        }

        // The ended touch is still listed in frame 5, at its last position, and is gone in frame
        // 6.
        Assert.Equal(new Touch?[]
        {
            new Touch(0, start, TouchPhase.Began),
            new Touch(0, start, TouchPhase.Stationary),
            new Touch(0, moved, TouchPhase.Moved),
            new Touch(0, moved, TouchPhase.Stationary),
            new Touch(0, moved, TouchPhase.Ended),
            null,
        }, seen);
    }

    [Fact]
    public void Touch_positions_are_render_pixels_from_the_bottom_left()
    {
        // The base class boots a 1080 by 1920 screen, so these are two opposite corner pixels.
        // Both must come back unchanged, without a vertical flip or scaling.
        Script.Tap(1, 0, new Vector2(0, 0)).Tap(1, 1, new Vector2(1079, 1919));

        Runtime.Frame();

        Assert.Equal(new Vector2(0, 0), EngineInput.GetTouch(0).Position);
        Assert.Equal(new Vector2(1079, 1919), EngineInput.GetTouch(1).Position);
        Assert.True(EngineInput.TouchSupported);
    }

    [Fact]
    public void Keys_report_down_held_and_up_in_the_right_frames()
    {
        // Pressed in frame 2 and held for two frames, the key is down in 2 and 3 and reports its
        // release in 4.
        Script.KeyPress(2, Key.Escape, holdFrames: 2);
        var seen = new List<string>();

        for (int frame = 1; frame <= 5; frame++)
        {
            Runtime.Frame();
            seen.Add($"{EngineInput.GetKeyDown(Key.Escape)},{EngineInput.GetKey(Key.Escape)},{EngineInput.GetKeyUp(Key.Escape)}");
        }

        Assert.Equal(new[] { "False,False,False", "True,True,False", "False,True,False", "False,False,True", "False,False,False" }, seen);
        Assert.False(EngineInput.GetKey(Key.Space));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Mouse_buttons_report_down_held_and_up_in_the_right_frames(int button)
    {
        // Held from frame 1 for two frames, so the up edge falls in frame 3, when the button no
        // longer counts as held.
        Script.Click(1, new Vector2(12, 34), button, holdFrames: 2);
        var seen = new List<string>();

        for (int frame = 1; frame <= 4; frame++)
        {
            Runtime.Frame();
            seen.Add($"{EngineInput.GetMouseButtonDown(button)},{EngineInput.GetMouseButton(button)},{EngineInput.GetMouseButtonUp(button)}");
        }

        Assert.Equal(new[] { "True,True,False", "False,True,False", "False,False,True", "False,False,False" }, seen);
        Assert.Equal(new Vector2(12, 34), EngineInput.MousePosition);
        // Picks a different button, wrapping from 2 to 0, to show that the click did not spill
        // over.
        Assert.False(EngineInput.GetMouseButton((button + 1) % 3));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Unknown_mouse_buttons_are_never_held(int button)
    {
        // With all three real buttons held, an index clamped or wrapped into range would read as
        // held and fail the test.
        Script.MouseButton(1, 0, true).MouseButton(1, 1, true).MouseButton(1, 2, true);

        Runtime.Frame();

        Assert.False(EngineInput.GetMouseButton(button));
        Assert.False(EngineInput.GetMouseButtonDown(button));
    }

    [Fact]
    public void A_device_without_mouse_or_keyboard_reports_nothing_from_them()
    {
        Script.MousePresent = false;
        Script.KeyboardPresent = false;
        // The events are still queued, so the false readings come from the missing devices and not
        // from an empty script.
        Script.KeyDown(1, Key.Space).MouseButton(1, 0, true);

        Runtime.Frame();

        Assert.False(EngineInput.MousePresent);
        Assert.False(EngineInput.KeyboardPresent);
        Assert.False(EngineInput.GetKey(Key.Space));
        Assert.False(EngineInput.GetMouseButtonDown(0));
    }

    [Fact]
    public void Pointer_over_ui_asks_the_query_for_the_slot()
    {
        // Before a query is set, the answer is false.
        Assert.False(EngineInput.IsPointerOverUi(0));

        EngineInput.PointerOverUiQuery = slot => slot == 1;

        Assert.True(EngineInput.IsPointerOverUi(1));
        // The slot number reaches the query as given: -1 is not equal to 1, so the answer is
        // false.
        Assert.False(EngineInput.IsPointerOverUi(-1));
    }
}
