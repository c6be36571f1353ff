/*
 * Tests when a button's click handlers run, in which order, and what can keep them from running.
 * MakeButton adds a handler that notes Clock.FrameCount for each click, so most checks compare
 * exact frame numbers counted from the scripted press. A tap or click without a hold time is
 * released one frame after its press, and the handlers run in that release frame. The tests also
 * cover overlapping graphics, child labels, the drawn tint and handlers that throw.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The button is 200 units wide and centred on 540, so 90 to the right is still 10 units inside
    /// its edge. A hit area that is too narrow would fail here.
    /// </summary>
    private static readonly Vector2 OnButton = new(540 + 90, 300);
    private static readonly Vector2 OffButton = new(540, 900);

    private static (Button Button, Image Image, List<int> Frames) MakeButton(Canvas canvas)
    {
        var image = Ui.Image("Start", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(200, 100), new Color(0.2f, 0.6f, 1f, 1f));
        var button = image.Object.AddComponent<Button>();
        var frames = new List<int>();
        button.OnClick.Add(() => frames.Add(Clock.FrameCount));
        return (button, image, frames);
    }

    [Fact]
    public void A_touch_released_over_the_button_it_pressed_runs_its_handlers_in_order_once_in_the_release_frame()
    {
        using var run = new EngineRun();
        var (button, _, frames) = MakeButton(Ui.Canvas());
        var order = new List<string>();
        button.OnClick.Add(() => order.Add("second"));
        // Inserted at index 0, this handler runs ahead of the one added just before it and also of
        // the recorder that MakeButton added.
        button.OnClick.Insert(0, () => order.Add("first"));
        int press = run.NextFrame;
        // The second press uses another touch id, so clicks are not tied to touch 0. It is
        // released in press + 9, the last of the ten frames run.
        run.Script.PressTouch(press, 0, OnButton).ReleaseTouch(press + 5, 0).Tap(press + 8, 1, OnButton);
        run.Frames(10);
        Assert.Equal([press + 5, press + 9], frames);
        Assert.Equal(["first", "second", "first", "second"], order);
        Assert.Equal(2, button.ClickCount);
    }

    [Fact]
    public void Handlers_run_before_the_per_frame_steps_of_the_release_frame()
    {
        using var run = new EngineRun();
        var (button, _, _) = MakeButton(Ui.Canvas());
        var probe = new SceneObject("Probe").AddComponent<PressProbe>();
        button.OnClick.Add(() => probe.Pressed = true);
        int press = run.NextFrame;
        run.Script.Tap(press, 0, OnButton);
        run.Frames(3);
        // The component sees the flag in the same frame as the release. If the handlers ran after
        // the frame steps, it would see it one frame later, in press + 2.
        Assert.Equal(press + 1, probe.SeenInFrame);
    }

    [Fact]
    public void A_mouse_click_clicks_the_button_and_a_click_beside_it_does_not()
    {
        using var run = new EngineRun();
        var (_, _, frames) = MakeButton(Ui.Canvas());
        int first = run.NextFrame;
        run.Script.Click(first, OffButton).Click(first + 3, OnButton);
        run.Frames(5);
        Assert.Equal([first + 4], frames);
    }

    [Fact]
    public void Two_touches_and_the_mouse_on_one_button_in_a_frame_click_it_once()
    {
        using var run = new EngineRun();
        var (_, _, frames) = MakeButton(Ui.Canvas());
        int press = run.NextFrame;
        // All three pointers go down and up in the same frames, and the second touch lands 20
        // units to the left but still on the button. Three releases in one frame must give a
        // single entry.
        run.Script.Tap(press, 0, OnButton).Tap(press, 1, OnButton + new Vector2(-20, 0)).Click(press, OnButton);
        run.Frames(3);
        Assert.Equal([press + 1], frames);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Only_an_interactable_active_button_clicks(bool interactable, bool active, bool expected)
    {
        using var run = new EngineRun();
        var (button, _, frames) = MakeButton(Ui.Canvas());
        // Both switches are set before the tap is scripted, so the button never gets a valid press
        // in the first two cases.
        button.Interactable = interactable;
        button.Object.SetActive(active);
        run.Script.Tap(run.NextFrame, 0, OnButton);
        run.Frames(2);
        Assert.Equal(expected, frames.Count == 1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_graphic_above_the_button_blocks_it_only_when_it_takes_hits(bool coverTakesHits, bool expected)
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var (_, _, frames) = MakeButton(canvas);
        // The cover is added after the button and so lies above it. It is half transparent, yet it
        // still blocks the press, because only RaycastTarget decides whether a graphic takes hits.
        Ui.FullScreen("Fade", canvas.Object, new Color(0, 0, 0, 0.5f)).RaycastTarget = coverTakesHits;
        run.Script.Tap(run.NextFrame, 0, OnButton);
        run.Frames(2);
        Assert.Equal(expected, frames.Count == 1);
    }

    [Fact]
    public void A_press_on_a_label_inside_the_button_presses_the_button()
    {
        using var run = new EngineRun();
        var (button, _, frames) = MakeButton(Ui.Canvas());
        var caption = new SceneObject("Caption", button.Transform).AddComponent<Label>();
        caption.Text = "TAP";
        run.Script.Tap(run.NextFrame, 0, OnButton);
        run.Frames(2);
        Assert.Single(frames);
        // The hit test returns the label and not the button, so the click above was passed up from
        // the label to the button that is its parent.
        Assert.Same(caption, Canvas.HitTest(OnButton));
    }

    [Fact]
    public void The_button_is_drawn_pressed_while_its_touch_is_held_selected_after_the_click_and_dimmed_when_not_interactable()
    {
        using var run = new EngineRun();
        var (button, image, _) = MakeButton(Ui.Canvas());
        var colour = image.Color;
        int press = run.NextFrame;
        // The touch is held for frames press to press + 2 and released in press + 3, so the fourth
        // frame run is the first to show the selected tint.
        run.Script.PressTouch(press, 0, OnButton).ReleaseTouch(press + 3, 0);

        run.Frame();
        Assert.True(button.IsPressed);
        // The button's image is the only graphic in this scene, so it is item 0. Adding another
        // graphic to the test would make the index unreliable.
        Assert.Equal(Times(colour, button.PressedTint), run.Backend.LastCanvasItems[0].Color);
        run.Frames(2);
        Assert.True(button.IsPressed);
        run.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal(Times(colour, button.SelectedTint), run.Backend.LastCanvasItems[0].Color);

        button.Interactable = false;
        run.Frame();
        Assert.Equal(Times(colour, button.DisabledTint), run.Backend.LastCanvasItems[0].Color);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_handlers_still_run()
    {
        using var run = new EngineRun();
        var (button, _, frames) = MakeButton(Ui.Canvas());
        // Placed first, the throwing handler runs before the recorder, so the single recorded
        // frame proves that the list is carried on after the exception.
        button.OnClick.Insert(0, () => throw new InvalidOperationException("boom"));
        run.Script.Tap(run.NextFrame, 0, OnButton);
        run.Frames(2);
        Assert.Single(frames);
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
