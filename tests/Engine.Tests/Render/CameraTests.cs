/*
 * Checks the conversions between world points, screen points and rays for two cameras that split a
 * 1080 × 1920 screen into halves of 1080 × 960. Lower and Upper place them at different positions
 * and directions, so that a mix-up between them shows. Expected values come from the field of view
 * and the transform's axes, or from going to the screen and back; ClipDepth and DistanceToRay
 * reduce results to single numbers.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class CameraTests : RenderTestBase
{
    private const float Fov = 60f;

    /// <summary>Player 1's camera: lower half, at the origin looking along +z.</summary>
    private static Camera Lower()
    {
        var o = new SceneObject("Lower");
        var c = o.AddComponent<Camera>();
        c.FieldOfView = Fov;
        c.Viewport = new Rect(0f, 0f, 1f, 0.5f);
        return c;
    }

    /// <summary>Player 2's camera: upper half, at (10, 2, 0) turned to look along +x.</summary>
    private static Camera Upper()
    {
        var o = new SceneObject("Upper");
        o.Transform.Position = new Vector3(10f, 2f, 0f);
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = Fov;
        c.Viewport = new Rect(0f, 0.5f, 1f, 0.5f);
        return c;
    }

    [Theory]
    // camera (0 lower, 1 upper), point in viewport fractions, expected direction in the camera's own axes
    [InlineData(0, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0, 1f, 0.5f, 1f, 0f)]
    [InlineData(0, 0.5f, 1f, 0f, 1f)]
    [InlineData(0, 0f, 0f, -1f, -1f)]
    [InlineData(1, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(1, 1f, 0.5f, 1f, 0f)]
    [InlineData(1, 0.5f, 0f, 0f, -1f)]
    [InlineData(1, 0.25f, 0.75f, -0.5f, 0.5f)]
    public void Screen_point_ray_runs_through_the_split_cameras_view(int which, float u, float v, float right, float up)
    {
        var lower = Lower();
        var upper = Upper();
        var camera = which == 0 ? lower : upper;
        var rect = camera.PixelRect;
        // Screen pixels count upwards from the bottom. For the upper camera, (0.25, 0.75) gives
        // (270, 960 + 720) = (270, 1680).
        var point = new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height);

        var ray = camera.ScreenPointToRay(point);

        // The view's edges lie at tan(fov / 2) up and tan(fov / 2) × aspect (1080 / 960) to the side.
        float tanHalf = MathF.Tan(Fov * 0.5f * MathF.PI / 180f);
        // For right = -0.5 and up = 0.5 this is about (-0.325, 0.289, 1): a point of the view at
        // depth 1, not yet of unit length.
        var local = new Vector3(right * tanHalf * (1080f / 960f), up * tanHalf, 1f);
        var t = camera.Transform;
        var expected = Vector3.Normalize(t.Right * local.X + t.Up * local.Y + t.Forward * local.Z);
        AssertClose(expected, ray.Direction);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - t.Position, t.Forward), 4);
    }

    [Fact]
    public void A_point_in_the_upper_half_goes_through_the_upper_cameras_view()
    {
        var lower = Lower();
        var upper = Upper();
        // In front of the upper camera (which looks along +x), a little to its right (-z) and above it.
        var target = new Vector3(16f, 3f, -1.5f);

        // Seen from (10, 2, 0) the target is 6 ahead, 1.5 to the right and 1 up, which gives about
        // (748, 1579) on the screen.
        var screen = upper.WorldToScreenPoint(target);
        var point = new Vector2(screen.X, screen.Y);

        Assert.True(screen.Y >= 960f && screen.Y < 1920f, "expected the upper half, got y = " + screen.Y);
        Assert.True(upper.PixelRect.Contains(point));
        Assert.False(lower.PixelRect.Contains(point));
        Assert.True(screen.X > 540f, "a point to the camera's right shows right of the centre");
        var ray = upper.ScreenPointToRay(point);
        Assert.True(DistanceToRay(ray, target) < 1e-3f);
        // The same pixel sent through the wrong camera must miss clearly, or the test could not
        // tell the two apart.
        Assert.True(DistanceToRay(lower.ScreenPointToRay(point), target) > 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1.5f, -0.5f, 4f)]
    [InlineData(-2f, 1f, 9f)]
    [InlineData(0.3f, 0.2f, 0.5f)]
    public void World_to_screen_and_back_meet_the_same_point(float x, float y, float z)
    {
        var camera = Upper();
        // A turn about three axes keeps an error in one of them from hiding behind a view aligned
        // with the world.
        camera.Transform.Rotate(new Vector3(10f, -20f, 5f));
        var t = camera.Transform;
        var world = t.Position + t.Right * x + t.Up * y + t.Forward * z;

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The third screen component is the depth along the camera's forward axis in world units,
        // not a value from 0 to 1.
        Assert.Equal(z, screen.Z, 4);
        Assert.True(DistanceToRay(ray, world) < 1e-3f);
    }

    [Fact]
    public void A_point_to_the_right_and_above_shows_right_of_and_above_the_viewport_centre()
    {
        var camera = Lower();
        camera.Transform.Position = new Vector3(3f, 4f, -2f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var t = camera.Transform;
        var ahead = t.Position + t.Forward * 5f;

        var centre = camera.WorldToScreenPoint(ahead);
        var right = camera.WorldToScreenPoint(ahead + t.Right);
        var above = camera.WorldToScreenPoint(ahead + t.Up);

        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // One unit to the side at depth 5: (1 / 5) / (tan 30° × aspect) of the half width.
        float tanHalf = MathF.Tan(Fov * 0.5f * MathF.PI / 180f);
        // The offset is about 166.3 pixels, so x is near 706.3. The upward offset below comes to
        // the same 166.3, since the pixels are square.
        Assert.Equal(540f + 0.2f / (tanHalf * 1.125f) * 540f, right.X, 2);
        Assert.Equal(480f, right.Y, 2);
        Assert.Equal(540f, above.X, 2);
        Assert.Equal(480f + 0.2f / tanHalf * 480f, above.Y, 2);
    }

    [Fact]
    public void Projection_maps_the_near_and_far_planes_to_the_opengl_depth_range()
    {
        var camera = Upper();
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        var t = camera.Transform;

        float near = ClipDepth(camera, t.Position + t.Forward * 0.5f);
        float far = ClipDepth(camera, t.Position + t.Forward * 50f);

        Assert.Equal(-1f, near, 4);
        Assert.Equal(1f, far, 3);
        Assert.Equal(1080f / 960f, camera.Aspect, 5);
    }

    private static float ClipDepth(Camera camera, Vector3 world)
    {
        // The vector is multiplied as a row from the left. W must be positive, as it is for points
        // in front of the camera; dividing by it gives the normalised depth.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        Assert.True(clip.W > 0f);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// Takes away the part of the offset that runs along the ray and measures the perpendicular
    /// rest. This needs a direction of unit length, and it measures to the endless line, so a point
    /// behind the origin counts too.
    /// </summary>
    private static float DistanceToRay(Ray ray, Vector3 point)
    {
        var offset = point - ray.Origin;
        return (offset - ray.Direction * Vector3.Dot(offset, ray.Direction)).Length();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
