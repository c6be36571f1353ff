/*
 * Checks that a warmed-up user interface runs its frames without allocating managed memory. One
 * scene combines two canvases, a slider, labels, buttons, animators and an object that is switched
 * on and off, and all touches and clicks are scripted before the first frame. The local Frame
 * function then runs 200 frames to warm up and 400 more inside AllocationWindow.Measure. The press
 * counters are checked as well, so that a result of zero can't come from a scene in which nothing
 * happened.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Kestrova.Tests.Support;
using Xunit;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.UI;

public sealed class AllocationTests
{
    [Fact]
    public void Frames_with_canvases_buttons_queries_and_animators_allocate_nothing_once_warm()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas(reference: new Vector2(1080, 1920));
        var photo = Ui.Canvas("Photo", sortOrder: -1);
        Ui.FullScreen("Fade", photo.Object, new Color(0, 0, 0, 0.5f)).RaycastTarget = false;
        var raw = Ui.Node("Card", photo.Object, Ui.Centre, Vector2.Zero, new Vector2(300, 500)).AddComponent<RawImage>();
        raw.Texture = new Texture2D(8, 8);

        var half = Ui.Node("Upper", canvas.Object, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(1080, 960));
        half.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var timer = Ui.Node("Timer", half, Ui.Centre, new Vector2(0, -300), new Vector2(600, 40)).AddComponent<Slider>();
        var count = Ui.Node("Count", half, Ui.Centre, new Vector2(0, -200), new Vector2(200, 100)).AddComponent<Label>();
        count.Text = "10";
        var start = Ui.Image("Start", canvas.Object, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(300, 120));
        int presses = 0;
        start.Object.AddComponent<Button>().OnClick.Add(() => presses++);
        new SceneObject("Caption", start.Transform).AddComponent<Label>().Text = "TAP TO START";

        // The empty path animates the object that carries the animator, here Start itself, while
        // "Caption" finds its child by name, so the child has to keep that name.
        var blink = new AnimationClip("Blink")
            .AnimateAlpha("", (0f, 1f), (0.25f, 0.2f), (0.5f, 1f))
            .AnimateLocalScale("Caption", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1f)));
        var controller = new AnimatorController("Start").AddInt("Phase").AddTrigger("Pressed").AddBool("Lit");
        var idle = controller.AddState("Idle", blink, loop: true);
        var lit = controller.AddState("Lit", blink, loop: true, speed: 2f);
        idle.AddTransition(lit).WhenInt("Phase", AnimatorConditionMode.Equals, 1);
        lit.AddTransition(idle).WhenInt("Phase", AnimatorConditionMode.NotEqual, 1);
        idle.AddTransition(lit).WhenTrigger("Pressed");
        var animator = start.Object.AddComponent<Animator>();
        animator.Controller = controller;
        start.GetComponent<Button>()!.Transition = ButtonTransition.Animation;
        // A tinted button where the other touches land.
        int closes = 0;
        var close = Ui.Image("Close", canvas.Object, Ui.BottomLeft, new Vector2(900, 1700), new Vector2(200, 200));
        close.Object.AddComponent<Button>().OnClick.Add(() => closes++);
        // A lamp that a looping clip switches on and off, so that activation runs during the warm-up too.
        var lamp = Ui.Image("Lamp", canvas.Object, Ui.Centre, new Vector2(0, 400), new Vector2(80, 80));
        new SceneObject("Glow", lamp.Transform).AddComponent<Image>();
        // The length of 0.5 runs past the last key at 0.4, so the glow is on again for the final
        // 0.1 seconds before the loop restarts.
        var flash = new AnimationClip("Flash").AnimateActive("Glow", (0f, true), (0.2f, false), (0.4f, true));
        flash.Length = 0.5f;
        var lampController = new AnimatorController("Lamp");
        lampController.AddState("Blinking", flash, loop: true);
        lamp.Object.AddComponent<Animator>().Controller = lampController;

        // Hashing the names once out here keeps string lookups out of the measured frames.
        int phase = Animator.StringToHash("Phase");
        int pressed = Animator.StringToHash("Pressed");

        const int Warm = 200, Measured = 400;
        // A step of 7 flips between odd and even frames, so taps alternate between the two
        // buttons: frame 1 goes to Close, 8 to Start, 15 to Close. The touch ids cycle through 1,
        // 2 and 0.
        for (int f = 1; f <= Warm + Measured; f += 7) run.Script.Tap(f, f % 3, f % 2 == 0 ? start.ScreenCenterOf() : new Vector2(900, 1700));
        for (int f = 3; f <= Warm + Measured; f += 11) run.Script.Click(f, start.ScreenCenterOf());

        bool over = false;
        // Phase flips every 13 frames and the slider repeats every 100, so the 200 warm-up frames
        // go through each pattern at least twice before measuring starts. Folding the pointer
        // queries into a variable and discarding the animator sum calls them without storing
        // anything on the heap.
        void Frame(int i)
        {
            run.Frame();
            animator.SetInteger(phase, (i / 13) % 2);
            if (i % 17 == 0) animator.SetTrigger(pressed);
            timer.Value = 1f - (i % 100) / 100f;
            over ^= EngineInput.IsPointerOverUi() ^ EngineInput.IsPointerOverUi(i % 3);
            _ = animator.GetCurrentStateInfo().NormalizedTime + animator.CurrentClipLength;
        }

        for (int i = 0; i < Warm; i++) Frame(i);
        long allocated = AllocationWindow.Measure(() =>
        {
            // The index carries on from the warm-up, so the phase, trigger and slider patterns
            // continue without a jump.
            for (int i = Warm; i < Warm + Measured; i++) Frame(i);
        });

        Assert.True(presses > 10, "The scripted touches pressed the button.");
        Assert.True(closes > 10, "The scripted touches pressed the tinted button.");
        Assert.NotEmpty(run.Backend.LastCanvasItems);
        Assert.Equal(0, allocated);
    }
}
