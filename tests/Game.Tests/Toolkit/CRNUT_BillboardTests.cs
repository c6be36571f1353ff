/*
 * Runs CRNUT_Billboard in a headless game and checks when it turns its object towards the main
 * camera and when it leaves the rotation alone. MainCamera and Board build the scene, Frames runs
 * the components, and the assertions read the rotation and the renderer's visibility. xUnit
 * creates a new instance per test case, so no scene carries over through _game.
 */
using System.Numerics;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

public sealed class CRNUT_BillboardTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private static Camera MainCamera(Vector3 position)
    {
        var camera = new SceneObject(Camera.MainName).AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    // A unit cube's renderer at a point, with a billboard.
    private static CRNUT_Billboard Board(Vector3 position, bool fixX)
    {
        var cGO = new SceneObject("Board");
        // The object stays inactive until mesh, renderer and flag are set, so the billboard first
        // becomes active fully configured.
        cGO.SetActive(false);
        cGO.Transform.Position = position;
        var renderer = cGO.AddComponent<MeshRenderer>();
        // Two opposite corners are enough to span the cube's bounds; the triangle 0, 1, 1 has no
        // area.
        renderer.Mesh = new Mesh { Vertices = new[] { new Vector3(-0.5f), new Vector3(0.5f) }, Triangles = new[] { 0, 1, 1 } };
        var board = cGO.AddComponent<CRNUT_Billboard>();
        board._e_bFix_X = fixX;
        cGO.SetActive(true);
        return board;
    }

    /// <summary>
    /// The offset to the camera has length √125 ≈ 11.18, so a free board's forward.Y is 5 / 11.18 ≈
    /// 0.447; a fixed board ignores the height and stays level.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.4472136f)]    // towards (0, 5, -10)
    public void Board_faces_the_camera_about_the_vertical_only_when_fixed(bool fixX, float up)
    {
        var camera = MainCamera(new Vector3(0f, 5f, 0f));
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var board = Board(new Vector3(0f, 0f, 10f), fixX);

        _game.Frames(3);

        var forward = board.Transform.Forward;
        Assert.True(board.GetComponent<Renderer>()!.IsVisible);
        Assert.Equal(0f, forward.X, 4);
        Assert.True(forward.Z < 0f);
        Assert.Equal(up, forward.Y, 4);
    }

    [Fact]
    public void Board_outside_every_view_keeps_its_orientation()
    {
        MainCamera(Vector3.Zero);
        var board = Board(new Vector3(0f, 0f, -10f), true);
        var before = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        board.Transform.Rotation = before;

        _game.Frames(3);

        Assert.False(board.GetComponent<Renderer>()!.IsVisible);
        Assert.Equal(before, board.Transform.Rotation);
    }

    [Fact]
    public void Camera_straight_above_a_fixed_board_leaves_the_rotation_without_nan()
    {
        var camera = MainCamera(new Vector3(0f, 10f, 0f));
        // The view runs along the Y axis, so Z has to serve as the up vector.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var board = Board(Vector3.Zero, true);
        var before = board.Transform.Rotation;

        _game.Frames(3);

        Assert.True(board.GetComponent<Renderer>()!.IsVisible);
        // Without its height the direction to the camera is (0, 0, 0) and gives no heading; a NaN
        // component would fail this comparison too.
        Assert.Equal(before, board.Transform.Rotation);
    }

    [Fact]
    public void Board_without_a_camera_at_its_start_or_without_a_renderer_does_nothing()
    {
        var board = Board(new Vector3(0f, 0f, 10f), true);
        var before = board.Transform.Rotation;
        // The board starts in this frame with no main camera; the one added next must not make it
        // turn.
        _game.Frames(1);
        MainCamera(new Vector3(5f, 0f, 0f));
        var bare = new SceneObject("Bare").AddComponent<CRNUT_Billboard>();

        var ex = Record.Exception(() => _game.Frames(2));

        Assert.Null(ex);
        Assert.Equal(before, board.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, bare.Transform.Rotation);
    }
}
