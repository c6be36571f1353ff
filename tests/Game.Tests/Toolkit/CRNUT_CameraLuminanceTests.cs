/*
 * Measures known clear colours with CRNUT_CameraLuminance and checks the luma it reports, its
 * delay and the release of its textures. Meter puts the component on a camera in an otherwise
 * empty scene, so the clear colour is the whole image, and each test advances frames before it
 * reads Get_Luminance.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_CameraLuminanceTests : IDisposable
{
    private readonly HeadlessGame _game = new(screenWidth: 64, screenHeight: 64);

    public void Dispose() => _game.Dispose();

    private static CRNUT_CameraLuminance Meter(Color clear)
    {
        var cGO = new SceneObject("Camera");
        cGO.AddComponent<Camera>().ClearColor = clear;
        return cGO.AddComponent<CRNUT_CameraLuminance>();
    }

    /// <summary>
    /// The three weights add up to 1, so white gives 1 and each pure colour gives its own weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.299f)]
    [InlineData(0f, 1f, 0f, 0.587f)]
    [InlineData(0f, 0f, 1f, 0.114f)]
    public void Luma_of_the_cameras_image_is_read_back_a_frame_later(float r, float g, float b, float luma)
    {
        var meter = Meter(new Color(r, g, b, 1f));

        _game.Frames(1);
        Assert.Equal(0f, meter.Get_Luminance());
        _game.Frames(1);

        Assert.Equal(luma, meter.Get_Luminance(), 4);
    }

    [Fact]
    public void Luma_follows_the_image_and_the_picture_is_passed_through()
    {
        var meter = Meter(Color.White);
        _game.Frames(3);
        Assert.Equal(1f, meter.Get_Luminance(), 4);

        meter.GetComponent<Camera>()!.ClearColor = new Color(1f, 0f, 0f, 1f);
        // One frame draws the red image and the next delivers its value, so a single frame would
        // be too few.
        _game.Frames(2);

        Assert.Equal(0.299f, meter.Get_Luminance(), 4);
    }

    [Fact]
    public void Without_asynchronous_read_back_the_luma_is_minus_one()
    {
        // Switched off before the meter exists. The expected -1 cannot be confused with black,
        // which reads 0.
        _game.Backend.GraphicsDevice.SupportsAsyncGpuReadback = false;
        var meter = Meter(Color.White);

        _game.Frames(3);

        Assert.Equal(-1f, meter.Get_Luminance());
    }

    [Fact]
    public void Removing_the_meter_releases_its_images()
    {
        var meter = Meter(Color.White);
        _game.Frames(1);
        // Fields are picked by their declared type, and ToList takes the textures now, before the
        // meter is destroyed.
        var images = typeof(CRNUT_CameraLuminance).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Where(f => typeof(Texture).IsAssignableFrom(f.FieldType)).Select(f => (Texture)f.GetValue(meter)!).ToList();
        // Assert.All passes on an empty list, so the count keeps the last check meaningful.
        Assert.Equal(2, images.Count);

        EngineObject.Destroy(meter);
        _game.Frames(1);

        Assert.All(images, t => Assert.False(t.IsAlive));
    }
}
