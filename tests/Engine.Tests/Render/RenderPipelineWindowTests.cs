/*
 * Compares captured pixels of a real window before and after camera passes are added. Build boots
 * a fixed scene with two stacked cameras, a triangle and a canvas panel; Frame runs it and
 * captures the image, and the tests check single pixels or whole byte arrays. The engine state is
 * static, so each test shuts the runtime down in a finally block before another one boots it.
 * Pixel rows count from the bottom, which puts the lower camera in rows 0 to 119 and the upper in
 * 120 to 239.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Tests.UI;
using Kestrova.Engine.UI;
using Kestrova.Engine.Window;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

/// <summary>
/// Runs camera passes in a real window (when a display is at hand, for instance under xvfb-run): each camera's image
/// goes through the pass's material in its own buffers, chained draws read the previous result, and the user
/// interface is drawn afterwards, untouched.
/// </summary>
public sealed class RenderPipelineWindowTests
{
    /// <summary>
    /// Passes the texture coordinates through unchanged, so a fragment shader reads the source at
    /// the place it draws to.
    /// </summary>
    private const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Adds to red and copies the other channels, so the number of chained draws can be read from
    /// the red value: each adds _fAdd once.
    /// </summary>
    private const string AddRedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _fAdd;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(c.r + _fAdd, c.g, c.b, c.a);
        }
        """;

    // Shows where in the image it reads: the texture coordinates as red and green.
    private const string CoordinatesFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragTexCoord, texture(texture0, fragTexCoord).b * 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Texture coordinates run from 0 to 1, so the test against 2.0 holds for each pixel and the
    /// shader writes nothing; the white output would show up if a pixel got through.
    /// </summary>
    private const string DiscardFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < 2.0) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Red is low in both clear colours so that two additions of 0.25 stay below 1 and are not
    /// clamped.
    /// </summary>
    private static readonly Color Lower = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Upper = new(0.1f, 0.3f, 0.2f, 1f);
    private static readonly Color Panel = new(0.1f, 0.9f, 0.1f, 1f);

    [SkippableFact]
    public void Passes_draw_each_camera_through_the_material_chained_and_leave_the_canvas_untouched()
    {
        // Called before the try block, so a test skipped for want of a display does not shut down
        // a runtime it never booted.
        TestDisplay.Require();
        try
        {
            Build();
            // The reference image is taken before a feature is added; the later comparisons are
            // byte for byte against it.
            byte[] plain = Capture();
            // Guards the comparisons below: without a visible triangle they would compare flat
            // colours and could miss a shifted or flipped image.
            Assert.True(CountNot(Runtime.CaptureFrame(), Lower, 0, 0, 160, 120) > 500, "The triangle is drawn in the lower camera.");

            var material = new Material(Shader.FromSource("AddRed", BlitVertex, AddRedFragment));
            material.SetFloat("_fAdd", 0.25f);
            var pass = new ProbePass("AddRed", PassEvent.BeforePostProcessing, material, 2);
            RenderPipeline.AddFeature(new ProbeFeature(() => new CameraPass[] { pass }));
            var twice = Frame();
            // Two draws in a row, the second reading the first: red up by 0.5 in both cameras' viewports.
            AssertNear(Lower with { R = 0.7f }, twice.GetPixel(10, 10));
            AssertNear(Upper with { R = 0.6f }, twice.GetPixel(150, 230));
            // The canvas is drawn after the passes.
            AssertNear(Panel, twice.GetPixel(80, 60));
            Assert.Equal(new[] { 2, 2 }, RenderPipeline.LastFrame.Select(r => r.Blits));

            // The pass still runs with no loops, so its image must reach the window unchanged even
            // without a draw.
            pass.Loops = 0;
            Assert.Equal(plain, Capture());
            pass.Loops = 1;
            // One draw that adds 0 sends the image through the shader and back, so a flip, an
            // offset or a rounding loss in the copy would break the equality.
            material.SetFloat("_fAdd", 0f);
            Assert.Equal(plain, Capture());
            // Discarded pixels keep the camera's image.
            pass.Material = new Material(Shader.FromSource("Discard", BlitVertex, DiscardFragment));
            Assert.Equal(plain, Capture());
            // The record counts the draw although its pixels were discarded, which shows that the
            // unchanged image is not due to a skipped blit.
            Assert.Equal(new[] { 1, 1 }, RenderPipeline.LastFrame.Select(r => r.Blits));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void A_pass_reads_its_cameras_image_which_is_its_viewport()
    {
        TestDisplay.Require();
        try
        {
            Build();
            var material = new Material(Shader.FromSource("Coordinates", BlitVertex, CoordinatesFragment));
            RenderPipeline.AddFeature(new ProbeFeature(() => new CameraPass[] { new ProbePass("Coordinates", PassEvent.BeforePostProcessing, material, 1) }));
            var frame = Frame();
            // Each half's image spans 0 to 1 in its own viewport: a blur near the split reads its camera's edge.
            AssertNear(new Color(40.5f / 160, 10.5f / 120, 0, 1), frame.GetPixel(40, 10));
            AssertNear(new Color(120.5f / 160, 110.5f / 120, 0, 1), frame.GetPixel(120, 110));
            AssertNear(new Color(40.5f / 160, 10.5f / 120, 0, 1), frame.GetPixel(40, 130));
            AssertNear(new Color(120.5f / 160, 110.5f / 120, 0, 1), frame.GetPixel(120, 230));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>Boots a 160 x 240 window with two cameras (lower and upper half), a triangle and a canvas panel.</summary>
    private static void Build()
    {
        // A 160 x 240 screen gives each camera an image of 160 x 120, the sizes the pixel
        // positions and divisors in the tests rely on.
        Runtime.Boot(new WindowBackend(), new EngineOptions { ScreenWidth = 160, ScreenHeight = 240, Seed = 1 });
        var lower = new SceneObject("Lower").AddComponent<Camera>();
        lower.Viewport = new Rect(0, 0, 1, 0.5f);
        lower.ClearColor = Lower;
        lower.Transform.Position = new Vector3(0, 0, -5);
        var upper = new SceneObject("Upper").AddComponent<Camera>();
        upper.Viewport = new Rect(0, 0.5f, 1, 0.5f);
        upper.ClearColor = Upper;
        upper.Depth = 1;
        upper.Transform.Position = new Vector3(0, 0, -5);

        // A triangle with coloured corners, both windings, so that the images have edges and gradients.
        var mesh = new Mesh("Triangle")
        {
            Vertices = new[] { new Vector3(-1.5f, -1f, 0), new Vector3(1.5f, -1f, 0), new Vector3(0, 1.5f, 0) },
            Colors = new[] { new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(0.2f, 0.2f, 1, 1) },
        };
        // The second triple lists the same corners in reverse, so the triangle is visible
        // whichever side is culled.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 1 }, 0);
        var renderer = new SceneObject("Triangle").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(Shader.Plain);

        // The reference size equals the screen size, so canvas units are pixels.
        var canvas = Ui.Canvas(reference: new Vector2(160, 240));
        // The anchor (0.5, 0.25) lies at 160 * 0.5 = 80 and 240 * 0.25 = 60, the pixel the first
        // test reads as the panel's colour. The 20 x 20 panel keeps clear of the other pixels
        // read.
        Ui.Image("Panel", canvas.Object, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(20, 20), Panel).RaycastTarget = false;
    }

    /// <summary>
    /// Runs whole frames before the capture, so a change to the pass or material made just before
    /// the call is in the image.
    /// </summary>
    private static PixelImage Frame()
    {
        for (int i = 0; i < 3; i++) Runtime.Frame();
        return Runtime.CaptureFrame();
    }

    private static byte[] Capture() => Frame().Pixels.ToArray();

    private static int CountNot(PixelImage frame, Color background, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = frame.GetPixel(x, y);
                // The differences of the three channels are summed, so small rounding errors stay
                // under 0.1 and are not counted; alpha is ignored.
                if (MathF.Abs(c.R - background.R) + MathF.Abs(c.G - background.G) + MathF.Abs(c.B - background.B) > 0.1f) n++;
            }
        return n;
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Allows about 5 of 255 steps per channel (0.02 * 255 = 5.1) for rounding to bytes, far
        // less than the 0.25 that one missing red draw would make. Alpha is not compared.
        const float Tolerance = 0.02f;
        Assert.True(MathF.Abs(expected.R - actual.R) < Tolerance && MathF.Abs(expected.G - actual.G) < Tolerance
            && MathF.Abs(expected.B - actual.B) < Tolerance, $"Expected about {expected}, read {actual}.");
    }
}
