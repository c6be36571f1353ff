/*
 * Runs the parts of the toolkit that need real rendering: the export of a cube map from a camera
 * and the luminance read back from the GPU. Each test asks for a display, boots the static runtime
 * in a small window over a scratch folder, and shuts it down in a finally block so that the next
 * test can boot it again. The scenes are made of known colours, so a few pixels or one number are
 * enough to judge the result.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Engine.Window;
using Kestrova.Game.Tests.Support;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

/// <summary>The toolkit on the real renderer, in a window on a (virtual) X display.</summary>
public sealed class ToolkitWindowTests
{
    /// <summary>
    /// The order must match that of the file names, since the test pairs the two by index. Each
    /// face has its own colour, so swapped faces are noticed, and none is black, which is the
    /// background. Looking straight up or down, Y cannot serve as the up direction, so Z takes its
    /// place.
    /// </summary>
    private static readonly (CubemapFace Face, Vector3 Forward, Vector3 Up, Color Color)[] _faces =
    {
        (CubemapFace.PositiveX, Vector3.UnitX, Vector3.UnitY, new Color(1f, 0f, 0f, 1f)),
        (CubemapFace.NegativeX, -Vector3.UnitX, Vector3.UnitY, new Color(0f, 1f, 0f, 1f)),
        (CubemapFace.PositiveY, Vector3.UnitY, -Vector3.UnitZ, new Color(0f, 0f, 1f, 1f)),
        (CubemapFace.NegativeY, -Vector3.UnitY, Vector3.UnitZ, new Color(1f, 1f, 0f, 1f)),
        (CubemapFace.PositiveZ, Vector3.UnitZ, Vector3.UnitY, new Color(1f, 0f, 1f, 1f)),
        (CubemapFace.NegativeZ, -Vector3.UnitZ, Vector3.UnitY, new Color(0f, 1f, 1f, 1f)),
    };

    private static void Boot(string root, string dataFolder)
    {
        // Creates the parent folders too. With "App/Data" the cube map files, expected beside the
        // data folder, land in App inside the scratch root.
        Directory.CreateDirectory(Path.Combine(root, dataFolder));
        Runtime.Boot(new WindowBackend(), new EngineOptions
        {
            ScreenWidth = 96,
            ScreenHeight = 96,
            DataPath = Path.Combine(root, dataFolder),
            PersistentDataPath = root,
            DevelopmentBuild = true,
            Seed = 1,
            LogSink = new RecordingLogSink(),
        });
    }

    // A quad over the upper left quarter of a face's view, facing the centre, in the face's colour.
    private static void Marker(Vector3 forward, Vector3 up, Color color)
    {
        // Up cross forward gives the right-hand side of the view: Y cross Z is X. Swapping the
        // operands would put the markers in the upper right quarter.
        var right = Vector3.Cross(up, forward);
        // A cube face sees 90 degrees, so at depth 5 it reaches 5 units to each side. A centre 2.5
        // up and 2.5 left with a half size of 2.5 covers exactly the range from the left and top
        // edges to the middle.
        var centre = forward * 5f + up * 2.5f - right * 2.5f;
        Vector3 Corner(float r, float u) => centre + right * (2.5f * r) + up * (2.5f * u);
        // Seen from the centre, the corners run lower left, upper left, upper right, lower right.
        // Reversing that order would turn the quad's front away from the camera.
        var mesh = new Mesh("Marker")
        {
            Vertices = new[] { Corner(-1, -1), Corner(-1, 1), Corner(1, 1), Corner(1, -1) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var renderer = new SceneObject("Marker").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var material = new Material(Shader.Plain);
        material.SetColor("_Color", color);
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// Allows each channel a little under 13 steps of 255 and ignores alpha.
    /// </summary>
    private static bool Near(Color expected, Color actual) =>
        MathF.Abs(expected.R - actual.R) < 0.05f && MathF.Abs(expected.G - actual.G) < 0.05f && MathF.Abs(expected.B - actual.B) < 0.05f;

    [SkippableFact]
    public void Cube_map_faces_are_written_upright_and_unmirrored_under_the_names()
    {
        TestDisplay.Require();
        using var scratch = new ScratchFolder("kestrova-window");
        string root = scratch.Path;
        Boot(root, "App/Data");
        try
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            foreach (var (_, forward, up, color) in _faces) Marker(forward, up, color);

            new CRNUT_Util().CubeMap_Create_f_Camera(camera, 32);

            string[] names = CRNUT_UtilCubeMapTests._Names;
            for (int i = 0; i < _faces.Length; i++)
            {
                string path = Path.Combine(root, "App", names[i]);
                Assert.True(File.Exists(path), "missing " + names[i]);
                // The starting size does not matter, as loading replaces it; the size check below
                // relies on that.
                var image = new Texture2D(1, 1, TextureFormat.RGB24);
                Assert.True(image.LoadImage(File.ReadAllBytes(path)));
                Assert.Equal((32, 32), (image.Width, image.Height));
                // Rows of the texture run from the bottom: y 24 is in the upper half, x 8 in the left half.
                var upperLeft = image.GetPixel(8, 24);
                // The three samples fix the orientation: a mirrored face would show its colour at
                // the upper right, one upside down at the lower left, and one turned by half would
                // leave the upper left black.
                Assert.True(Near(_faces[i].Color, upperLeft), names[i] + " upper left: " + upperLeft);
                Assert.True(Near(Color.Black, image.GetPixel(24, 24)), names[i] + " upper right: " + image.GetPixel(24, 24));
                Assert.True(Near(Color.Black, image.GetPixel(8, 8)), names[i] + " lower left: " + image.GetPixel(8, 8));
            }
        }
        finally
        {
            // Also reached when an assertion fails, and before the scratch folder is disposed, so
            // the runtime has stopped by the time its folder goes.
            Runtime.Shutdown();
        }
    }

    /// <summary>
    /// The luma weights are 0.299 for red, 0.587 for green and 0.114 for blue. They add up to 1, so
    /// white gives 1 and pure red 0.299.
    /// </summary>
    [SkippableTheory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 0.299f)]
    public void Luminance_of_a_rendered_frame_is_read_back_from_the_gpu(float r, float g, float b, float luma)
    {
        TestDisplay.Require();
        using var scratch = new ScratchFolder("kestrova-window");
        Boot(scratch.Path, "Data");
        try
        {
            var cGO = new SceneObject(Camera.MainName);
            var camera = cGO.AddComponent<Camera>();
            camera.ClearColor = new Color(r, g, b, 1f);
            var meter = cGO.AddComponent<CRNUT_CameraLuminance>();

            // The readback is asynchronous and answers some time after the request, so the
            // luminance is not there after the first frame; a few are run before it is read.
            Runtime.Run(4);

            Assert.True(AsyncGpuReadback.IsSupported);
            Assert.Equal(luma, meter.Get_Luminance(), 0.01f);
            var frame = Runtime.CaptureFrame();
            // The point 48, 48 is the middle of the 96 by 96 window. With nothing else in the
            // scene, it must show the clear colour.
            Assert.True(Near(camera.ClearColor, frame.GetPixel(48, 48)), "the image step shows the camera's picture: " + frame.GetPixel(48, 48));
        }
        finally
        {
            Runtime.Shutdown();
        }
    }
}
