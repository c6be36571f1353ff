/*
 * Checks named axes and buttons, which map keys, pad buttons and pad axes to one name, and the
 * state of gamepads as they come and go. Tests queue events on the backend's ScriptedInput, each
 * tagged with the frame it happens in, and then step the engine; events must be queued before
 * their frame runs. The table and pad 0 are set up in the constructor, so each test starts with
 * that pad connecting in frame 1.
 */
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;
using Xunit;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.Input;

public sealed class InputAxesTests : EngineTest
{
    private ScriptedInput Script => Backend.Script;

    /// <summary>
    /// "Fire" appears twice on purpose: entries sharing a name act together. "Stick" names no pad
    /// and so reads all of them, while "SecondPad" is tied to slot 1.
    /// </summary>
    private static readonly InputAxis[] _table =
    {
        InputAxis.FromKeys("Keys", Key.Right, Key.Left),
        InputAxis.FromButtons("Pad", GamepadButton.DpadRight, GamepadButton.DpadLeft),
        InputAxis.FromAxis("Stick", GamepadAxis.LeftX, deadZone: 0.2f),
        InputAxis.FromAxis("StickInverted", GamepadAxis.LeftY, invert: true),
        InputAxis.FromTriggers("Triggers", GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger),
        InputAxis.FromAxis("SecondPad", GamepadAxis.LeftX, gamepad: 1),
        InputAxis.FromKeys("Fire", Key.Space),
        InputAxis.FromButtons("Fire", GamepadButton.FaceDown),
    };

    /// <summary>
    /// The base constructor has booted the engine by now, so the script exists and the table
    /// belongs to this run.
    /// </summary>
    public InputAxesTests()
    {
        EngineInput.SetAxes(_table);
        Script.ConnectGamepad(1, 0, "Pad zero");
    }

    /// <summary>
    /// The number that opens each scripted call is the frame, and all use frame 1, the only one
    /// run. Triggers range from -1 at rest to 1, and each is scaled to 0..1 before the second is
    /// subtracted from the first: left -1 and right 0 give 0 - 0.5 = -0.5. Inside the dead zone of
    /// 0.2 a stick reads 0, outside it the raw value: 0.6 stays 0.6. With several pads the
    /// strongest deflection wins, so 0.3 and -0.9 give -0.9.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, float> Values => new()
    {
        { "Keys", s => s.KeyDown(1, Key.Right), 1f },
        { "Keys", s => s.KeyDown(1, Key.Left), -1f },
        { "Keys", s => s.KeyDown(1, Key.Left).KeyDown(1, Key.Right), 0f },
        { "Pad", s => s.GamepadButton(1, 0, GamepadButton.DpadLeft, true), -1f },
        { "Stick", s => s.GamepadAxis(1, 0, GamepadAxis.LeftX, 0.6f), 0.6f },
        { "Stick", s => s.GamepadAxis(1, 0, GamepadAxis.LeftX, -0.19f), 0f },
        { "StickInverted", s => s.GamepadAxis(1, 0, GamepadAxis.LeftY, 0.7f), -0.7f },
        { "Triggers", s => s.GamepadAxis(1, 0, GamepadAxis.LeftTrigger, 1f).GamepadAxis(1, 0, GamepadAxis.RightTrigger, -1f), 1f },
        { "Triggers", s => s.GamepadAxis(1, 0, GamepadAxis.LeftTrigger, -1f).GamepadAxis(1, 0, GamepadAxis.RightTrigger, 1f), -1f },
        { "Triggers", s => s.GamepadAxis(1, 0, GamepadAxis.LeftTrigger, -1f).GamepadAxis(1, 0, GamepadAxis.RightTrigger, 0f), -0.5f },
        { "Triggers", s => s.DisconnectGamepad(1, 0), 0f },
        { "SecondPad", s => s.GamepadAxis(1, 0, GamepadAxis.LeftX, 1f), 0f },
        { "SecondPad", s => s.ConnectGamepad(1, 1, "Pad one").GamepadAxis(1, 1, GamepadAxis.LeftX, -0.4f), -0.4f },
        { "Stick", s => s.ConnectGamepad(1, 1, "Pad one").GamepadAxis(1, 0, GamepadAxis.LeftX, 0.3f).GamepadAxis(1, 1, GamepadAxis.LeftX, -0.9f), -0.9f },
    };

    /// <summary>
    /// The rows hold delegates, which xUnit cannot serialize, so they are enumerated when the test
    /// runs and not at discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values), DisableDiscoveryEnumeration = true)]
    public void Named_axis_reads_its_keys_buttons_or_pad_axes(string name, Action<ScriptedInput> script, float expected)
    {
        script(Script);

        Runtime.Frame();

        Assert.Equal(expected, EngineInput.GetAxis(name), 5);
    }

    [Fact]
    public void Named_button_held_by_any_of_its_entries_reports_its_edges()
    {
        // The key is held in frames 2 and 3, the pad button in 3 and 4. Their holds overlap, so
        // the name stays held from 2 to 4: the button joining in 3 is no second press, and the key
        // going up in 4 is no release.
        Script.KeyPress(2, Key.Space, holdFrames: 2).GamepadButton(3, 0, GamepadButton.FaceDown, true).GamepadButton(5, 0, GamepadButton.FaceDown, false);
        var seen = new List<string>();

        for (int frame = 1; frame <= 6; frame++)
        {
            Runtime.Frame();
            seen.Add($"{EngineInput.GetButtonDown("Fire")},{EngineInput.GetButton("Fire")},{EngineInput.GetButtonUp("Fire")}");
        }

        Assert.Equal(new[] { "False,False,False", "True,True,False", "False,True,False", "False,True,False", "False,False,True", "False,False,False" }, seen);
    }

    [Fact]
    public void Undefined_name_reads_zero_and_is_reported_once()
    {
        Runtime.Frame();

        Assert.Equal(0f, EngineInput.GetAxis("Missing"));
        Assert.False(EngineInput.GetButton("Missing"));
        Assert.False(EngineInput.GetButtonDown("Missing"));
        // Three reads of the unknown name give one warning, so a per-frame read does not flood the
        // log.
        Assert.Equal(1, Sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("\"Missing\"")));
    }

    [Fact]
    public void Joystick_names_list_connected_pads_in_slot_order()
    {
        // Slot 2 connects before slot 1, so a list in order of connection would differ from the
        // expected slot order.
        Script.ConnectGamepad(1, 2, "Pad two").ConnectGamepad(2, 1, "Pad one").DisconnectGamepad(3, 0);
        var seen = new List<string>();

        for (int frame = 1; frame <= 3; frame++)
        {
            Runtime.Frame();
            seen.Add(string.Join("|", EngineInput.JoystickNames));
        }

        Assert.Equal(new[] { "Pad zero|Pad two", "Pad zero|Pad one|Pad two", "Pad one|Pad two" }, seen);
        Assert.False(EngineInput.IsGamepadConnected(0));
        Assert.Equal(string.Empty, EngineInput.GetGamepadName(0));
    }

    [Fact]
    public void Disconnected_pad_reads_at_rest()
    {
        // The stick is left deflected and the button down when the pad goes, with no event that
        // returns them to rest.
        Script.GamepadAxis(1, 0, GamepadAxis.LeftX, 0.8f).GamepadButton(1, 0, GamepadButton.Start, true).DisconnectGamepad(2, 0);

        Runtime.Frame();
        Assert.Equal(0.8f, EngineInput.GetGamepadAxis(0, GamepadAxis.LeftX));
        Assert.True(EngineInput.GetGamepadButtonDown(0, GamepadButton.Start));
        Runtime.Frame();

        Assert.Equal(0f, EngineInput.GetGamepadAxis(0, GamepadAxis.LeftX));
        Assert.False(EngineInput.GetGamepadButton(0, GamepadButton.Start));
        // Disconnecting counts as letting go: the held button reports its release in that frame,
        // so code waiting for the release is not left hanging.
        Assert.True(EngineInput.GetGamepadButtonUp(0, GamepadButton.Start));
    }
}
