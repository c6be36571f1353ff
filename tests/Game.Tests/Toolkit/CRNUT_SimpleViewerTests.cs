/*
 * Drives CRNUT_SimpleViewer and CRNUT_SimpleViewer2 through drags and checks their mode, their
 * motion and the axis lines drawn. Viewer builds a camera with one of the two, Press and Script
 * queue input by frame number, and Frames plays it back. Frame numbers count from the start of the
 * game, so a test that has already run a frame queues its press for a later one. Results come from
 * the private mode field, the root or viewer transform, and the lines recorded by the graphics
 * device.
 */
using System.Numerics;
using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

/// <summary>Both viewers against scripted keys and mouse on the headless 1080 × 1920 screen.</summary>
public sealed class CRNUT_SimpleViewerTests : IDisposable
{
    private static readonly Vector2 _Start = new(500f, 500f);

    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private ScriptedInput Script => _game.Backend.Script;

    private static Behaviour Viewer(int kind, Vector3 position = default)
    {
        // The object carries the main camera's name, and its Camera is added before the viewer
        // component.
        var cGO = new SceneObject(Camera.MainName);
        cGO.Transform.Position = position;
        cGO.AddComponent<Camera>();
        return kind == 1 ? cGO.AddComponent<CRNUT_SimpleViewer>() : cGO.AddComponent<CRNUT_SimpleViewer2>();
    }

    /// <summary>
    /// Reads the private field by name, so renaming _m_iMode in either viewer breaks these tests at
    /// run time, not at compile time. The text compared is the value's ToString, such as "ZOOM".
    /// </summary>
    private static string Mode(Behaviour viewer) =>
        viewer.GetType().GetField("_m_iMode", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(viewer)!.ToString()!;

    /// <summary>
    /// CRNUT_SimpleViewer gets its root when it starts, so at least one frame must run before this
    /// is called.
    /// </summary>
    private static Transform Root(Behaviour viewer) => viewer.Transform.Parent!;

    // Holds Alt (when asked) from frame 1 and presses the buttons at frame `press` with the pointer at the start point.
    private void Press(int press, bool alt, params int[] buttons)
    {
        // Some tests call this after frame 1 has run and still need the pointer and Alt entries
        // for that frame to take effect.
        Script.MoveMouse(1, _Start);
        if (alt) Script.KeyDown(1, Key.LeftAlt);
        foreach (int b in buttons) Script.MouseButton(press, b, true);
    }

    /// <summary>
    /// Buttons 0, 1 and 2 are left, right and middle. When two go down in the same frame the
    /// earlier in that order wins: 0 with 1 rotates, 1 with 2 zooms.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 0 }, "NONE")]
    [InlineData(1, true, new[] { 0 }, "ROTATION")]
    [InlineData(1, true, new[] { 1 }, "ZOOM")]
    [InlineData(1, true, new[] { 2 }, "MOVE")]
    [InlineData(1, true, new[] { 0, 1 }, "ROTATION")]
    [InlineData(1, true, new[] { 1, 2 }, "ZOOM")]
    [InlineData(2, false, new[] { 0 }, "NONE")]
    [InlineData(2, true, new[] { 0, 1 }, "ROTATION")]
    [InlineData(2, true, new[] { 1, 2 }, "ZOOM")]
    [InlineData(2, true, new[] { 2 }, "MOVE")]
    public void Drag_starts_with_alt_and_the_first_of_left_right_middle(int kind, bool alt, int[] buttons, string mode)
    {
        var viewer = Viewer(kind);
        Press(2, alt, buttons);

        _game.Frames(2);

        Assert.Equal(mode, Mode(viewer));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Only_the_drags_own_button_ends_it(int kind)
    {
        var viewer = Viewer(kind);
        Press(2, true, 0, 1);
        // Alt goes up in frame 3 and the right button in frame 4, and neither ends the rotation;
        // the left button that began it does so in frame 5.
        Script.KeyUp(3, Key.LeftAlt).MouseButton(4, 1, false).MouseButton(5, 0, false);
        var seen = new List<string>();

        for (int frame = 1; frame <= 5; frame++)
        {
            _game.Frames(1);
            seen.Add(Mode(viewer));
        }

        Assert.Equal(new[] { "NONE", "ROTATION", "ROTATION", "ROTATION", "NONE" }, seen);
    }

    /// <summary>
    /// On the 1920-high screen the area's top edge is 1920 - 200 = 1720 from the bottom and its
    /// lower edge 1920 - 600 = 1320. An area of four -1 values sets no limit. A single other value
    /// makes it a real rectangle: with width -1, x would have to be at least -1 and at most -2, so
    /// nothing fits.
    /// </summary>
    [Theory]
    // area x, y, w, h (from the top left), pointer x, y (from the bottom left), inside
    [InlineData(100f, 200f, 300f, 400f, 100f, 1320f, true)]
    [InlineData(100f, 200f, 300f, 400f, 400f, 1720f, true)]
    [InlineData(100f, 200f, 300f, 400f, 99.9f, 1500f, false)]
    [InlineData(100f, 200f, 300f, 400f, 400.1f, 1500f, false)]
    [InlineData(100f, 200f, 300f, 400f, 200f, 1319.9f, false)]
    [InlineData(100f, 200f, 300f, 400f, 200f, 1720.1f, false)]
    [InlineData(-1f, -1f, -1f, -1f, 5000f, -30f, true)]
    [InlineData(-1f, -1f, -1f, 5f, -1f, 1920f, false)]
    public void Drag_area_is_measured_from_the_top_with_inclusive_bounds(float x, float y, float w, float h, float px, float py, bool inside)
    {
        Assert.Equal(inside, CRNUT_SimpleViewer.In_Drag_Area(new Rect(x, y, w, h), new Vector2(px, py)));
    }

    [Fact]
    public void Press_outside_the_drag_area_starts_nothing()
    {
        var viewer = (CRNUT_SimpleViewer)Viewer(1);
        // The start point is 500 from the left and 1920 - 500 = 1420 from the top, outside this
        // corner square on both axes.
        viewer._m_rDrag_Area = new Rect(0f, 0f, 100f, 100f);
        Press(2, true, 0);

        _game.Frames(2);

        Assert.Equal("NONE", Mode(viewer));
    }

    [Theory]
    // Zoom by 40 px to the right: step 1 is ((500 - 540) × 0.05 - 0) × 0.25 = -0.5, step 2 (no motion) 0.75 of it.
    [InlineData(1, false, 0f, 0f, 0.5f, 0f, 0f, 0.875f)]
    [InlineData(1, true, 0f, 0f, 5f, 0f, 0f, 8.75f)]
    // Move: the same steps along the camera's right, negated.
    [InlineData(2, false, -0.5f, 0f, 0f, -0.875f, 0f, 0f)]
    public void Zoom_and_move_follow_the_smoothed_pointer_step(int button, bool shift, float x2, float y2, float z2, float x3, float y3, float z3)
    {
        var viewer = Viewer(1);
        Press(2, true, button);
        if (shift) Script.KeyDown(1, Key.LeftShift);
        // The pointer moves one frame after the press, so the press itself adds no motion. Frame 3
        // yields the step of 0.5 and frame 4 adds 0.5 × 0.75 = 0.375, which makes 0.875; Shift
        // makes both steps ten times as large.
        Script.MoveMouse(3, _Start + new Vector2(40f, 0f));
        _game.Frames(3);
        var after2 = Root(viewer).Position;
        _game.Frames(1);
        var after3 = Root(viewer).Position;

        AssertNear(new Vector3(x2, y2, z2), after2);
        AssertNear(new Vector3(x3, y3, z3), after3);
    }

    [Fact]
    public void First_frame_of_a_rotation_drag_levels_the_root()
    {
        var viewer = Viewer(1);
        _game.Frames(1);
        // The 30 is roll about the forward axis. Levelling must remove it, bringing Right.Y to 0,
        // without changing where the root looks.
        Root(viewer).EulerAngles = new Vector3(0f, 40f, 30f);
        var forward = Root(viewer).Forward;
        Press(3, true, 0);

        // Runs frames 2 and 3 and so stops on the first frame of the drag.
        _game.Frames(2);

        Assert.Equal(0f, Root(viewer).Right.Y, 4);
        AssertNear(forward, Root(viewer).Forward);
    }

    [Fact]
    public void Alt_enter_resets_the_root_only_while_no_drag_runs()
    {
        var viewer = Viewer(1);
        _game.Frames(1);
        Root(viewer).Position = new Vector3(3f, 0f, 0f);
        Root(viewer).EulerAngles = new Vector3(0f, 45f, 0f);
        Press(2, true, 1);
        // Enter goes down during the zoom and is never released. Frame 4 ends the drag but does
        // not yet reset the root; frame 5 does, because Alt and Enter are still held.
        Script.KeyDown(3, Key.Enter).MouseButton(4, 1, false);
        _game.Frames(3);
        AssertNear(new Vector3(3f, 0f, 0f), Root(viewer).Position);
        Assert.Equal("NONE", Mode(viewer));

        _game.Frames(1);

        AssertNear(Vector3.Zero, Root(viewer).Position);
        AssertNear(Vector3.Zero, Root(viewer).EulerAngles);
    }

    [Fact]
    public void Start_hangs_the_viewer_under_a_new_root_keeping_its_world_pose()
    {
        var parent = new SceneObject("Rig");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var viewer = Viewer(1);
        // The local pose is kept, so the viewer's world pose now comes from the rig: the local
        // offset of 2 along z ends up near (2, 2, 4.73). That pose has to survive the move to a
        // root without a parent.
        viewer.Transform.SetParent(parent.Transform, keepWorldPose: false);
        viewer.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var position = viewer.Transform.Position;
        var rotation = viewer.Transform.Rotation;

        _game.Frames(1);

        var root = Root(viewer);
        Assert.Equal("RNUT_SimpleViewer Root", root.Object.Name);
        Assert.Null(root.Parent);
        AssertNear(position, viewer.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal, which allows for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, viewer.Transform.Rotation) > 0.99999f);
        Assert.Contains("INFO: [CRNUT_SimpleViewer::OnStart]    RNUT_SimpleViewer起動\u3000親オブジェクト作成\u3000\"Main Camera\"パス変更", _game.Log.Texts);
    }

    [Fact]
    public void Axis_lines_are_drawn_at_the_root_only_while_a_drag_runs()
    {
        Viewer(1);
        Press(3, true, 2);
        Script.MouseButton(5, 2, false);
        var counts = new List<int>();

        for (int frame = 1; frame <= 6; frame++)
        {
            _game.Frames(1);
            counts.Add(_game.Backend.GraphicsDevice.LinesDrawn.Count);
        }

        // The second 3 and the return to 0 show that LinesDrawn holds one frame's lines, not a
        // running total. LastLineState still has the state of the last lines drawn, although
        // frames 5 and 6 draw none.
        Assert.Equal(new[] { 0, 0, 3, 3, 0, 0 }, counts);
        var device = _game.Backend.GraphicsDevice;
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, CompareFunction.Disabled), device.LastLineState);
    }

    [Fact]
    public void Axis_lines_run_one_unit_along_the_world_axes_in_red_green_and_blue()
    {
        var viewer = Viewer(1);
        _game.Frames(1);
        Root(viewer).Position = new Vector3(1f, 2f, 3f);
        // A quarter turn would swing the X and Z lines round if they followed the root's axes
        // instead of the world's.
        Root(viewer).EulerAngles = new Vector3(0f, 90f, 0f);
        Press(2, true, 2);

        _game.Frames(1);

        var p = new Vector3(1f, 2f, 3f);
        Assert.Equal(new[]
        {
            new ImmediateLine(p, p + Vector3.UnitX, new Color(1f, 0f, 0f, 1f)),
            new ImmediateLine(p, p + Vector3.UnitY, new Color(0f, 1f, 0f, 1f)),
            new ImmediateLine(p, p + Vector3.UnitZ, new Color(0f, 0f, 1f, 1f)),
        }, _game.Backend.GraphicsDevice.LinesDrawn);
    }

    [Fact]
    public void Second_viewer_with_alt_held_from_the_first_frame_snaps_to_the_origin()
    {
        var viewer = Viewer(2, new Vector3(5f, 5f, 5f));
        viewer.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        // The second viewer captures its pose only while Alt is up. With Alt down from the start
        // nothing is captured, and it takes the zero pose instead of (5, 5, 5).
        Script.KeyDown(1, Key.LeftAlt);

        _game.Frames(1);

        AssertNear(Vector3.Zero, viewer.Transform.Position);
        AssertNear(Vector3.Zero, viewer.Transform.EulerAngles);
    }

    [Fact]
    public void Second_viewer_zooms_from_the_pose_captured_while_alt_was_up()
    {
        var viewer = Viewer(2, new Vector3(0f, 0f, 0f));
        _game.Frames(1);
        viewer.Transform.Position = new Vector3(2f, 0f, 0f);
        viewer.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Script.KeyDown(3, Key.LeftAlt).MoveMouse(1, _Start).MouseButton(3, 1, true).MoveMouse(4, _Start + new Vector2(40f, 0f));

        // Frame 2 captures the pose set above, frame 3 starts the zoom and frame 4 moves the
        // pointer by 40, giving 2 + 0.5 = 2.5 on x.
        _game.Frames(3);

        // Two frames of Alt up capture the pose; the zoom step of 0.5 then runs along its forward (+x).
        AssertNear(new Vector3(2.5f, 0f, 0f), viewer.Transform.Position);
        Assert.Equal(90f, viewer.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Plain distance between the numbers: for Euler angles, 359.9999 does not count as near 0.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
