/*
 * Checks the chain of OnRenderImage steps that a camera's image passes through. Step reads a pixel
 * of its source, records the call and copies the image on, so a test can follow which texture went
 * where over two frames. Steps on the camera's object take part; one on another object or a
 * disabled one must stay out.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class CameraImageStepTests : RenderTestBase
{
    private sealed class Step : Behaviour
    {
        public readonly List<(RenderTexture Source, RenderTexture Destination, Color Seen)> Calls = new();

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // ReadPixels takes from the active target, so the source is made active for the read
            // and released before the blit.
            RenderTexture.Active = source;
            var read = new Texture2D(1, 1);
            read.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);
            RenderTexture.Active = null;
            Calls.Add((source, destination, read.GetPixel(0, 0)));
            EngineObject.Destroy(read);
            // Without this copy the next step would read a texture that never received the image.
            Graphics.Blit(source, destination);
        }
    }

    private sealed class Plain : Behaviour
    {
        public int Renders;

        protected internal override void OnRenderEnd(Camera camera) => Renders++;
    }

    [Fact]
    public void Camera_image_of_its_viewport_size_goes_through_the_steps_on_its_object()
    {
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.ClearColor = new Color(0f, 1f, 0f, 1f);
        camera.Viewport = new Rect(0f, 0f, 0.5f, 0.25f);
        var first = o.AddComponent<Step>();
        var second = o.AddComponent<Step>();
        var elsewhere = new SceneObject("Other").AddComponent<Step>();
        o.AddComponent<Plain>();

        Runtime.Frame();
        Runtime.Frame();

        Assert.Equal(2, first.Calls.Count);
        Assert.Empty(elsewhere.Calls);
        var (source, destination, seen) = first.Calls[0];
        // Half of 1080 wide and a quarter of 1920 high: the image has the viewport's size, not the
        // screen's.
        Assert.Equal((540, 480), (source.Width, source.Height));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), seen);
        // Two textures swap roles: the second step reads what the first wrote and writes back into
        // the first one's source, which serves again in the next frame.
        Assert.Same(destination, second.Calls[0].Source);
        Assert.Same(source, second.Calls[0].Destination);
        Assert.Same(source, first.Calls[1].Source);
    }

    [Fact]
    public void Disabled_step_is_skipped()
    {
        var o = new SceneObject("Camera");
        o.AddComponent<Camera>();
        var step = o.AddComponent<Step>();
        step.Enabled = false;

        Runtime.Frame();

        Assert.Empty(step.Calls);
    }
}
