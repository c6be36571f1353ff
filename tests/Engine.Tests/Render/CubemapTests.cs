/*
 * Checks cube maps and the camera functions around them: the turn for a face, the row order of
 * face pixels, rendering into the six faces and the choice of the main camera. Directions and
 * pixels are compared with hand-written axes and bytes. A headless render yields nothing but the
 * clear colour, so that is what the faces must hold.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class CubemapTests : RenderTestBase
{
    [Theory]
    [InlineData(CubemapFace.PositiveX, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(CubemapFace.NegativeX, -1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(CubemapFace.PositiveY, 0f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(CubemapFace.NegativeY, 0f, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(CubemapFace.PositiveZ, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(CubemapFace.NegativeZ, 0f, 0f, -1f, 0f, 1f, 0f)]
    public void Each_face_looks_along_its_axis_with_its_up_direction(CubemapFace face, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var rotation = Camera.FaceRotation(face);

        // Turning +z and +y gives the face's view direction and its up direction; checking both
        // fixes the roll as well.
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, rotation)) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(ux, uy, uz), Vector3.Transform(Vector3.UnitY, rotation)) < 1e-5f);
    }

    [Fact]
    public void Face_pixels_run_from_the_top_row_and_a_face_from_a_target_is_flipped()
    {
        var cubemap = new Cubemap(2);
        var bottomUp = new byte[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4 };

        cubemap.SetFaceFromBottomUp(CubemapFace.NegativeY, bottomUp);
        var pixels = cubemap.GetPixels(CubemapFace.NegativeY);

        // The bytes hold 1 2 in the bottom row and 3 4 in the top one, so reading from the top
        // gives 3 4 1 2. Their alpha bytes are 1 to 4 as well, yet the face comes back opaque.
        Assert.Equal(new[] { 3f, 4f, 1f, 2f }.Select(v => v / 255f), pixels.Select(p => p.R));
        Assert.All(pixels, p => Assert.Equal(1f, p.A));
        // A face of size 2 needs 4 colours, so 3 are refused; the faces are numbered 0 to 5, so 6
        // names none.
        Assert.False(cubemap.SetPixels(new Color[3], CubemapFace.PositiveX));
        Assert.Empty(cubemap.GetPixels((CubemapFace)6));
    }

    [Fact]
    public void Headless_cube_map_faces_are_the_cameras_clear_colour()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0f, 0f, 1f, 1f);
        var cubemap = new Cubemap(4);

        Assert.True(camera.RenderToCubemap(cubemap));

        for (int f = 0; f < Cubemap.FaceCount; f++) Assert.All(cubemap.GetPixels((CubemapFace)f), p => Assert.Equal(camera.ClearColor, p));
        Assert.False(camera.RenderToCubemap(null));
        Assert.True(Logs.HasError("no live cube map"));
    }

    [Fact]
    public void Main_camera_is_the_first_live_enabled_one_named_for_it()
    {
        var other = new SceneObject("Side Camera").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var first = new SceneObject(Camera.MainName).AddComponent<Camera>();
        var second = new SceneObject(Camera.MainName).AddComponent<Camera>();

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        // Disabling the first camera takes it out of the search at once, with no frame in between.
        Assert.Same(second, Camera.Main);
        Assert.NotSame(other, Camera.Main);
    }
}
