/*
 * Drives the static gamepad layer with scripted pads and keys and checks family detection, sticks,
 * triggers, directions and button edges. Fake first points axis names at pad slots, Set then
 * schedules values for numbered frames, and Frames plays them. Direction edges also need
 * CRNUT_Gamepad.Update after a frame, whereas button edges come straight from the engine's input.
 * Mode and direction state are static, so the constructor and Dispose both reset them to keep
 * tests apart.
 */
using System.Reflection;
using Kestrova.Engine.Input;
using Kestrova.Game.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Toolkit;

/// <summary>
/// The gamepad layer over a fake input table: the configured names stay, and each name a test drives as an analogue
/// value is re-pointed at an axis slot of its own on one of four scripted pads.
/// </summary>
public sealed class CRNUT_GamepadTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Filled by Fake and read by Set, so Set throws for a name that Fake was not given.
    /// </summary>
    private readonly Dictionary<string, (int Pad, GamepadAxis Axis)> _slots = new(StringComparer.Ordinal);

    public CRNUT_GamepadTests()
    {
        // The field initialiser has already booted the engine when this runs.
        CRNUT_Gamepad.Mode_Set(CRNUT_Gamepad.E_MODE.XBOX);
        // Leaves the directions in DISABLE, so one that is held from the first frame doesn't count
        // as a press.
        CRNUT_Gamepad.Clear();
    }

    public void Dispose()
    {
        CRNUT_Gamepad.Mode_Set(CRNUT_Gamepad.E_MODE.XBOX);
        CRNUT_Gamepad.Clear();
        _game.Dispose();
    }

    private ScriptedInput Script => _game.Backend.Script;

    /// <summary>
    /// The mode is private static state, so it is read by reflection and compared by its enum name.
    /// </summary>
    private static string Mode() => typeof(CRNUT_Gamepad).GetField("_s_iMode", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!.ToString()!;

    private static string LeftState() => typeof(CRNUT_Gamepad).GetField("_s_iLeft", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!.ToString()!;

    // Points the names at axis slots of four connected pads, keeping every other configured name.
    private void Fake(params string[] names)
    {
        // Drops the configured entries of the same names, so that the fake slot is the one source
        // of their values.
        var table = CInputConfig.Build().Where(a => !names.Contains(a.Name)).ToList();
        for (int i = 0; i < names.Length; i++)
        {
            // Six axes fit on a pad: index 2 gives pad 0, axis 2, and index 7 would give pad 1,
            // axis 1.
            _slots[names[i]] = (i / 6, (GamepadAxis)(i % 6));
            table.Add(InputAxis.FromAxis(names[i], (GamepadAxis)(i % 6), gamepad: i / 6));
        }
        Input.SetAxes(table);
        // The name "Fake pad" matches no family, so Mode_Set_Auto yields NONE with these pads.
        for (int pad = 0; pad < InputState.MaxGamepads; pad++) Script.ConnectGamepad(1, pad, "Fake pad");
    }

    private void Set(int frame, string name, float value) => Script.GamepadAxis(frame, _slots[name].Pad, _slots[name].Axis, value);

    /// <summary>
    /// Joystick names, expected mode and expected log line, where null means no line. The order of
    /// the pads comes first: a Sony pad before an Xbox pad gives PS4, while an unknown pad is
    /// passed over. Within one name XBOX is tried before PS4, so "Xbox Wireless Controller" gives
    /// XBOX. The hyphen in "X-Box" prevents a match.
    /// </summary>
    public static TheoryData<string[], string, string?> Families => new()
    {
        { new[] { "Controller (XBOX 360 For Windows)" }, "XBOX", "Xboxコントローラー接続" },
        { new[] { "ELECOM JC-U3613M" }, "PS2", "PS2コントローラー接続" },
        { new[] { "Wireless Controller" }, "PS4", "PS4コントローラー接続" },
        { new[] { "Generic USB Joystick", "Xbox One pad" }, "XBOX", "Xboxコントローラー接続" },
        { new[] { "Sony Wireless Controller", "Xbox One pad" }, "PS4", "PS4コントローラー接続" },
        { new[] { "Xbox Wireless Controller" }, "XBOX", "Xboxコントローラー接続" },
        { new[] { "Microsoft X-Box 360 pad" }, "NONE", null },
        { Array.Empty<string>(), "NONE", null },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Auto_mode_takes_the_first_joystick_whose_lowered_name_matches_in_family_order(string[] names, string mode, string? line)
    {
        for (int pad = 0; pad < names.Length; pad++) Script.ConnectGamepad(1, pad, names[pad]);
        _game.Frames(1);

        CRNUT_Gamepad.Mode_Set_Auto();

        Assert.Equal(mode, Mode());
        var lines = _game.Log.Texts.Where(t => t.Contains("コントローラー接続")).ToArray();
        // Comparing whole arrays also catches a line that is logged twice.
        Assert.Equal(line == null ? Array.Empty<string>() : new[] { "INFO: [CRNUT_Gamepad::Mode_Set_Auto]    " + line }, lines);
    }

    [Fact]
    public void Without_a_family_the_queries_read_nothing_but_the_emulated_stick_still_reads()
    {
        Fake("Xbox_Stick_L_H");
        Set(1, "Xbox_Stick_L_H", 0.9f);
        Script.KeyDown(1, Key.Right).KeyDown(1, Key.S).GamepadButton(1, 0, GamepadButton.FaceDown, true);
        _game.Frames(1);
        // Reading real values in XBOX mode first proves that the zeros further down come from the
        // mode and not from missing input.
        Assert.Equal(0.9f, CRNUT_Gamepad.Stick_L_H());
        Assert.True(CRNUT_Gamepad.A());

        CRNUT_Gamepad.Mode_Set_Auto();

        Assert.Equal("NONE", Mode());
        Assert.Equal(0f, CRNUT_Gamepad.Stick_L_H());
        Assert.False(CRNUT_Gamepad.A());
        Assert.False(CRNUT_Gamepad.A_Down());
        Assert.Equal(0f, CRNUT_Gamepad.L2());
        // The emulated stick takes the Right and S keys, which don't depend on the pad family.
        Assert.Equal(1f, CRNUT_Gamepad.Emulate_L_H());
        Assert.Equal(-1f, CRNUT_Gamepad.Emulate_L_V());
    }

    /// <summary>
    /// 0.5 is exact in a float, so these rows test the boundary itself: ±0.5 is still neutral and
    /// ±0.51 counts. Positive Xbox_Up_Down means up.
    /// </summary>
    [Theory]
    [InlineData("Xbox_Left_Right", -0.5f, false, false, false, false)]
    [InlineData("Xbox_Left_Right", -0.51f, true, false, false, false)]
    [InlineData("Xbox_Left_Right", 0.5f, false, false, false, false)]
    [InlineData("Xbox_Left_Right", 0.51f, false, true, false, false)]
    [InlineData("Xbox_Up_Down", 0.51f, false, false, true, false)]
    [InlineData("Xbox_Up_Down", -0.51f, false, false, false, true)]
    [InlineData("Xbox_Up_Down", -0.5f, false, false, false, false)]
    public void Directions_need_an_axis_strictly_beyond_one_half(string axis, float value, bool left, bool right, bool up, bool down)
    {
        Fake(axis);
        Set(1, axis, value);
        _game.Frames(1);

        Assert.Equal((left, right, up, down), (CRNUT_Gamepad.Left(), CRNUT_Gamepad.Right(), CRNUT_Gamepad.Up(), CRNUT_Gamepad.Down()));
    }

    [Fact]
    public void PS2_directions_and_triggers_are_buttons_of_the_pad()
    {
        CRNUT_Gamepad.Mode_Set(CRNUT_Gamepad.E_MODE.PS2);
        Script.ConnectGamepad(1, 0, "ELECOM").GamepadButton(1, 0, GamepadButton.DpadLeft, true).GamepadButton(1, 0, GamepadButton.RightTrigger, true);
        _game.Frames(1);

        Assert.Equal((true, false, false, false), (CRNUT_Gamepad.Left(), CRNUT_Gamepad.Right(), CRNUT_Gamepad.Up(), CRNUT_Gamepad.Down()));
        // The triggers are plain buttons here, so they read either 0 or 1.
        Assert.Equal((0f, 1f), (CRNUT_Gamepad.L2(), CRNUT_Gamepad.R2()));
    }

    /// <summary>
    /// XBOX shares one axis: its positive part is L2 and its negative part, with the sign turned,
    /// is R2, so -0.3 gives 0 and 0.3. PS4 has an axis per trigger, mapped by (v + 1) / 2, so -1, 0
    /// and 1 give 0, 0.5 and 1. NONE reads 0 whatever the axes say.
    /// </summary>
    [Theory]
    [InlineData(CRNUT_Gamepad.E_MODE.XBOX, "Xbox_L2_R2", 0.8f, "Xbox_L2_R2", 0.8f, 0.8f, 0f)]
    [InlineData(CRNUT_Gamepad.E_MODE.XBOX, "Xbox_L2_R2", -0.3f, "Xbox_L2_R2", -0.3f, 0f, 0.3f)]
    [InlineData(CRNUT_Gamepad.E_MODE.PS4, "PS4_L2", -1f, "PS4_R2", 1f, 0f, 1f)]
    [InlineData(CRNUT_Gamepad.E_MODE.PS4, "PS4_L2", 1f, "PS4_R2", -1f, 1f, 0f)]
    [InlineData(CRNUT_Gamepad.E_MODE.PS4, "PS4_L2", 0f, "PS4_R2", 0f, 0.5f, 0.5f)]
    [InlineData(CRNUT_Gamepad.E_MODE.NONE, "PS4_L2", 1f, "PS4_R2", 1f, 0f, 0f)]
    public void Triggers_follow_the_family_formulas(CRNUT_Gamepad.E_MODE mode, string l2Axis, float l2Value, string r2Axis, float r2Value, float l2, float r2)
    {
        CRNUT_Gamepad.Mode_Set(mode);
        // A shared axis is passed once, as a repeated name would put two entries in the table.
        Fake(l2Axis == r2Axis ? new[] { l2Axis } : new[] { l2Axis, r2Axis });
        Set(1, l2Axis, l2Value);
        Set(1, r2Axis, r2Value);
        _game.Frames(1);

        Assert.Equal(l2, CRNUT_Gamepad.L2(), 5);
        Assert.Equal(r2, CRNUT_Gamepad.R2(), 5);
    }

    [Fact]
    public void Vertical_sticks_are_negated()
    {
        Fake("Xbox_Stick_L_H", "Xbox_Stick_L_V", "Xbox_Stick_R_H", "Xbox_Stick_R_V");
        Set(1, "Xbox_Stick_L_H", 0.3f);
        Set(1, "Xbox_Stick_L_V", 0.7f);
        Set(1, "Xbox_Stick_R_H", -0.4f);
        Set(1, "Xbox_Stick_R_V", -0.6f);
        _game.Frames(1);

        // Exact comparison works because changing the sign of a float doesn't round.
        Assert.Equal((0.3f, -0.7f, -0.4f, 0.6f), (CRNUT_Gamepad.Stick_L_H(), CRNUT_Gamepad.Stick_L_V(), CRNUT_Gamepad.Stick_R_H(), CRNUT_Gamepad.Stick_R_V()));
    }

    /// <summary>
    /// A direction held since Clear stays DISABLE until it is released. UP also lasts until a frame
    /// without the direction: in the third row the press of frame 4 comes straight after UP, so
    /// frames 4 to 6 remain UP, frame 7 gives NONE and only frame 8 gives a new DOWN.
    /// </summary>
    [Theory]
    // One letter per frame: X held, _ released; the state after each frame's Update.
    [InlineData("_XXX__", "NONE,DOWN,ON,ON,UP,NONE")]
    [InlineData("XX_XX", "DISABLE,DISABLE,NONE,DOWN,ON")]
    [InlineData("_X_XXX_X", "NONE,DOWN,UP,UP,UP,UP,NONE,DOWN")]
    public void Direction_edges_step_once_per_update(string held, string states)
    {
        Fake("Xbox_Left_Right");
        // Script frames count from 1, hence i + 1; -1 is fully left.
        for (int i = 0; i < held.Length; i++) Set(i + 1, "Xbox_Left_Right", held[i] == 'X' ? -1f : 0f);
        var seen = new List<string>();

        foreach (char _ in held)
        {
            _game.Frames(1);
            CRNUT_Gamepad.Update();
            seen.Add(LeftState());
        }

        Assert.Equal(states, string.Join(",", seen));
    }

    [Fact]
    public void Edge_queries_report_down_and_up_and_clear_locks_a_held_direction()
    {
        Fake("Xbox_Left_Right");
        Set(1, "Xbox_Left_Right", 0f);
        // A scripted value holds until the next one, so frame 3 still reads left.
        Set(2, "Xbox_Left_Right", -1f);
        Set(4, "Xbox_Left_Right", 0f);
        Set(5, "Xbox_Left_Right", -1f);
        var seen = new List<string>();

        for (int frame = 1; frame <= 6; frame++)
        {
            _game.Frames(1);
            // Clear runs while left is held again, so this Update and the one of frame 6 stay in
            // DISABLE and report no edge.
            if (frame == 5) CRNUT_Gamepad.Clear();
            CRNUT_Gamepad.Update();
            seen.Add($"{CRNUT_Gamepad.Left_Down()},{CRNUT_Gamepad.Left_Up()}");
        }

        Assert.Equal(new[] { "False,False", "True,False", "False,False", "False,True", "False,False", "False,False" }, seen);
        Assert.Equal("DISABLE", LeftState());
    }

    [Fact]
    public void Two_updates_in_one_frame_lose_the_press()
    {
        Fake("Xbox_Left_Right");
        Set(1, "Xbox_Left_Right", 0f);
        Set(2, "Xbox_Left_Right", -1f);
        _game.Frames(1);
        CRNUT_Gamepad.Update();
        _game.Frames(1);

        CRNUT_Gamepad.Update();
        // The first Update moves NONE to DOWN and this one moves DOWN to ON, so a caller that
        // updates twice misses Left_Down.
        CRNUT_Gamepad.Update();

        Assert.False(CRNUT_Gamepad.Left_Down());
        Assert.Equal("ON", LeftState());
    }

    [Theory]
    [InlineData(CRNUT_Gamepad.E_MODE.XBOX, "True,True,False|False,True,False|False,False,True")]
    [InlineData(CRNUT_Gamepad.E_MODE.PS4, "True,True,False|False,True,False|False,False,True")]
    [InlineData(CRNUT_Gamepad.E_MODE.NONE, "False,False,False|False,False,False|False,False,False")]
    public void Buttons_use_the_platform_edges_of_the_family_names(CRNUT_Gamepad.E_MODE mode, string expected)
    {
        CRNUT_Gamepad.Mode_Set(mode);
        // Start goes down in frame 2 and up in frame 4. The three groups of the expected text are
        // frames 2, 3 and 4, each as down, held, up.
        Script.ConnectGamepad(1, 0, "Pad").GamepadButton(2, 0, GamepadButton.Start, true).GamepadButton(4, 0, GamepadButton.Start, false);
        _game.Frames(1);
        var seen = new List<string>();

        for (int frame = 2; frame <= 4; frame++)
        {
            _game.Frames(1);
            seen.Add($"{CRNUT_Gamepad.Start_Down()},{CRNUT_Gamepad.Start()},{CRNUT_Gamepad.Start_Up()}");
        }

        Assert.Equal(expected, string.Join("|", seen));
    }
}
