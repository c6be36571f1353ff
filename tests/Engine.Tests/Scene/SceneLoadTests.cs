/*
 * Exercises the swap from one scene to another, by a direct load and by a preload that can be held
 * back. The constructor registers two scene builders and loads "Title", and xUnit makes a new
 * instance for each test, so each test starts with a title object in the active scene and a keeper
 * in the kept one. The tests ask for "Battle", step frames, and compare what the probes wrote to
 * Journal under their object's name.
 */
using System.Collections;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class SceneLoadTests : EngineTest
{
    public SceneLoadTests()
    {
        Scenes.Register("Title", _ =>
        {
            new SceneObject("title").AddComponent<Probe>();
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Probe>();
            Scenes.KeepAlive(keeper);
        });
        Scenes.Register("Battle", _ =>
        {
            var board = new SceneObject("board");
            board.AddComponent<OtherProbe>();
            // Setting is assigned only after AddComponent has returned, so OnCreate can see this
            // value only if creation waits until the builder is done.
            board.AddComponent<SettingReader>().Setting = "set by the builder";
        });
        Runtime.LoadFirstScene("Title");
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        // A first frame gets the start steps of title and keeper out of the way, so the cleared
        // journal holds only what follows the load.
        Frames(1);
        Journal.Clear();

        Assert.True(Scenes.Load("Battle"));
        Journal.Add("frame", "load");
        Runtime.Frame();
        Journal.Add("frame", "next");
        Runtime.Frame();

        // The 15 entries end at the board's first update. Title still runs its whole frame after
        // Load has returned true, and the swap follows the gui step; the board starts one frame
        // later, before any update.
        Assert.Equal(new[]
        {
            "frame:load", "title:update", "keeper:update", "title:late", "keeper:late", "title:gui", "keeper:gui",
            "title:disable", "title:remove", "board:create", "board:enable",
            "frame:next", "board:start", "keeper:update", "board:update",
        }, Journal.Lines.Take(15));
        Assert.Equal("Battle", Scenes.Active.Name);
        Assert.Equal("keeper", Scenes.FindFirst<Probe>()!.Name);
        // OtherProbe also counts as a Probe, so the board could match this lookup too; the keeper
        // is expected because it was created earlier.
        Assert.Same(Scenes.Kept, Scenes.FindFirst<Probe>()!.Object.Scene);
        Assert.DoesNotContain("keeper:remove", Journal.Lines);
        Assert.DoesNotContain("keeper:disable", Journal.Lines);
    }

    [Fact]
    public void A_kept_object_made_by_a_scene_builder_is_created_and_stepped()
    {
        Frames(1);

        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui" }, Journal.Of("keeper"));
        Assert.Equal(new[] { "title", "keeper" }, Journal.Who("create"));
    }

    [Fact]
    public void Scene_objects_are_created_after_the_builder_has_set_them_up()
    {
        Scenes.Load("Battle");
        Frames(1);

        var reader = Scenes.FindFirst<SettingReader>();
        Assert.NotNull(reader);
        Assert.Equal("set by the builder", reader.SettingAtCreate);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<OtherProbe>();

        Scenes.KeepAlive(child);
        Scenes.Load("Battle");
        Frames(2);

        Assert.True(root.Exists());
        Assert.True(child.Exists());
        Assert.Same(Scenes.Kept, child.Scene);
        // The first frame gives create through gui and the second gives update, late and gui. A
        // second create or a disable here would mean that the swap had touched the kept tree.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "gui", "update", "late", "gui" }, Journal.Of("child"));
    }

    [Fact]
    public void A_preload_is_held_while_activation_is_not_allowed_and_the_old_scene_keeps_running()
    {
        var operation = Scenes.LoadAsync("Battle");
        Assert.NotNull(operation);
        Assert.Equal(0f, operation.Progress);
        // Activation is barred before the first frame is stepped, since an allowed preload could
        // swap scenes at the end of it.
        operation.AllowActivation = false;

        Frames(2);
        operation.AllowActivation = false;
        Frames(2);

        Assert.False(operation.IsDone);
        // Progress stops at 0.9 while the preload is held and reaches 1 only on activation, so a
        // wait for 1 would not end before activation is allowed.
        Assert.Equal(0.9f, operation.Progress);
        Assert.Equal("Title", Scenes.Active.Name);
        Assert.Equal(4, Journal.Of("title").Count(e => e == "update"));
        Assert.Empty(Journal.Of("board"));
        Assert.Null(Scenes.FindFirst<OtherProbe>());

        operation.AllowActivation = true;
        Runtime.Frame();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Battle", Scenes.Active.Name);
        Assert.Equal(new[] { "disable", "remove" }, Journal.Of("title").TakeLast(2));
        // There is no start entry yet, because the swap comes at the end of the frame.
        Assert.Equal(new[] { "create", "enable" }, Journal.Of("board"));
        Assert.NotNull(Scenes.FindFirst<OtherProbe>());
    }

    [Fact]
    public void A_kept_routine_waiting_for_a_preload_resumes_once_it_is_active()
    {
        // The routine runs on the keeper because that object outlives the swap it is waiting for.
        var keeper = Scenes.Kept.GetRoot(0).GetComponent<Probe>()!;
        Assert.Equal("keeper", keeper.Name);
        var operation = Scenes.LoadAsync("Battle")!;
        int resumedAt = 0;

        keeper.StartRoutine(WaitFor(operation, () => resumedAt = Clock.FrameCount));
        Frames(3);

        // A routine that never got past its yield would leave 0 here, so 2 proves both that it
        // resumed and in which frame.
        Assert.Equal(2, resumedAt);
        Assert.Equal("Battle", Scenes.Active.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_and_logged()
    {
        Assert.False(Scenes.Load("Nowhere"));
        Assert.Null(Scenes.LoadAsync("Nowhere"));
        Frames(1);

        Assert.Equal("Title", Scenes.Active.Name);
        // One error comes from Load and one from LoadAsync.
        Assert.Equal(2, Sink.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere", StringComparison.Ordinal)));
    }

    private static IEnumerator WaitFor(IAwaitable operation, Action then)
    {
        yield return operation;
        then();
    }

    private sealed class SettingReader : Behaviour
    {
        public string Setting = "";
        public string SettingAtCreate = "";

        protected internal override void OnCreate() => SettingAtCreate = Setting;
    }
}
