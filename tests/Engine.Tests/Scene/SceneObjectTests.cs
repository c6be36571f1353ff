/*
 * Covers scene objects as a tree: activity, sibling order, component lookup, instantiation and
 * removal. Most tests build a small tree straight in the active scene, where a component's
 * creation step runs inside AddComponent, while inside a scene builder it waits until the builder
 * has finished. Destroy takes effect at the end of a frame, so the removal tests step frames
 * before they look again. The probes write to Journal, and the two private behaviours at the end
 * record what a lookup or a pose gives during OnCreate.
 */
using System.Numerics;
using Kestrova.Engine.Scene;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class SceneObjectTests : EngineTest
{
    [Fact]
    public void New_object_has_its_name_is_active_and_is_a_root_of_the_active_scene()
    {
        var o = new SceneObject("Board");

        Assert.Equal("Board", o.Name);
        Assert.True(o.ActiveSelf);
        Assert.True(o.ActiveInHierarchy);
        Assert.Same(Scenes.Active, o.Scene);
        Assert.Null(o.Transform.Parent);
        Assert.Equal(0, o.Layer);
        Assert.True(o.Exists());
    }

    /// <summary>
    /// Out-of-range layers are clamped, neither wrapped nor refused: 32 becomes 31 and -1 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(31, 31)]
    [InlineData(32, 31)]
    [InlineData(-1, 0)]
    public void Layer_stays_within_0_to_31(int set, int expected)
    {
        var o = new SceneObject("o") { Layer = set };

        Assert.Equal(expected, o.Layer);
    }

    [Fact]
    public void Child_is_active_in_hierarchy_only_while_every_parent_is_active()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);

        mid.SetActive(false);
        // Turning a parent off leaves the child's own flag alone; only the combined state changes,
        // which is why the leaf comes back without being set itself.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);

        mid.SetActive(true);
        // With mid on again, only the root two levels up can make the leaf inactive, so this
        // checks the whole chain and not just the direct parent.
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);

        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Children_are_kept_in_sibling_order()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);

        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal(new[] { a, b, c }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).Object));
        Assert.Same(root.Transform, b.Transform.Parent);
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The index counts places after the child has been taken out. Moving a from 0 to 2 leaves b,c
    /// and puts a behind them, giving b,c,a. With three children 99 is clamped to 2 and -5 to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "c,a,b")]
    [InlineData(0, 2, "b,c,a")]
    [InlineData(0, 99, "b,c,a")]
    [InlineData(1, -5, "b,a,c")]
    public void Sibling_index_moves_a_child_clamped_to_its_siblings(int child, int index, string order)
    {
        var root = new SceneObject("root");
        var kids = new[] { "a", "b", "c" }.Select(n => new SceneObject(n, root.Transform)).ToArray();

        kids[child].Transform.SetSiblingIndex(index);

        var names = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).Object.Name);
        Assert.Equal(order, string.Join(",", names));
        Assert.Equal(Math.Clamp(index, 0, 2), kids[child].Transform.GetSiblingIndex());
    }

    [Fact]
    public void Components_are_found_by_type_on_the_object_its_children_and_its_parents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var leaf = new SceneObject("leaf", child.Transform);
        var probe = root.AddComponent<Probe>();
        var other = leaf.AddComponent<OtherProbe>();

        Assert.Same(probe, root.GetComponent<Probe>());
        Assert.Same(probe, probe.GetComponent<Probe>());
        Assert.Null(child.GetComponent<Probe>());
        Assert.Same(other, root.GetComponentInChildren<OtherProbe>());
        Assert.Same(probe, child.GetComponentInParent<Probe>());
        // The upward search begins at the object itself and accepts derived types, so the leaf's
        // own OtherProbe wins over the Probe on the root.
        Assert.Same(other, leaf.GetComponentInParent<Probe>());
        // The search goes only upward: the OtherProbe on the leaf below is not found from the
        // root.
        Assert.Null(root.GetComponentInParent<OtherProbe>());

        var all = new List<Probe>();
        root.GetComponentsInChildren(all);
        // Both match because OtherProbe is a Probe, and the parent's component comes before the
        // one deeper in the tree.
        Assert.Equal(new Probe[] { probe, other }, all);
    }

    [Fact]
    public void Inactive_children_are_skipped_unless_asked_for()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var probe = child.AddComponent<Probe>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Find_first_answers_the_first_active_component_in_creation_order()
    {
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();
        var third = new SceneObject("third").AddComponent<Probe>();

        Assert.Same(first, Scenes.FindFirst<Probe>());

        // Once first is inactive, FindFirst moves on to the next in creation order, and FindAll
        // leaves it out as well.
        first.Object.SetActive(false);
        Assert.Same(second, Scenes.FindFirst<Probe>());

        var all = new List<Probe>();
        Scenes.FindAll(all);
        Assert.Equal(new[] { second, third }, all);
        Assert.Null(Scenes.FindFirst<OtherProbe>());
    }

    /// <summary>
    /// The component must be registered with its object and with the scenes before OnCreate runs,
    /// or a behaviour could not look itself up there.
    /// </summary>
    [Fact]
    public void A_component_is_findable_by_type_inside_its_own_creation_step()
    {
        var o = new SceneObject("o");

        var self = o.AddComponent<SelfFinder>();

        Assert.Same(self, self.FoundOnObject);
        Assert.Same(self, self.FoundInScenes);
    }

    [Fact]
    public void Instantiate_places_the_copy_before_its_creation_step_runs()
    {
        // The function is run again for each Instantiate, so the two copies share no objects, and
        // four creation steps are journaled below.
        var template = new Template("Piece", () =>
        {
            var o = new SceneObject("Piece");
            o.AddComponent<PoseReader>();
            new SceneObject("Pip", o.Transform).AddComponent<PoseReader>();
            return o;
        });
        var rotation = Transform.FromEuler(new Vector3(0, 90, 0));

        var a = SceneObject.Instantiate(template, new Vector3(1, 2, 3), rotation);
        var b = SceneObject.Instantiate(template, new Vector3(-4, 0, 0), Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), a.GetComponent<PoseReader>()!.PositionAtCreate);
        // Pip sits at local zero, so its world position equals that of its parent. Reading (1, 2,
        // 3) in its OnCreate shows that the root was placed before the child's creation step ran
        // too.
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.GetChild(0).Object.GetComponent<PoseReader>()!.PositionAtCreate);
        // Rotations are compared by dot product, which is near 1 for equal unit quaternions, so
        // float rounding does not fail the test.
        Assert.True(Quaternion.Dot(rotation, a.GetComponent<PoseReader>()!.RotationAtCreate) > 0.9999f);
        Assert.Equal(new Vector3(-4, 0, 0), b.GetComponent<PoseReader>()!.PositionAtCreate);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(Scenes.Active, a.Scene);
        Assert.Equal(new[] { "Piece", "Pip", "Piece", "Pip" }, Journal.Who("create"));
    }

    [Fact]
    public void A_template_built_by_a_scene_builder_belongs_to_that_scene_and_wakes_with_it()
    {
        var template = new Template("Piece", () =>
        {
            var o = new SceneObject("piece");
            o.AddComponent<Probe>();
            o.AddComponent<EarlyProbe>();
            return o;
        });
        // Instantiate runs inside the builder, so the copy is handed out through this captured
        // variable for the checks after the load.
        SceneObject? made = null;
        Scenes.Register("Board", _ =>
        {
            new SceneObject("first").AddComponent<Probe>();
            made = SceneObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
            // Nothing may have been created yet, although components were added and a copy was
            // made; creation waits for the builder to return.
            Assert.Empty(Journal.Lines);
        });

        Runtime.LoadFirstScene("Board");

        Assert.Equal("Board", made!.Scene!.Name);
        Assert.Equal(new Vector3(0, 1, 0), made.Transform.Position);
        // The piece's EarlyProbe comes first although it was added last; the two plain probes then
        // follow in the order they were built. The names are those given to the objects, not the
        // template's.
        Assert.Equal(new[] { "piece", "first", "piece" }, Journal.Who("create"));
    }

    [Fact]
    public void Removed_object_answers_as_missing_to_every_lookup_from_the_end_of_the_frame()
    {
        var root = new SceneObject("root");
        var doomed = new SceneObject("doomed", root.Transform);
        var grandchild = new SceneObject("grandchild", doomed.Transform);
        var probe = doomed.AddComponent<Probe>();
        var deep = grandchild.AddComponent<OtherProbe>();
        Frames(1);

        EngineObject.Destroy(doomed);
        // Destroy only marks the object: it still exists for the rest of the frame, and the frame
        // stepped next removes it with its children and their components.
        Assert.True(doomed.Exists());
        Runtime.Frame();

        Assert.False(doomed.Exists());
        Assert.False(probe.Exists());
        Assert.False(grandchild.Exists());
        Assert.False(deep.Exists());
        Assert.False(doomed.ActiveInHierarchy);
        // The test still holds references to removed objects. Lookups on them answer null and do
        // not throw.
        Assert.Null(doomed.GetComponent<Probe>());
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Null(root.GetComponentInChildren<OtherProbe>(includeInactive: true));
        Assert.Null(Scenes.FindFirst<Probe>());
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Removed_component_answers_as_missing_while_its_object_lives_on()
    {
        var o = new SceneObject("o");
        var probe = o.AddComponent<Probe>();
        var other = o.AddComponent<OtherProbe>();
        Frames(1);

        EngineObject.Destroy(probe);
        Runtime.Frame();

        Assert.False(probe.Exists());
        Assert.True(o.Exists());
        Assert.True(other.Exists());
        // With the plain Probe gone, the same lookup falls through to OtherProbe, which is also a
        // Probe.
        Assert.Same(other, o.GetComponent<Probe>());
        Assert.Same(other, Scenes.FindFirst<Probe>());
        // The object still has an OtherProbe, yet a lookup that starts from the removed component
        // answers null, as the component itself counts as missing.
        Assert.Null(probe.GetComponent<OtherProbe>());
        var list = new List<Probe>();
        o.GetComponents(list);
        Assert.Equal(new Probe[] { other }, list);
    }

    [Fact]
    public void Adding_a_component_to_a_removed_object_gives_a_missing_component()
    {
        var o = new SceneObject("o");
        EngineObject.Destroy(o);
        Frames(1);

        // The call returns a component and not null, so callers have to test Exists; its creation
        // step is not run and no lookup finds it.
        var late = o.AddComponent<Probe>();

        Assert.False(late.Exists());
        Assert.Null(o.GetComponent<Probe>());
        Assert.Null(Scenes.FindFirst<Probe>());
        Assert.DoesNotContain("o:create", Journal.Lines);
    }

    [Fact]
    public void Destroy_of_null_or_of_an_already_removed_object_is_harmless()
    {
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        EngineObject.Destroy(null);
        // The two calls in one frame must merge into one removal, and the later call on the object
        // already removed must add nothing, so exactly one "remove" is journaled.
        EngineObject.Destroy(o);
        EngineObject.Destroy(o);
        Frames(2);
        EngineObject.Destroy(o);
        Frames(1);

        Assert.Equal(1, Journal.Of("o").Count(e => e == "remove"));
    }

    private sealed class SelfFinder : Behaviour
    {
        public SelfFinder? FoundOnObject;
        public SelfFinder? FoundInScenes;

        protected internal override void OnCreate()
        {
            FoundOnObject = GetComponent<SelfFinder>();
            FoundInScenes = Scenes.FindFirst<SelfFinder>();
        }
    }

    private sealed class PoseReader : Behaviour
    {
        public Vector3 PositionAtCreate;
        public Quaternion RotationAtCreate;

        protected internal override void OnCreate()
        {
            // PoseReader journals its own creation, so the test can check that each parent is
            // created before its child.
            Journal.Add(Name, "create");
            PositionAtCreate = Transform.Position;
            RotationAtCreate = Transform.Rotation;
        }
    }
}
