/*
 * Checks the two ways CRNUT_Util finds materials: by a ray against a mesh collider, and by
 * gathering the materials of one shader from a set of objects. The ray tests share the three-slot
 * square that Board builds and compare the answer with the renderer's slots. The listing tests
 * make renderers without meshes and look at the list they pass by reference. xUnit creates the
 * class anew for each test case, so the headless game is up before a test makes its objects and is
 * disposed after it.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_UtilMaterialTests : IDisposable
{
    /// <summary>
    /// Given both to the objects and to the ray call, which takes the layer's number and not a bit
    /// mask: read as a mask, 9 would mean layers 0 and 3, and the board would be missed.
    /// </summary>
    private const int _LAYER = 9;

    private readonly HeadlessGame _game = new();
    private readonly CRNUT_Util _util = new();

    public void Dispose() => _game.Dispose();

    // A square at z = 5 facing the origin. Triangle 0 (upper left) is in sub-mesh 0; triangle 1 (lower right) is held by
    // sub-meshes 1 and 2 both. Three materials, one per slot.
    private static (MeshRenderer Renderer, Material[] Shared) Board(int layer = _LAYER)
    {
        var o = new SceneObject("Board") { Layer = layer };
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        var mesh = new Mesh("Board")
        {
            Vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) },
            SubMeshCount = 3,
        };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        // Sub-mesh 2 repeats both triangles, so whichever one is hit has two holders. A search
        // that took the last holder instead of the lowest would answer slot 2 for both rays.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 2);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var shared = new[] { new Material(Shader.Plain) { Name = "M0" }, new Material(Shader.Plain) { Name = "M1" }, new Material(Shader.Plain) { Name = "M2" } };
        renderer.SharedMaterials = shared;
        // The collider uses the renderer's mesh, so the hit triangle and the sub-meshes that
        // decide the slot come from the same index data.
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return (renderer, shared);
    }

    /// <summary>
    /// The square's diagonal is the line y = x. The point (-0.5, 0.5) lies above it, in triangle 0,
    /// and (0.5, -0.5) below it, in triangle 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, 0)]
    [InlineData(0.5f, -0.5f, 1)]
    public void Ray_gives_the_own_material_of_the_lowest_sub_mesh_holding_the_hit_triangle(float x, float y, int slot)
    {
        var (renderer, shared) = Board();

        // The direction has length 3, so the call must cope with one that is not normalised.
        var material = _util.Material_Get_f_Ray(new Vector3(x, y, 0f), new Vector3(0f, 0f, 3f), 100f, _LAYER);

        Assert.NotNull(material);
        // Materials is read after the call and must give the very object the ray returned, so the
        // renderer's own copy is made once and kept.
        Assert.Same(renderer.Materials[slot], material);
        Assert.NotSame(shared[slot], material);
        Assert.Equal(shared[slot].Name + " (Instance)", material!.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 100f, _LAYER + 1)]   // another layer
    [InlineData(0f, 0f, 1f, 4f, _LAYER)]         // too short
    [InlineData(0f, 0f, 0f, 100f, _LAYER)]       // no direction
    [InlineData(3f, 0f, 1f, 100f, _LAYER)]       // on the box collider beside it
    [InlineData(0f, 0f, -1f, 100f, _LAYER)]      // away from it
    public void Ray_that_hits_no_mesh_triangle_gives_none(float x, float y, float dz, float distance, int layer)
    {
        Board();
        // The box has a material in slot 0 and is on the right layer, so only its kind of collider
        // can make the ray at x = 3 give null. The board itself ends at x = 1.
        var box = new SceneObject("Box") { Layer = _LAYER };
        box.Transform.Position = new Vector3(3f, 0f, 5f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material(Shader.Plain) };

        Assert.Null(_util.Material_Get_f_Ray(new Vector3(x, y, 0f), new Vector3(0f, 0f, dz), distance, layer));
    }

    [Fact]
    public void Mesh_collider_without_a_renderer_slot_for_the_sub_mesh_gives_none()
    {
        var (renderer, shared) = Board();
        // One slot is left for three sub-meshes. Triangle 1 needs slot 1 and must give null rather
        // than an index error or another slot's material, while triangle 0 still finds slot 0.
        renderer.SharedMaterials = new[] { shared[0] };

        Assert.Null(_util.Material_Get_f_Ray(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, 100f, _LAYER));
        Assert.NotNull(_util.Material_Get_f_Ray(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, 100f, _LAYER));
    }

    [Fact]
    public void Shared_materials_of_a_shader_are_listed_once_by_name_in_object_order()
    {
        var box = Shader.FromSource("Box", "", "");
        var sameName = Shader.FromSource("Box", "", "");
        var first = new SceneObject("First").AddComponent<MeshRenderer>();
        // The empty slot and the material of another shader must both be passed over.
        first.SharedMaterials = new Material?[] { new Material(box) { Name = "Red" }, null, new Material(Shader.Plain) { Name = "Other" } };
        var second = new SceneObject("Second").AddComponent<MeshRenderer>();
        // Neither is added: Red is already taken by First, and Blue by the material held in the
        // list beforehand.
        second.SharedMaterials = new Material?[] { new Material(sameName) { Name = "Red" }, new Material(sameName) { Name = "Blue" } };
        var bare = new SceneObject("Bare");
        // Entries already in the list stay in front whatever their shader, and their names still
        // block later materials of the same name.
        var held = new Material(Shader.Plain) { Name = "Blue" };
        var list = new List<Material> { held };

        _util.Material_Get_List_f_Objects(ref list, new[] { first.Object, bare, second.Object }, box);

        Assert.Equal(new[] { "Blue", "Red" }, list.Select(m => m.Name));
        Assert.Same(held, list[0]);
        Assert.Same(first.SharedMaterials[0], list[1]);
    }

    [Fact]
    public void Missing_shader_or_objects_add_nothing()
    {
        var list = new List<Material>();
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Plain);

        _util.Material_Get_List_f_Objects(ref list, new[] { renderer.Object }, null!);
        _util.Material_Get_List_f_Objects(ref list, null!, Shader.Plain);

        Assert.Empty(list);
    }
}
