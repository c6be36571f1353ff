/*
 * Checks which callbacks a behaviour gets, in which order and how often. Probes write their name
 * and the callback to the shared Journal; Of then gives the callbacks of one object, and Who the
 * objects that got one callback, both in order of arrival. The private behaviours at the end
 * remove, disable, spawn or throw at a chosen step. Creation and enabling happen while a component
 * is added to an active object, but its start waits for the next frame, so most tests build
 * objects first and then run frames.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void A_behaviour_gets_its_callbacks_in_the_order_of_its_life()
    {
        // The render line comes from a camera; tests without one expect only update, late and gui
        // in a frame.
        new SceneObject("cam").AddComponent<Camera>();
        var doomed = new SceneObject("p");
        doomed.AddComponent<Probe>();
        new SceneObject("stay").AddComponent<Probe>();

        Frames(2);
        EngineObject.Destroy(doomed);
        Frames(2);
        Runtime.Shutdown();

        string[] frame = { "update", "late", "render cam", "gui" };
        // Two whole frames, then disable and remove. There is no quit, because the object was gone
        // before Shutdown.
        Assert.Equal(new[] { "create", "enable", "start" }.Concat(frame).Concat(frame).Concat(new[] { "disable", "remove" }),
            Journal.Of("p"));
        // Quit is the last line of the survivor, so Shutdown adds no disable or remove after it.
        Assert.Equal("quit", Journal.Of("stay")[^1]);
    }

    [Fact]
    public void Each_camera_ends_its_rendering_in_depth_order_before_the_gui_pass()
    {
        var back = new SceneObject("back").AddComponent<Camera>();
        var front = new SceneObject("front").AddComponent<Camera>();
        // The camera created first gets the higher depth, so creation order would give the wrong
        // result: -1 draws before 1.
        back.Depth = 1;
        front.Depth = -1;
        new SceneObject("p").AddComponent<Probe>();

        Frames(1);

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "render front", "render back", "gui" }, Journal.Of("p"));
        Assert.Equal(new[] { front, back }, Backend.CamerasDrawn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removal_requested_in_the_frame_step_ends_the_callbacks(bool removeObject)
    {
        new SceneObject("cam").AddComponent<Camera>();
        var o = new SceneObject("p");
        var quitter = o.AddComponent<SelfRemover>();
        quitter.RemoveObject = removeObject;

        Frames(3);
        Runtime.Shutdown();

        // Create and enable are missing because SelfRemover keeps them silent. Late, render and
        // gui are missing because the removal takes effect within the same frame.
        Assert.Equal(new[] { "start", "update", "disable", "remove" }, Journal.Of("p"));
        Assert.False(quitter.Exists());
        // Destroying the component alone leaves its object alive.
        Assert.Equal(removeObject, !o.Exists());
    }

    [Fact]
    public void Execution_order_minus_100_runs_first_in_creation_start_and_frame_steps()
    {
        // The scene's components are created together and sorted by execution order, so "e" comes
        // before "n1" although it is added later.
        Scenes.Register("Order", _ =>
        {
            new SceneObject("n1").AddComponent<Probe>();
            new SceneObject("e").AddComponent<EarlyProbe>();
            new SceneObject("n2").AddComponent<Probe>();
        });
        Runtime.LoadFirstScene("Order");
        // These two are added one at a time after the scene has loaded, so each is created on the
        // spot and "n3" stays ahead of "e2".
        new SceneObject("n3").AddComponent<Probe>();
        new SceneObject("e2").AddComponent<EarlyProbe>();

        Frames(1);

        Assert.Equal(new[] { "e", "n1", "n2", "n3", "e2" }, Journal.Who("create"));
        // Start waits for the frame, when all five are known, so both early probes move to the
        // front and the rest keep their order of creation.
        Assert.Equal(new[] { "e", "e2", "n1", "n2", "n3" }, Journal.Who("start"));
        Assert.Equal(new[] { "e", "e2", "n1", "n2", "n3" }, Journal.Who("update"));
    }

    [Fact]
    public void Activation_changes_give_enable_and_disable_down_the_tree_and_a_disabled_behaviour_stays_quiet()
    {
        var root = new SceneObject("p");
        root.AddComponent<Probe>();
        new SceneObject("c", root.Transform).AddComponent<Probe>();
        new SceneObject("off", root.Transform).AddComponent<Probe>().Enabled = false;
        Frames(1);
        // Drops the lines of creation and the first frame, so that only the activation changes are
        // compared.
        Journal.Clear();

        root.SetActive(false);
        Frames(1);
        root.SetActive(true);

        // Parent comes before child both ways. "off" is disabled itself and so gets neither call,
        // and the frame run while the root was inactive adds no line.
        Assert.Equal(new[] { "p:disable", "c:disable", "p:enable", "c:enable" }, Journal.Lines);
    }

    [Fact]
    public void Components_of_an_inactive_object_are_created_only_when_it_becomes_active()
    {
        var o = new SceneObject("p");
        // The object has to be inactive before the component is added; otherwise create would run
        // inside AddComponent.
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        Frames(2);
        Assert.Empty(Journal.Of("p"));
        Assert.False(probe.IsActiveAndEnabled);

        o.SetActive(true);
        Frames(1);

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui" }, Journal.Of("p"));
    }

    [Fact]
    public void Start_runs_before_the_first_frame_step_of_a_behaviour_added_during_a_frame()
    {
        new SceneObject("spawner").AddComponent<Spawner>();

        Frames(1);
        // A marker between the frames: create and enable must come before it, start and the first
        // update after it.
        Journal.Add("frame", "2");
        Frames(1);

        var lines = Journal.Lines.Where(l => l.StartsWith("spawned:", StringComparison.Ordinal) || l.StartsWith("frame:", StringComparison.Ordinal));
        // Five lines reach as far as the first update; the late and gui lines that follow do not
        // matter here.
        Assert.Equal(new[] { "spawned:create", "spawned:enable", "frame:2", "spawned:start", "spawned:update" }, lines.Take(5));
    }

    [Fact]
    public void Disabling_inside_the_creation_step_gives_neither_enable_nor_disable()
    {
        var o = new SceneObject("p");
        o.AddComponent<DisablesItself>();
        Frames(2);
        // Switching the object off and on must not revive a behaviour that is itself disabled, so
        // neither call appears. Destroying it still gives remove, since it was created.
        o.SetActive(false);
        o.SetActive(true);
        EngineObject.Destroy(o);
        Frames(1);

        Assert.Equal(new[] { "create", "remove" }, Journal.Of("p"));
    }

    [Fact]
    public void Removal_inside_the_creation_step_skips_enable_start_and_frame_steps()
    {
        var o = new SceneObject("p");
        var gone = o.AddComponent<RemovesItselfOnCreate>();
        Frames(2);

        Assert.Equal(new[] { "create", "remove" }, Journal.Of("p"));
        // AddComponent still returns the component, but it was removed during its own creation
        // step, so it no longer exists.
        Assert.False(gone.Exists());
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_other_behaviours_still_run()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Probe>();

        Frames(2);

        Assert.Equal(2, Journal.Of("good").Count(e => e == "update"));
        // One error for each frame: a behaviour that throws is not switched off and is called
        // again in the next frame.
        Assert.Equal(2, Sink.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Thrower", StringComparison.Ordinal)));
    }

    [Fact]
    public void Application_quit_reaches_every_live_behaviour_once()
    {
        new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b");
        b.AddComponent<Probe>();
        Frames(1);
        // An inactive object still counts as live, so "b" is expected to get its quit too.
        b.SetActive(false);

        Runtime.Shutdown();
        // The second call must not send quit again.
        Runtime.Shutdown();

        Assert.Equal(new[] { "a", "b" }, Journal.Who("quit"));
    }

    /// <summary>
    /// Destroys itself or its object in the first update. The later steps still write to the
    /// journal, so that a call after the removal would show up.
    /// </summary>
    private sealed class SelfRemover : Probe
    {
        public bool RemoveObject;

        protected internal override void OnCreate() { }
        protected internal override void OnEnable() { }
        protected internal override void OnLateUpdate() => Journal.Add(Name, "late");
        protected internal override void OnRenderEnd(Camera camera) => Journal.Add(Name, "render");
        protected internal override void OnGui() => Journal.Add(Name, "gui");

        protected internal override void OnUpdate()
        {
            // Writes "update" first, so the line is there before the removal.
            base.OnUpdate();
            EngineObject.Destroy(RemoveObject ? Object : this);
        }
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Keeps later updates from spawning again, so the journal follows a single spawned probe.
        /// </summary>
        private bool _done;

        protected internal override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            new SceneObject("spawned").AddComponent<Probe>();
        }
    }

    private sealed class DisablesItself : Probe
    {
        protected internal override void OnCreate()
        {
            base.OnCreate();
            Enabled = false;
        }
    }

    private sealed class RemovesItselfOnCreate : Probe
    {
        protected internal override void OnCreate()
        {
            base.OnCreate();
            EngineObject.Destroy(this);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
