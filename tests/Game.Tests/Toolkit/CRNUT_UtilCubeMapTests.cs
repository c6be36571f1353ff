/*
 * Calls CubeMap_Create_f_Camera directly, without running frames, and checks the PNG files it
 * writes and the lines it logs. Each test creates its own HeadlessGame first, because the data
 * folder it names decides where the images go: into that folder's parent. Bad sizes, a blocked
 * folder and a null camera must end in log lines.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

/// <summary>The cube-map capture headless, where each face is the camera's clear colour.</summary>
public sealed class CRNUT_UtilCubeMapTests
{
    internal static readonly string[] _Names =
        { "SkyBox_Left.png", "SkyBox_Right.png", "SkyBox_Up.png", "SkyBox_Down.png", "SkyBox_Front.png", "SkyBox_Back.png" };

    private readonly CRNUT_Util _util = new();

    private static Camera Camera(Color clear)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearColor = clear;
        return camera;
    }

    [Fact]
    public void Six_rgb_pngs_of_the_size_go_to_the_data_folders_parent()
    {
        using var game = new HeadlessGame(dataFolder: "App/Data");
        // Creating the data folder also creates its parent App, where the images are expected.
        Directory.CreateDirectory(Application.DataPath);

        _util.CubeMap_Create_f_Camera(Camera(new Color(1f, 0.5f, 0f, 1f)), 8);

        string parent = Path.Combine(game.DataDir, "App");
        Assert.Equal(_Names.OrderBy(n => n, StringComparer.Ordinal), Directory.GetFiles(parent).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        foreach (string name in _Names)
        {
            var png = File.ReadAllBytes(Path.Combine(parent, name));
            // Byte 25 of a PNG is the header's colour type, and 2 means RGB without alpha.
            Assert.Equal(2, png[25]);
            var face = new Texture2D(1, 1, TextureFormat.RGB24);
            // Loading replaces the 1 × 1 texture's size with that of the image.
            Assert.True(face.LoadImage(png));
            Assert.Equal((8, 8), (face.Width, face.Height));
            // The face has one colour, so one pixel is enough; 0.5 × 255 = 127.5 is stored as 128.
            Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), face.GetPixel(3, 5));
        }
        Assert.Equal(new[] { "INFO: [CRNUT_Util::CubeMap_Create_f_Camera]    キューブマップを作成しました" }, game.Log.Texts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Size_of_zero_or_less_is_refused_with_a_line(int size)
    {
        using var game = new HeadlessGame(dataFolder: "Data");

        _util.CubeMap_Create_f_Camera(Camera(Color.White), size);

        // DataDir is the parent of "Data" here, so an image written despite the bad size would
        // show up in it.
        Assert.Empty(Directory.GetFiles(game.DataDir));
        Assert.Equal(new[] { "ERROR: [CRNUT_Util::CubeMap_Create_f_Camera]    キューブマップのサイズが正しくありません:" + size }, game.Log.Texts);
    }

    [Fact]
    public void Folder_that_cannot_be_written_is_logged_for_each_face_and_not_reported_done()
    {
        using var game = new HeadlessGame(dataFolder: "blocker/inner/Data");
        // A plain file occupies the name "blocker", so the folder blocker/inner cannot be created
        // and writing fails for each face.
        File.WriteAllText(Path.Combine(game.DataDir, "blocker"), "a file where the folder should be");

        var ex = Record.Exception(() => _util.CubeMap_Create_f_Camera(Camera(Color.White), 4));

        Assert.Null(ex);
        // Six lines mean that one failed face does not stop the others.
        Assert.Equal(6, game.Log.Texts.Count(t => t.Contains("ファイルを書き込めません:", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Log.Texts, t => t.Contains("キューブマップを作成しました", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_camera_is_logged()
    {
        using var game = new HeadlessGame();
        _util.CubeMap_Create_f_Camera(null!, 4);

        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
