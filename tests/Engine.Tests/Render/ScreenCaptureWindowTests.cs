/*
 * Boots the runtime with a window, lets two cameras each clear one half of the screen to their own
 * colour, and compares a screenshot file with the frame read back from the runtime. The screenshot
 * is requested before the frame it has to match, and the file is read only once its writes are
 * finished.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

/// <summary>A screenshot in a real window (when a display is at hand): the file holds the rendered frame, pixel for pixel.</summary>
public sealed class ScreenCaptureWindowTests
{
    [SkippableFact]
    public void The_file_holds_the_frame_rendered_in_the_window()
    {
        TestDisplay.Require();
        using var data = new ScratchFolder("kestrova-capture-window");
        try
        {
            // A relative screenshot name lands in PersistentDataPath, so the file ends up in the
            // scratch folder and is looked up there below.
            Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 160, ScreenHeight = 240, Seed = 1, PersistentDataPath = data.Path });
            var lower = new SceneObject("Lower").AddComponent<Camera>();
            lower.Viewport = new Rect(0, 0, 1, 0.5f);
            lower.ClearColor = new Color(0.2f, 0.4f, 0.6f, 1f);
            var upper = new SceneObject("Upper").AddComponent<Camera>();
            upper.Viewport = new Rect(0, 0.5f, 1, 0.5f);
            upper.ClearColor = new Color(0.9f, 0.3f, 0.1f, 1f);
            upper.Depth = 1;
            upper.Transform.Position = new Vector3(0, 0, -5);
            for (int i = 0; i < 3; i++) Runtime.Frame();

            ScreenCapture.CaptureScreenshot("shot.png");
            Runtime.Frame();
            var frame = Runtime.CaptureFrame();
            Assert.True(ScreenCapture.WaitForWrites(TimeSpan.FromSeconds(10)));

            Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Path.Combine(data.Path, "shot.png")), out int w, out int h, out var rgba));
            Assert.Equal((frame.Width, frame.Height), (w, h));
            Assert.Equal(frame.Pixels, rgba);
            // Rows 10 and h - 10 lie in different halves, so unlike colours prove that both
            // viewports reached the image; two equal blank images would pass the checks above.
            Assert.NotEqual(frame.GetPixel(10, 10), frame.GetPixel(10, h - 10));
        }
        finally
        {
            // The finally block runs before the scratch folder is disposed, so the runtime is down
            // by the time its data path goes.
            Runtime.Shutdown();
        }
    }
}
