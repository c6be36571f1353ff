/*
 * Checks how CRNUT_VisibleDistance switches the objects below it on and off by their distance from
 * the main camera, a limited number per frame. Scene builds the camera, the manager and its items;
 * a test then places or re-enables items, runs frames and reads their own active flags.
 */
using System.Numerics;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_VisibleDistanceTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    // A manager with `count` children named Item_i, all far away (switched off when examined), under the main camera.
    private static (CRNUT_VisibleDistance Manager, SceneObject[] Items) Scene(int count, int step, float distance = 10f, string filter = "")
    {
        // The camera is not moved after it is created, and the tests treat an item's z as its
        // distance from it.
        new SceneObject(Camera.MainName).AddComponent<Camera>();
        var root = new SceneObject("Manager");
        // The root stays off until the children and settings are in place, so the manager starts
        // with all of them and not with its defaults.
        root.SetActive(false);
        var items = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = new SceneObject("Item_" + i, root.Transform);
            items[i].Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        }
        var manager = root.AddComponent<CRNUT_VisibleDistance>();
        manager._e_iStep = step;
        manager._e_fDistance = distance;
        manager._e_sName = filter;
        root.SetActive(true);
        return (manager, items);
    }

    /// <summary>
    /// Indices of the items that are off, in ascending order, such as "0,1,4"; empty when all are
    /// on.
    /// </summary>
    private static string Switched(SceneObject[] items) =>
        string.Join(",", items.Select((o, i) => (o, i)).Where(p => !p.o.ActiveSelf).Select(p => p.i));

    /// <summary>
    /// Both ends are included: Range(0, 49) lists 50 indices.
    /// </summary>
    private static string Range(int from, int to) => string.Join(",", Enumerable.Range(from, to - from + 1));

    [Fact]
    public void Objects_are_examined_step_by_step_in_cyclic_order()
    {
        var (manager, items) = Scene(120, 50);
        var seen = new List<string>();

        for (int frame = 0; frame < 3; frame++)
        {
            _game.Frames(1);
            seen.Add(Switched(items));
            // Everything is switched on again, so the next entry shows only what the next frame
            // examined. With 120 items and a step of 50, the third frame takes 100 to 119 and
            // wraps round to 0 to 29.
            foreach (var item in items) item.SetActive(true);
        }

        Assert.Equal(120, manager._e_iCount);
        Assert.Equal(new[] { Range(0, 49), Range(50, 99), Range(0, 29) + "," + Range(100, 119) }, seen);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void Step_of_zero_or_less_switches_nothing(int step, string expected)
    {
        var (_, items) = Scene(5, step);

        _game.Frames(3);

        Assert.Equal(expected, Switched(items));
    }

    /// <summary>
    /// The limit itself counts as too far, and the sign of the distance is ignored: -5 behaves as
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 5f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(4.99f, -5f, true)]
    [InlineData(5.01f, -5f, false)]
    public void Object_within_the_distance_is_on_and_one_at_it_or_beyond_is_off(float z, float distance, bool active)
    {
        var (_, items) = Scene(1, 50, distance);
        items[0].Transform.LocalPosition = new Vector3(0f, 0f, z);
        // Starting from the opposite state proves that the manager did the switching.
        items[0].SetActive(!active);

        _game.Frames(1);

        Assert.Equal(active, items[0].ActiveSelf);
    }

    [Fact]
    public void Filter_and_depth_decide_who_is_managed_and_removed_ones_are_skipped()
    {
        var (manager, items) = Scene(4, 50, filter: "Item_1");
        // Sits under Item_0, which the filter rejects, so descendants are searched at every depth.
        // It is made after the manager is switched on but before the first frame, and is still
        // counted.
        var deep = new SceneObject("Item_1_deep", items[0].Transform);
        deep.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        _game.Frames(1);
        EngineObject.Destroy(items[1]);
        _game.Frames(1);
        // Item_1 has been destroyed by now. Its flag staying true shows that the manager passes it
        // over, while the deep item going off shows that the rest are still handled. The count
        // stays at 2.
        items[1].SetActive(true);
        deep.SetActive(true);

        var ex = Record.Exception(() => _game.Frames(1));

        Assert.Null(ex);
        Assert.Equal(2, manager._e_iCount);
        Assert.False(deep.ActiveSelf);
        Assert.True(items[1].ActiveSelf);
        Assert.True(items[2].ActiveSelf);
    }

    [Fact]
    public void Without_a_camera_nothing_is_switched()
    {
        // Built by hand because Scene would add a camera. At 100 away with a limit of 1, the item
        // would go off if there were one.
        var root = new SceneObject("Manager");
        var item = new SceneObject("Item", root.Transform);
        item.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        root.AddComponent<CRNUT_VisibleDistance>()._e_fDistance = 1f;

        _game.Frames(2);

        Assert.True(item.ActiveSelf);
    }
}
