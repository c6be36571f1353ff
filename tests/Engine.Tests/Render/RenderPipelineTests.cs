/*
 * Checks the render pipeline's bookkeeping on the headless backend: when features are created,
 * which cameras and passes run and in what order, and how command buffers are pooled. A test
 * typically makes cameras, adds probe features, runs frames and then reads the records of the last
 * frame, the probes' shared log or the pool's counters. Features, pool and records are static, so
 * the boot done by the base class comes before each test's own set-up.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class RenderPipelineTests : RenderTestBase
{
    private static Camera MakeCamera(string name, float depth, Rect viewport)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.Viewport = viewport;
        return camera;
    }

    /// <summary>
    /// The stub shader sources only need to give the material a shader: these tests count blits and
    /// read no pixels.
    /// </summary>
    private static Material Blit() => new(Shader.FromSource("Blit", "#version 330\nvoid main(){}", "#version 330\nvoid main(){}"));

    [Fact]
    public void A_feature_is_created_once_and_queues_its_pass_for_every_drawn_camera_in_every_frame()
    {
        var lower = MakeCamera("Lower", 0f, new Rect(0, 0, 1, 0.5f));
        var upper = MakeCamera("Upper", 1f, new Rect(0, 0.5f, 1, 0.5f));
        // The disabled camera has the greatest depth, so if it were drawn it would show up as a
        // third entry in each frame.
        MakeCamera("Off", 2f, new Rect(0, 0, 1, 1)).Enabled = false;
        var pass = new ProbePass("Blur", PassEvent.BeforePostProcessing, Blit());
        var feature = new ProbeFeature(() => new CameraPass[] { pass });

        Assert.True(RenderPipeline.AddFeature(feature));
        // Adding the same feature again is refused; otherwise its pass would be queued twice for a
        // camera and the record count would double.
        Assert.False(RenderPipeline.AddFeature(feature));
        Runtime.Frame();
        Runtime.Frame();

        Assert.Equal(1, feature.Creations);
        // The feature's list grows over both frames, two cameras each in depth order, while
        // LastFrame and CamerasDrawn below hold the second frame alone.
        Assert.Equal(new[] { lower, upper, lower, upper }, feature.SetUp);
        Assert.Equal(new[] { lower, upper }, RenderPipeline.LastFrame.Select(r => r.Camera));
        Assert.All(RenderPipeline.LastFrame, r => Assert.Equal((PassEvent.BeforePostProcessing, 1, 1), (r.Event, r.BuffersExecuted, r.Blits)));
        Assert.Equal(new[] { lower, upper }, Backend.CamerasDrawn);
    }

    [Fact]
    public void Passes_run_in_event_order_and_in_queue_order_within_an_event()
    {
        MakeCamera("Main", 0f, new Rect(0, 0, 1, 1));
        var log = new List<string>();
        // One list shared by the four passes turns their separate logs into a single timeline.
        CameraPass P(string name, PassEvent e) => new ProbePass(name, e, Blit()) { Log = log };
        // The queue order is last, first, after, second. Sorting by event moves "last" to the end,
        // and "first" stays ahead of "second" in the same event because its feature was added
        // earlier.
        RenderPipeline.AddFeature(new ProbeFeature(() => new[] { P("last", PassEvent.AfterRendering), P("first", PassEvent.BeforePostProcessing) }));
        RenderPipeline.AddFeature(new ProbeFeature(() => new[] { P("after", PassEvent.AfterPostProcessing), P("second", PassEvent.BeforePostProcessing) }));

        Runtime.Frame();

        Assert.Equal(new[] { "first@Main", "second@Main", "after@Main", "last@Main" }, log);
    }

    /// <summary>
    /// Loop counts -1 and 0 both give an executed buffer without blits, so BuffersExecuted stays 1
    /// in each row while Blits follows the count.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_pass_executes_one_command_buffer_with_as_many_blits_as_its_loop_count(int loops, int blits)
    {
        MakeCamera("Main", 0f, new Rect(0, 0, 1, 1));
        RenderPipeline.AddFeature(new ProbeFeature(() => new CameraPass[] { new ProbePass("Blur", PassEvent.BeforePostProcessing, Blit(), loops) }));

        // Several frames are needed to show reuse: the pass returns its buffer before the next
        // frame asks for one, so five executions need one created buffer.
        for (int i = 0; i < 5; i++) Runtime.Frame();

        var record = Assert.Single(RenderPipeline.LastFrame);
        Assert.Equal((1, blits), (record.BuffersExecuted, record.Blits));
        Assert.Equal(1, CommandBufferPool.Created);
        Assert.Equal(0, CommandBufferPool.InUse);
    }

    [Fact]
    public void A_missing_or_destroyed_material_is_not_blitted_but_the_pass_still_runs()
    {
        MakeCamera("Main", 0f, new Rect(0, 0, 1, 1));
        var material = Blit();
        var missing = new ProbePass("None", PassEvent.BeforePostProcessing, null);
        var destroyed = new ProbePass("Gone", PassEvent.BeforePostProcessing, material, 2);
        RenderPipeline.AddFeature(new ProbeFeature(() => new CameraPass[] { missing, destroyed }));
        // Destroyed after the pass already holds it, so the reference is not null and the blit has
        // to notice the destroyed state itself. Neither of the two loops counts as a blit.
        EngineObject.Destroy(material);

        Runtime.Frame();

        Assert.Equal(new[] { (1, 0), (1, 0) }, RenderPipeline.LastFrame.Select(r => (r.BuffersExecuted, r.Blits)));
    }

    [Fact]
    public void An_inactive_or_removed_feature_queues_nothing_and_a_new_boot_forgets_the_features()
    {
        MakeCamera("Main", 0f, new Rect(0, 0, 1, 1));
        var feature = new ProbeFeature(() => new CameraPass[] { new ProbePass("Blur", PassEvent.BeforePostProcessing, Blit()) });
        RenderPipeline.AddFeature(feature);
        // Switching the feature off leaves it registered, so switching it on again below needs no
        // second AddFeature.
        feature.IsActive = false;
        Runtime.Frame();
        Assert.Empty(RenderPipeline.LastFrame);

        feature.IsActive = true;
        Runtime.Frame();
        Assert.Single(RenderPipeline.LastFrame);

        Assert.True(RenderPipeline.RemoveFeature(feature));
        Runtime.Frame();
        Assert.Empty(RenderPipeline.LastFrame);
        Assert.Null(RenderPipeline.GetFeature<ProbeFeature>());

        RenderPipeline.AddFeature(feature);
        Assert.Same(feature, RenderPipeline.GetFeature<ProbeFeature>());
        // Boots again over the running engine with the feature still registered, so the empty list
        // below comes from the boot and not from a removal.
        Runtime.Boot(Backend, new EngineOptions { Seed = 1, LogSink = Logs });
        Assert.Empty(RenderPipeline.Features);
        // The feature was added, removed and added again, yet created once: creation is tied to
        // the instance, not to each registration.
        Assert.Equal(1, feature.Creations);
    }

    [Fact]
    public void A_failing_pass_is_logged_and_the_next_pass_and_camera_still_run()
    {
        MakeCamera("A", 0f, new Rect(0, 0, 1, 0.5f));
        MakeCamera("B", 1f, new Rect(0, 0.5f, 1, 0.5f));
        var log = new List<string>();
        var failing = new ProbePass("bad", PassEvent.BeforePostProcessing, Blit()) { Throws = true, Log = log };
        var next = new ProbePass("good", PassEvent.AfterRendering, Blit()) { Log = log };
        RenderPipeline.AddFeature(new ProbeFeature(() => new CameraPass[] { failing, next }));

        Runtime.Frame();

        Assert.Equal(new[] { "bad@A", "good@A", "bad@B", "good@B" }, log);
        Assert.True(Logs.HasError("probe pass failure"));
        // A failing pass still leaves a record, with 0 blits, so the pairs read bad then good for
        // camera A and again for camera B.
        Assert.Equal(new[] { 0, 1, 0, 1 }, RenderPipeline.LastFrame.Select(r => r.Blits));
    }

    [Fact]
    public void Buffers_from_the_pool_are_reused_by_name_and_a_second_release_is_ignored()
    {
        var a = CommandBufferPool.Get("First");
        a.BlitAndSwap(Blit());
        CommandBufferPool.Release(a);
        // If the second release put the buffer in the pool again, the two Get calls for "Second"
        // and "Third" would hand out the same instance.
        CommandBufferPool.Release(a);
        var b = CommandBufferPool.Get("Second");

        Assert.Same(a, b);
        // The reused buffer takes the new name and starts with no commands, although one blit was
        // recorded under the old name.
        Assert.Equal(("Second", 0, true), (b.Name, b.CommandCount, b.InUse));
        Assert.Equal((1, 1), (CommandBufferPool.Created, CommandBufferPool.InUse));
        Assert.NotSame(b, CommandBufferPool.Get("Third"));
    }
}
