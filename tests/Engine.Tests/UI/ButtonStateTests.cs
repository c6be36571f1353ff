/*
 * Tests the look a button takes in each state, Normal, Pressed, Selected and Disabled, and how
 * selection is gained and lost. Each test boots its own engine, scripts taps, steps frames, and
 * then compares both the State property and the colour that reached the backend. With the tint
 * transition the drawn colour is the image's own colour multiplied by the state's tint. With the
 * animation transition the state fires an animator trigger of the same name and the colour is left
 * alone.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class ButtonStateTests
{
    /// <summary>
    /// No channel is zero, so a wrong tint can't be hidden by multiplying with nothing.
    /// </summary>
    private static readonly Color Blue = new(0.2f, 0.6f, 1f, 1f);

    private static Button MakeButton(Canvas canvas, string name, float y)
    {
        var image = Ui.Image(name, canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(300, 120), Blue);
        return image.Object.AddComponent<Button>();
    }

    private static Vector2 On(Button button) => button.GetComponent<Image>()!.ScreenCenterOf();

    /// <summary>
    /// Finds the item by the identity of its graphic, so the drawing order and other elements don't
    /// matter. It throws if the button's image was not drawn in the last frame, so it can't be used
    /// on a hidden button.
    /// </summary>
    private static Color Drawn(EngineRun run, Button button) =>
        run.Backend.LastCanvasItems.First(item => ReferenceEquals(item.Graphic, button.GetComponent<Image>())).Color;

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    [Theory]
    [InlineData("another button")]
    [InlineData("a plain image")]
    [InlineData("nothing")]
    public void A_clicked_button_stays_selected_until_a_press_lands_elsewhere(string where)
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var start = MakeButton(canvas, "Start", 300);
        var other = MakeButton(canvas, "Other", 600);
        var plain = Ui.Image("Plain", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 900), new Vector2(300, 120));
        run.Frame();
        Assert.Equal(ButtonState.Normal, start.State);
        Assert.Equal(Blue, Drawn(run, start));

        // A tap is pressed in one frame and released in the next, so two frames take the button
        // through Pressed to Selected.
        run.Script.Tap(run.NextFrame, 0, On(start));
        run.Frames(2);
        Assert.Equal(ButtonState.Selected, start.State);
        Assert.True(start.IsSelected);
        Assert.Equal(Times(Blue, start.SelectedTint), Drawn(run, start));
        // Selection has no timeout: thirty frames without input leave it in place.
        run.Frames(30);
        Assert.Equal(ButtonState.Selected, start.State);

        // The last case is an empty spot near the top left, which shows that a press hitting no
        // graphic at all clears the selection too.
        var at = where switch { "another button" => On(other), "a plain image" => plain.ScreenCenterOf(), _ => new Vector2(100, 1800) };
        run.Script.Tap(run.NextFrame, 1, at);
        // Only the press has been seen by now, so Start loses its selection when the new press
        // lands and not when it is released.
        run.Frame();
        Assert.Equal(ButtonState.Normal, start.State);
        Assert.Equal(Blue, Drawn(run, start));
        Assert.Equal(where == "another button" ? ButtonState.Pressed : ButtonState.Normal, other.State);
        run.Frame();
        Assert.Equal(where == "another button" ? ButtonState.Selected : ButtonState.Normal, other.State);
        Assert.Equal(ButtonState.Normal, start.State);
    }

    [Fact]
    public void A_new_press_on_the_selected_button_shows_it_pressed_and_its_click_keeps_it_selected()
    {
        using var run = new EngineRun();
        var start = MakeButton(Ui.Canvas(), "Start", 300);
        // Both NextFrame reads happen before any frame runs, so they give the same n. The first
        // click is released in n+1, and the second is pressed in n+4 and released in n+6. Five
        // frames therefore end with the button held, and two more finish the click.
        run.Script.Click(run.NextFrame, On(start)).Click(run.NextFrame + 4, On(start), holdFrames: 2);
        run.Frames(5);
        Assert.Equal(ButtonState.Pressed, start.State);
        Assert.Equal(Times(Blue, start.PressedTint), Drawn(run, start));
        run.Frames(2);
        Assert.Equal(ButtonState.Selected, start.State);
        Assert.Equal(2, start.ClickCount);
    }

    [Fact]
    public void A_disabled_button_shows_disabled_clicks_nothing_and_gives_up_its_selection()
    {
        using var run = new EngineRun();
        var start = MakeButton(Ui.Canvas(), "Start", 300);
        run.Script.Tap(run.NextFrame, 0, On(start));
        run.Frames(2);
        Assert.True(start.IsSelected);

        // The click count must stay at 1 from the earlier tap, so the tap on the disabled button
        // adds nothing.
        start.Interactable = false;
        run.Script.Tap(run.NextFrame, 0, On(start));
        run.Frames(3);
        Assert.Equal(ButtonState.Disabled, start.State);
        Assert.False(start.IsSelected);
        Assert.Equal(Times(Blue, start.DisabledTint), Drawn(run, start));
        Assert.Equal(1, start.ClickCount);

        // Enabling the button again gives Normal, because the selection was dropped when it was
        // disabled and is not restored.
        start.Interactable = true;
        run.Frame();
        Assert.Equal(ButtonState.Normal, start.State);
        Assert.Equal(Blue, Drawn(run, start));
    }

    [Fact]
    public void A_selected_button_that_is_hidden_comes_back_normal()
    {
        using var run = new EngineRun();
        var start = MakeButton(Ui.Canvas(), "Start", 300);
        run.Script.Tap(run.NextFrame, 0, On(start));
        run.Frames(2);
        Assert.True(start.IsSelected);
        // A frame has to run while the button is hidden, and another after it is shown again,
        // before the state and the drawn colour are read.
        start.Object.SetActive(false);
        run.Frame();
        start.Object.SetActive(true);
        run.Frame();
        Assert.Equal(ButtonState.Normal, start.State);
        Assert.Equal(Blue, Drawn(run, start));
    }

    [Fact]
    public void Tints_set_after_creation_show_at_once()
    {
        using var run = new EngineRun();
        var start = MakeButton(Ui.Canvas(), "Start", 300);
        var dim = new Color(0.5f, 0.5f, 0.5f, 1f);
        start.NormalTint = dim;
        run.Frame();
        Assert.Equal(Times(Blue, dim), Drawn(run, start));
    }

    [Fact]
    public void With_the_animation_transition_each_state_sets_its_trigger_and_the_tint_stays_white()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var start = MakeButton(canvas, "Start", 300);
        var other = MakeButton(canvas, "Other", 600);
        string[] names = ["Normal", "Pressed", "Selected", "Disabled"];
        var controller = new AnimatorController("Button");
        foreach (var name in names) controller.AddTrigger(name);
        var states = names.Select(n => controller.AddState(n, null)).ToArray();
        // Links each state to every other one by the target's own trigger, leaving out links to
        // itself. From any state, the name of the current state then tells which trigger was fired
        // last.
        foreach (var from in states)
            for (int i = 0; i < states.Length; i++)
                if (from != states[i]) from.AddTransition(states[i]).WhenTrigger(names[i]);
        var animator = start.Object.AddComponent<Animator>();
        animator.Controller = controller;
        start.Transition = ButtonTransition.Animation;

        var seen = new List<string>();
        // The animator is read right after the frame, so the list also proves that a button's
        // change of state reaches the animator within the same frame.
        void Step()
        {
            run.Frame();
            seen.Add(animator.GetCurrentStateInfo().Name);
        }
        int frame = run.NextFrame;
        // Start is pressed in frame n and released in n+1. The press on Other in n+3 takes the
        // selection away, which is why the fourth entry is Normal.
        run.Script.Tap(frame, 0, On(start)).Tap(frame + 3, 0, On(other));
        Step(); Step(); Step();
        Step(); Step();
        start.Interactable = false;
        Step();
        start.Interactable = true;
        Step();

        Assert.Equal(["Pressed", "Selected", "Selected", "Normal", "Normal", "Disabled", "Normal"], seen);
        // The button has been through all its states by now, yet the colour is the plain one, so
        // no tint is mixed in with the animation.
        Assert.Equal(Blue, Drawn(run, start));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_animator_without_some_of_the_triggers_gets_the_ones_it_has_and_no_warning()
    {
        using var run = new EngineRun();
        var start = MakeButton(Ui.Canvas(), "Start", 300);
        // Normal and Disabled are left out on purpose. The only way into Pressed is from the state
        // named Normal, which was added first and is where the animator starts.
        var controller = new AnimatorController("TapButton").AddTrigger("Pressed").AddTrigger("Selected");
        var normal = controller.AddState("Normal", null);
        var pressed = controller.AddState("Pressed", null);
        var selected = controller.AddState("Selected", null);
        normal.AddTransition(pressed).WhenTrigger("Pressed");
        pressed.AddTransition(selected).WhenTrigger("Selected");
        var animator = start.Object.AddComponent<Animator>();
        animator.Controller = controller;
        start.Transition = ButtonTransition.Animation;

        run.Script.Tap(run.NextFrame, 0, On(start));
        run.Frame();
        Assert.Equal("Pressed", animator.GetCurrentStateInfo().Name);
        run.Frame();
        Assert.Equal("Selected", animator.GetCurrentStateInfo().Name);
        start.Interactable = false;
        run.Frame();
        // Without a Disabled trigger the animator stays where it was, and the log must hold no
        // warning about the missing name.
        Assert.Equal("Selected", animator.GetCurrentStateInfo().Name);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
