/*
 * Tests which pointer releases count as a click on a button. MakePair builds two buttons whose
 * handlers log their name and the frame number into one shared list, so a test can check who was
 * clicked and when. Paths are strings with one character per frame, which Pair.Where turns into
 * screen positions for a scripted mouse or touch. Input has to be scripted from run.NextFrame
 * before the frames that should see it are run.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class ButtonReleaseTests
{
    /// <summary>
    /// The buttons sit near the bottom of the 1080 x 1920 screen, at heights of 300 and 600, so
    /// this point is clear of both.
    /// </summary>
    private static readonly Vector2 Beside = new(540, 1500);

    private sealed class Pair
    {
        public required Button Start { get; init; }
        public required Button Other { get; init; }
        public List<string> Clicks { get; } = new();

        public Vector2 Where(char place) => place switch
        {
            'S' => Start.GetComponent<Image>()!.ScreenCenterOf() + new Vector2(80, 30),
            'O' => Other.GetComponent<Image>()!.ScreenCenterOf(),
            _ => Beside,
        };
    }

    private static Pair MakePair()
    {
        var canvas = Ui.Canvas();
        var start = Ui.Image("Start", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(300, 120)).Object.AddComponent<Button>();
        var other = Ui.Image("Other", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 600), new Vector2(300, 120)).Object.AddComponent<Button>();
        var pair = new Pair { Start = start, Other = other };
        // The frame number in the entry lets a test tell a click on the release from one on the
        // press or a frame late.
        start.OnClick.Add(() => pair.Clicks.Add("Start@" + Clock.FrameCount));
        other.OnClick.Add(() => pair.Clicks.Add("Other@" + Clock.FrameCount));
        return pair;
    }

    /// <summary>Holds a pointer at each place of the path (S the start button, O the other button, - beside both), one per frame, then lets it go.</summary>
    private static int Drag(EngineRun run, Pair pair, string path, bool mouse)
    {
        int frame = run.NextFrame;
        for (int i = 0; i < path.Length; i++)
        {
            var at = pair.Where(path[i]);
            // Pressing again with the same touch id moves the held touch instead of starting a
            // second one, just as repeating the held mouse button keeps it down.
            if (mouse) run.Script.MoveMouse(frame + i, at).MouseButton(frame + i, 0, true);
            else run.Script.PressTouch(frame + i, 3, at);
        }
        // The release carries no position of its own, so the last place of the path decides what
        // lies under the pointer. For "S--S" starting at frame n, the places take n to n+3 and the
        // release is n+4.
        int release = frame + path.Length;
        if (mouse) run.Script.MouseButton(release, 0, false);
        else run.Script.ReleaseTouch(release, 3);
        // One frame more than the release needs, so that a late or repeated click would show up in
        // the list.
        run.Frames(path.Length + 2);
        return release;
    }

    [Theory]
    [InlineData("S", "Start", false)]
    [InlineData("S", "Start", true)]
    [InlineData("SSSS", "Start", false)]
    [InlineData("S-", "", false)]
    [InlineData("S-", "", true)]
    [InlineData("S--S", "Start", false)]
    [InlineData("S--S", "Start", true)]
    [InlineData("-S", "", false)]
    [InlineData("-S", "", true)]
    [InlineData("SO", "", false)]
    [InlineData("OS", "", true)]
    public void A_click_needs_the_release_over_the_button_that_the_same_pointer_pressed(string path, string clicked, bool mouse)
    {
        using var run = new EngineRun();
        var pair = MakePair();
        int release = Drag(run, pair, path, mouse);
        Assert.Equal(clicked.Length == 0 ? [] : new[] { clicked + "@" + release }, pair.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pressed_look_shows_only_while_the_pressing_pointer_is_held_over_the_button(bool mouse)
    {
        using var run = new EngineRun();
        var pair = MakePair();
        int frame = run.NextFrame;
        var states = new List<ButtonState>();
        string path = "SS-S";
        for (int i = 0; i < path.Length; i++)
        {
            var at = pair.Where(path[i]);
            if (mouse) run.Script.MoveMouse(frame + i, at).MouseButton(frame + i, 0, true);
            else run.Script.PressTouch(frame + i, 0, at);
        }
        if (mouse) run.Script.MouseButton(frame + path.Length, 0, false);
        else run.Script.ReleaseTouch(frame + path.Length, 0);
        // The loop runs one step past the path to record the release frame too, which gives five
        // states for four places.
        for (int i = 0; i <= path.Length; i++)
        {
            run.Frame();
            states.Add(pair.Start.State);
        }
        Assert.Equal([ButtonState.Pressed, ButtonState.Pressed, ButtonState.Normal, ButtonState.Pressed, ButtonState.Selected], states);
        Assert.Equal(ButtonState.Normal, pair.Other.State);
        Assert.Single(pair.Clicks);
    }

    [Fact]
    public void A_button_held_by_one_touch_clicks_only_on_that_touchs_release()
    {
        using var run = new EngineRun();
        var pair = MakePair();
        int frame = run.NextFrame;
        // The second touch goes down and up while the first is still held. Its release in frame
        // n+2 falls within the first three frames, so the empty list and IsPressed show that it
        // neither clicks nor ends the press of touch 0.
        run.Script.PressTouch(frame, 0, pair.Where('S'))
            .PressTouch(frame + 1, 1, pair.Where('S'))
            .ReleaseTouch(frame + 2, 1)
            .ReleaseTouch(frame + 4, 0);
        run.Frames(3);
        Assert.Empty(pair.Clicks);
        Assert.True(pair.Start.IsPressed);
        run.Frames(3);
        Assert.Equal(["Start@" + (frame + 4)], pair.Clicks);
    }

    [Fact]
    public void A_press_given_up_because_the_button_was_hidden_or_disabled_clicks_nothing_on_release()
    {
        using var run = new EngineRun();
        var pair = MakePair();
        int frame = run.NextFrame;
        // Both touches are held until frame n+3. The buttons are out of action only for frame n+1
        // and usable again well before the release, so only the abandoned press can explain why
        // nothing is clicked.
        run.Script.Tap(frame, 0, pair.Where('S'), holdFrames: 3).Tap(frame, 1, pair.Where('O'), holdFrames: 3);
        run.Frame();
        Assert.True(pair.Start.IsPressed);
        pair.Start.Object.SetActive(false);
        pair.Other.Interactable = false;
        run.Frame();
        pair.Start.Object.SetActive(true);
        pair.Other.Interactable = true;
        run.Frames(4);
        Assert.Empty(pair.Clicks);
        Assert.False(pair.Start.IsPressed);
        Assert.False(pair.Other.IsPressed);
    }
}
