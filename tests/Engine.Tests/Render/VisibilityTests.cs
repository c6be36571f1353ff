/*
 * Checks that a renderer's IsVisible tells whether a camera saw its bounds in the last frame. The
 * camera stays at the origin looking along +z, Cube places a renderer relative to it, and only
 * running a frame brings the flag up to date.
 */
using System.Numerics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class VisibilityTests : RenderTestBase
{
    private static MeshRenderer Cube(Vector3 position, int layer = 0)
    {
        var o = new SceneObject("Cube") { Layer = layer };
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        // Two opposite corners are enough, as the test goes by bounds: a cube at x = 3.5 spans 3
        // to 4. The single triangle has no area.
        r.Mesh = new Mesh { Vertices = new[] { new Vector3(-0.5f), new Vector3(0.5f) }, Triangles = new[] { 0, 1, 1 } };
        return r;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0, true)]
    [InlineData(0f, 0f, -10f, 0, false)]    // behind the camera
    [InlineData(40f, 0f, 10f, 0, false)]    // beside the view
    [InlineData(3.5f, 0f, 10f, 0, true)]    // partly inside the right edge (3.25 at this depth)
    [InlineData(0f, 0f, 2000f, 0, false)]   // beyond the far plane
    [InlineData(0f, 0f, 10f, 3, false)]     // on a layer the camera does not draw
    public void Renderer_is_visible_after_a_frame_in_which_a_camera_saw_its_bounds(float x, float y, float z, int layer, bool visible)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Only bit 0 is set, so layer 0 is drawn and layer 3, which would need the value 8, is
        // not.
        camera.CullingMask = 1;
        var cube = Cube(new Vector3(x, y, z), layer);
        Assert.False(cube.IsVisible);

        Runtime.Frame();

        Assert.Equal(visible, cube.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_last_frame()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var cube = Cube(new Vector3(0f, 0f, 10f));
        Runtime.Frame();
        Assert.True(cube.IsVisible);

        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // Turning the camera away changes nothing until the next frame runs.
        Assert.True(cube.IsVisible);
        Runtime.Frame();
        Assert.False(cube.IsVisible);

        camera.Transform.EulerAngles = Vector3.Zero;
        // The camera faces the cube again, so only the inactive object can account for the false
        // below.
        cube.Object.SetActive(false);
        Runtime.Frame();
        Assert.False(cube.IsVisible);
    }
}
