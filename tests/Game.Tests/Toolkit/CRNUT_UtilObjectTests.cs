/*
 * Covers two separate parts of CRNUT_Util: the walk over a scene object's descendants and the
 * angles for three monitors side by side. The walk tests compare joined names, so order and
 * content are checked together. The monitor tests rely on state kept in the utility:
 * Screen3Setting_Calc stores the angles and the getters read them back, so the calculation has to
 * run first.
 */
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_UtilObjectTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly CRNUT_Util _util = new();

    public void Dispose() => _game.Dispose();

    // Box_Root { Box_1 { Box_1a }, Lamp { Box_2 }, Box_3 (inactive) }
    private static SceneObject Tree()
    {
        var root = new SceneObject("Box_Root");
        var box1 = new SceneObject("Box_1", root.Transform);
        _ = new SceneObject("Box_1a", box1.Transform);
        var lamp = new SceneObject("Lamp", root.Transform);
        _ = new SceneObject("Box_2", lamp.Transform);
        // Inactive on purpose: the walk must list it too.
        new SceneObject("Box_3", root.Transform).SetActive(false);
        return root;
    }

    /// <summary>
    /// The filter matches any part of the name and respects case; null or empty lets all names
    /// through. It applies to the start object as well, and it does not prune: Lamp fails "Box",
    /// yet Box_2 below it is found.
    /// </summary>
    [Theory]
    [InlineData(true, "Box", "Box_Root,Box_1,Box_1a,Box_2,Box_3")]
    [InlineData(false, "Box", "Box_1,Box_1a,Box_2,Box_3")]
    [InlineData(true, "box", "")]
    [InlineData(true, "_1", "Box_1,Box_1a")]
    [InlineData(true, "", "Box_Root,Box_1,Box_1a,Lamp,Box_2,Box_3")]
    [InlineData(false, null, "Box_1,Box_1a,Lamp,Box_2,Box_3")]
    [InlineData(true, "Lamp", "Lamp")]
    public void Walk_is_depth_first_in_sibling_order_with_an_ordinal_name_filter(bool addSelf, string? filter, string expected)
    {
        var list = _util.SceneObject_Get_All(Tree(), addSelf, filter!);

        Assert.Equal(expected, string.Join(",", list.Select(o => o.Name)));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Alone")]
    public void Object_without_children_gives_itself_or_nothing(bool addSelf, string expected)
    {
        var list = _util.SceneObject_Get_All(new SceneObject("Alone"), addSelf, "");

        Assert.Equal(expected, string.Join(",", list.Select(o => o.Name)));
    }

    [Fact]
    public void Children_walk_appends_to_the_callers_list_without_the_start_object()
    {
        var earlier = new SceneObject("Earlier");
        var list = new List<SceneObject> { earlier };

        _util._SceneObject_Get_Children(ref list, Tree(), "Box_2");

        Assert.Equal("Earlier,Box_2", string.Join(",", list.Select(o => o.Name)));
    }

    [Fact]
    public void Missing_start_object_gives_an_empty_list()
    {
        var gone = new SceneObject("Gone");
        EngineObject.Destroy(gone);
        // After this frame the variable still holds a reference, so a destroyed object is checked
        // apart from a plain null.
        _game.Frames(1);

        Assert.Empty(_util.SceneObject_Get_All(gone, true, ""));
        Assert.Empty(_util.SceneObject_Get_All(null!, true, ""));
    }

    /// <summary>
    /// The first row's numbers fit this: rot = 2 * atan((500 / 2 + 10) / 600) = 46.86, horizontal =
    /// rot * 500 / 520 = 45.06, vertical = horizontal * 9 / 16 = 25.34, and all = horizontal + 2 *
    /// rot = 138.77.
    /// </summary>
    [Theory]
    [InlineData(16f, 9f, 600f, 500f, 10f, 46.86f, 45.06f, 25.34f, 138.77f)]
    [InlineData(4f, 3f, 100f, 100f, 5f, 57.62f, 52.38f, 39.29f, 167.63f)]
    public void Three_monitor_angles(float w, float h, float distance, float screen, float bezel, float rot, float fovH, float fovV, float fovAll)
    {
        _util.Screen3Setting_Calc(w, h, distance, screen, bezel);

        Assert.Equal(rot, _util.Screen3Setting_Get_Rot(), 0.005f);
        Assert.Equal(fovH, _util.Screen3Setting_Get_Fov_H(), 0.005f);
        Assert.Equal(fovV, _util.Screen3Setting_Get_Fov_V(), 0.005f);
        Assert.Equal(fovAll, _util.Screen3Setting_Get_Fov_All(), 0.005f);
    }

    [Theory]
    [InlineData(16f, 9f, 600f, 500f, 0f)]
    [InlineData(-16f, 9f, 600f, 500f, 10f)]
    [InlineData(16f, 0f, 600f, 500f, 10f)]
    [InlineData(16f, 9f, -1f, 500f, 10f)]
    [InlineData(16f, 9f, 600f, 0f, 10f)]
    public void Three_monitor_call_with_an_argument_of_zero_or_less_changes_nothing(float w, float h, float distance, float screen, float bezel)
    {
        // A valid call first, so there are stored angles that a refused call could overwrite. A
        // bezel of 0 is refused like the other arguments.
        _util.Screen3Setting_Calc(16f, 9f, 600f, 500f, 10f);
        float before = _util.Screen3Setting_Get_Fov_All();

        _util.Screen3Setting_Calc(w, h, distance, screen, bezel);

        Assert.Equal(before, _util.Screen3Setting_Get_Fov_All());
        Assert.Equal(46.86f, _util.Screen3Setting_Get_Rot(), 0.005f);
    }
}
