/*
 * Pins down how Animator plays the states of an AnimatorController: which transition is taken, how
 * time in a state is counted, what a clip writes to its targets, and what happens on deactivation
 * or bad names. The tests build a controller, attach it through Play, step an EngineRun and then
 * read the state or the animated objects. Frame counts matter throughout, because a state's first
 * step is at time 0: after n frames in a state its time is n - 1 steps of 1/64 s. Parameters take
 * effect in the next frame, while reactivation resets the animator at once.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.Support;
using Kestrova.Engine.UI;
using Xunit;

namespace Kestrova.Engine.Tests.UI;

public sealed class AnimatorTests
{
    /// <summary>
    /// Seconds per frame of an EngineRun. As a power of two it adds up exactly in a float, so 32
    /// steps make 0.5 s with no rounding and the exact comparisons below can hold.
    /// </summary>
    private const float Step = 1f / 64f;

    /// <summary>
    /// Puts an animator on the given object, or on a new one if there is none, and only then hands
    /// it the controller. Tests pass an object when the clip needs something to animate or when
    /// they switch the object on and off.
    /// </summary>
    private static Animator Play(AnimatorController controller, SceneObject? on = null)
    {
        var animator = (on ?? new SceneObject("Animated")).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The state borrows the clip's name, and as the first one added it is where the animator
    /// starts.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip, bool loop)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip, loop);
        return controller;
    }

    /// <summary>
    /// The conditions do not overlap: 1 meets Equals but not Greater, -1 meets Less, and 0 meets
    /// none, which leaves the animator in Idle. The value is set before the first frame, so the
    /// very first step already takes the transition.
    /// </summary>
    [Theory]
    [InlineData(1, "One")]
    [InlineData(2, "Many")]
    [InlineData(3, "Many")]
    [InlineData(-1, "Negative")]
    [InlineData(0, "Idle")]
    public void Integer_conditions_pick_the_transition(int value, string expected)
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Round").AddInt("RoundNum");
        var idle = c.AddState("Idle", null);
        idle.AddTransition(c.AddState("One", null)).WhenInt("RoundNum", AnimatorConditionMode.Equals, 1);
        idle.AddTransition(c.AddState("Many", null)).WhenInt("RoundNum", AnimatorConditionMode.Greater, 1);
        idle.AddTransition(c.AddState("Negative", null)).WhenInt("RoundNum", AnimatorConditionMode.Less, 0);
        var animator = Play(c);
        animator.SetInteger("RoundNum", value);
        run.Frame();
        Assert.Equal(expected, animator.GetCurrentStateInfo().Name);
        Assert.Equal(value, animator.GetInteger("RoundNum"));
    }

    [Fact]
    public void A_bool_switches_between_two_states_both_ways()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("GameUI").AddBool("TimerVisible");
        var hidden = c.AddState("Hidden", null);
        var shown = c.AddState("Shown", null);
        hidden.AddTransition(shown).WhenBool("TimerVisible", true);
        shown.AddTransition(hidden).WhenBool("TimerVisible", false);
        var animator = Play(c);
        int id = Animator.StringToHash("TimerVisible");

        run.Frame();
        Assert.Equal("Hidden", animator.GetCurrentStateInfo().Name);
        animator.SetBool(id, true);
        run.Frame();
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
        // A further frame with the bool unchanged proves that Shown stays put, since its way back
        // needs the value false.
        run.Frame();
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
        animator.SetBool("TimerVisible", false);
        run.Frame();
        Assert.Equal("Hidden", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// Both triggers are set before the same frame, yet one frame takes one transition. The first
    /// step goes from Normal to Pressed and uses up only the trigger that it tested; Selected stays
    /// set and carries the animator on in the next frame.
    /// </summary>
    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up_and_chained_triggers_follow_frame_by_frame()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("TapButton").AddTrigger("Pressed").AddTrigger("Selected");
        var normal = c.AddState("Normal", null);
        var pressed = c.AddState("Pressed", null);
        var selected = c.AddState("Selected", null);
        normal.AddTransition(pressed).WhenTrigger("Pressed");
        pressed.AddTransition(selected).WhenTrigger("Selected");
        var animator = Play(c);
        run.Frame();

        animator.SetTrigger("Pressed");
        animator.SetTrigger("Selected");
        run.Frame();
        Assert.Equal("Pressed", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsTriggerSet("Pressed"));
        Assert.True(animator.IsTriggerSet("Selected"));
        run.Frame();
        Assert.Equal("Selected", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsTriggerSet("Selected"));
    }

    [Fact]
    public void An_exit_time_holds_the_transition_until_the_clip_has_played()
    {
        using var run = new EngineRun();
        var appear = new AnimationClip("Appear").AnimateAlpha("", (0f, 0f), (0.5f, 1f));
        var c = new AnimatorController("Finish").AddTrigger("Hide");
        var first = c.AddState("Appear", appear);
        var hold = c.AddState("Hold", null);
        // The transition has no parameter condition, so the exit time alone decides: 1 stands for
        // one full play of the 0.5 s clip.
        first.AddTransition(hold).AfterExitTime(1f);
        var image = Ui.Image("Finish", Ui.Canvas().Object, Ui.Centre, Vector2.Zero, new Vector2(10, 10));
        var animator = Play(c, image.Object);

        // Time in the state is 0 in its first step and grows by the step after: 0.5 s is reached in step 33.
        run.Frames(32);
        Assert.Equal("Appear", animator.GetCurrentStateInfo().Name);
        // After 32 frames the time is 31/64 s, and 31/64 divided by 0.5 gives an alpha of 31/32,
        // one step short of the end.
        Assert.Equal(31f / 32f, image.Color.A, 5);
        run.Frame();
        Assert.Equal("Hold", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// After 65 frames the time is 64/64 = 1 s, twice the clip's 0.5 s, so both animators report 2.
    /// The value is not clamped at 1 without looping, nor wrapped back to 0 with it; the Loop flag
    /// is what tells the two apart.
    /// </summary>
    [Fact]
    public void Normalised_time_passes_1_in_a_state_that_does_not_loop_and_counts_loops_in_one_that_does()
    {
        using var run = new EngineRun();
        var clip = new AnimationClip("Banner").AnimateAlpha("", (0f, 0f), (0.5f, 1f));
        var once = Play(OneState(clip, loop: false));
        var looping = Play(OneState(clip, loop: true));

        run.Frames(65);
        var info = once.GetCurrentStateInfo();
        Assert.Equal(0.5f, info.Length);
        Assert.Equal(2f, info.NormalizedTime, 4);
        Assert.False(info.Loop);
        Assert.Equal(0.5f, once.CurrentClipLength);
        Assert.Same(clip, once.CurrentClip);
        Assert.Equal(2f, looping.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.True(looping.GetCurrentStateInfo().Loop);
    }

    /// <summary>
    /// Paths are relative to the animator's object: an empty path means the object itself, and a
    /// slash leads on to a grandchild. After 33 frames the time is 32/64 = 0.5 s, the middle of the
    /// 1 s clip, so the numeric tracks stand halfway between their two keys; for example, the size
    /// goes from (10, 10) to (30, 50) and reads (20, 30).
    /// </summary>
    [Fact]
    public void A_clip_moves_scales_turns_colours_and_switches_its_targets_linearly_between_keys()
    {
        using var run = new EngineRun();
        var canvas = Ui.Canvas();
        var panel = Ui.Image("Panel", canvas.Object, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        var title = Ui.Node("Title", panel.Object, Ui.Centre, Vector2.Zero, new Vector2(10, 10)).AddComponent<Label>();
        var glow = new SceneObject("Glow", title.Transform);
        var clip = new AnimationClip("All")
            .AnimateLocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(10, 20, 30)))
            .AnimateLocalScale("", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .AnimateLocalEulerAngles("", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .AnimateAnchoredPosition("Title", (0f, Vector2.Zero), (1f, new Vector2(100, -50)))
            .AnimateSizeDelta("Title", (0f, new Vector2(10, 10)), (1f, new Vector2(30, 50)))
            .AnimateColor("", (0f, new Color(0, 0, 0, 1)), (1f, new Color(1, 0.5f, 0, 1)))
            .AnimateAlpha("Title", (0f, 1f), (1f, 0f))
            .AnimateActive("Title/Glow", (0f, true), (0.4f, false), (0.75f, true));
        var c = new AnimatorController("All");
        c.AddState("Play", clip);
        var animator = Play(c, panel.Object);

        run.Frames(33);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(new Vector3(5, 10, 15), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), panel.Transform.LocalScale);
        Assert.Equal(45f, panel.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(50, -25), title.GetComponent<RectLayout>()!.AnchoredPosition);
        Assert.Equal(new Vector2(20, 30), title.GetComponent<RectLayout>()!.SizeDelta);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), panel.Color);
        Assert.Equal(0.5f, title.Color.A);
        // Active keys are not blended: at 0.5 s the key at 0.4 s still rules.
        Assert.False(glow.ActiveSelf);
        // Sixteen more steps reach 48/64 = 0.75 s, exactly on the last active key, which already
        // counts at its own time.
        run.Frames(16);
        Assert.True(glow.ActiveSelf);
    }

    /// <summary>
    /// Hide is reached first, so that state, time and parameter have all moved away from their
    /// defaults before the object is switched off.
    /// </summary>
    [Fact]
    public void Reactivating_the_object_starts_the_animator_over_with_default_parameters()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Round").AddInt("RoundNum", 7).AddTrigger("Hide");
        var idle = c.AddState("Idle", new AnimationClip("Idle") { Length = 2f }, loop: true);
        idle.AddTransition(c.AddState("Hide", null)).WhenTrigger("Hide");
        var o = new SceneObject("Banner");
        var animator = Play(c, o);
        run.Frames(10);
        animator.SetInteger("RoundNum", 2);
        animator.SetTrigger("Hide");
        run.Frame();
        Assert.Equal("Hide", animator.GetCurrentStateInfo().Name);

        o.SetActive(false);
        run.Frames(3);
        o.SetActive(true);
        // No frame runs between SetActive and these reads, so the reset has to happen during
        // activation and not in the next step.
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(7, animator.GetInteger("RoundNum"));

        // A parameter set right after the activation holds for the first step.
        animator.SetInteger("RoundNum", 3);
        run.Frame();
        Assert.Equal(3, animator.GetInteger("RoundNum"));
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        run.Frame();
        // The second step adds 1/64 s, which is 1/128 of the 2 s clip.
        Assert.Equal(Step / 2f, animator.GetCurrentStateInfo().NormalizedTime, 5);
    }

    /// <summary>
    /// Five frames before the deactivation leave the time at 4 steps, and the clip is 1 s long, so
    /// the normalised time is 4/64. The inactive animator keeps answering with that state, time and
    /// length.
    /// </summary>
    [Fact]
    public void Triggers_set_while_inactive_are_dropped_and_reading_an_inactive_animator_answers_its_last_state()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Hint").AddTrigger("Pressed");
        var shown = c.AddState("Shown", new AnimationClip("Shown") { Length = 1f });
        shown.AddTransition(c.AddState("Close", null)).WhenTrigger("Pressed");
        var o = new SceneObject("Hint");
        var animator = Play(c, o);
        run.Frames(5);
        o.SetActive(false);

        animator.SetTrigger("Pressed");
        Assert.False(animator.IsTriggerSet("Pressed"));
        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Shown", info.Name);
        Assert.Equal(1f, info.Length);
        Assert.Equal(4 * Step, info.NormalizedTime, 5);

        o.SetActive(true);
        // Had the trigger been stored for later, one of these frames would have moved the animator
        // on to Close.
        run.Frames(3);
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The object is switched off before the animator is added, so that animator never gets a step;
    /// it answers with the first state at time 0. Without a controller the name is empty, the
    /// lengths are 0 and the clip is null, and setting a trigger or reading an unknown integer does
    /// not throw.
    /// </summary>
    [Fact]
    public void An_animator_never_active_or_without_a_controller_reads_without_failing()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Lamp").AddTrigger("GameStart");
        c.AddState("Idle", new AnimationClip("Idle") { Length = 0.5f });
        var hidden = new SceneObject("Lamp");
        hidden.SetActive(false);
        var never = Play(c, hidden);
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        run.Frame();

        never.SetTrigger("GameStart");
        Assert.Equal("Idle", never.GetCurrentStateInfo().Name);
        Assert.Equal(0f, never.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.5f, never.CurrentClipLength);
        Assert.Equal(string.Empty, bare.GetCurrentStateInfo().Name);
        Assert.Equal(0f, bare.CurrentClipLength);
        Assert.Null(bare.CurrentClip);
        bare.SetTrigger("GameStart");
        Assert.Equal(0, bare.GetInteger("Anything"));
    }

    /// <summary>
    /// Length 0 would make the normalised time a division by zero; the animator reports a steady 1
    /// instead, meaning fully played.
    /// </summary>
    [Fact]
    public void A_state_without_a_clip_has_no_length_and_counts_as_played()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Empty");
        c.AddState("Nothing", null);
        var animator = Play(c);
        run.Frames(3);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal(0f, info.Length);
        Assert.Equal(1f, info.NormalizedTime);
        Assert.Equal(0f, animator.CurrentClipLength);
    }

    /// <summary>
    /// Appear has a length but no tracks, so nothing in it sets Mark active. Coming back from Hide
    /// must therefore restore the value that Mark had before the animator first played, here
    /// active.
    /// </summary>
    [Fact]
    public void A_state_that_does_not_animate_a_property_puts_it_back_to_its_value_before_the_first_play()
    {
        using var run = new EngineRun();
        var o = new SceneObject("Finish");
        var mark = new SceneObject("Mark", o.Transform);
        var c = new AnimatorController("Finish").AddTrigger("Hide").AddTrigger("Show");
        var appear = c.AddState("Appear", new AnimationClip("Appear") { Length = 1f });
        var hide = c.AddState("Hide", new AnimationClip("Hide").AnimateActive("Mark", (0f, false)));
        appear.AddTransition(hide).WhenTrigger("Hide");
        hide.AddTransition(appear).WhenTrigger("Show");
        var animator = Play(c, o);
        run.Frame();
        animator.SetTrigger("Hide");
        run.Frame();
        // The frame that enters Hide also applies its key at time 0, so Mark is off without a
        // second step.
        Assert.False(mark.ActiveSelf);
        animator.SetTrigger("Show");
        run.Frame();
        Assert.True(mark.ActiveSelf);
    }

    /// <summary>
    /// Four mistakes are set up: an undeclared trigger, a bool written to an integer, a clip path
    /// with no object, and a trigger condition on an integer. Three rounds repeat them, and a
    /// single warning for each shows that repeats are kept quiet.
    /// </summary>
    [Fact]
    public void Unknown_parameters_and_targets_are_warned_about_once_and_change_nothing()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Broken").AddInt("Count");
        var start = c.AddState("Start", new AnimationClip("Missing").AnimateAlpha("Nowhere", (0f, 1f)));
        // Count is an integer, so this trigger condition is never met and the animator stays in
        // Start.
        start.AddTransition(c.AddState("Never", null)).WhenTrigger("Count");
        var animator = Play(c);
        for (int i = 0; i < 3; i++)
        {
            animator.SetTrigger("Nope");
            animator.SetBool("Count", true);
            run.Frame();
        }
        Assert.Equal("Start", animator.GetCurrentStateInfo().Name);
        var warnings = run.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings, w => w.Contains("Nope"));
        Assert.Single(warnings, w => w.Contains("bool parameter Count"));
        Assert.Single(warnings, w => w.Contains("Nowhere"));
        Assert.Single(warnings, w => w.Contains("tests Count"));
    }

    /// <summary>
    /// An id depends on nothing but the name, case included, so equal names give equal ids and a
    /// value written by id can be read by name.
    /// </summary>
    [Fact]
    public void Names_and_their_ids_reach_the_same_parameter()
    {
        using var run = new EngineRun();
        var c = new AnimatorController("Ids").AddInt("RoundNum");
        c.AddState("Only", null);
        var animator = Play(c);
        Assert.Equal(Animator.StringToHash("RoundNum"), Animator.StringToHash("RoundNum"));
        Assert.NotEqual(Animator.StringToHash("RoundNum"), Animator.StringToHash("roundNum"));
        animator.SetInteger(Animator.StringToHash("RoundNum"), 4);
        Assert.Equal(4, animator.GetInteger("RoundNum"));
    }
}
