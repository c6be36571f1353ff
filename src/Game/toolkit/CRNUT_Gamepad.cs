/*
 * Answers gamepad queries for one selected pad family, held in static state shared by the whole
 * process. Buttons, sticks and triggers are read straight from Input at the moment of the call.
 * The direction pad is read live too, but its pressed and released edges come from four stored
 * states that Update advances, so Update has to run before those are queried in a frame. Mode_Set
 * or Mode_Set_Auto chooses the family; in NONE the family-dependent queries give false or 0.
 */
using Kestrova.Engine.Input;

/// <summary>
/// The gamepad layer: one process-wide vocabulary of sticks, triggers, buttons and a four-way direction pad over
/// the named inputs of the input configuration, for three pad families told apart by name. The direction pad gets
/// pressed, held and released edges of its own, stepped by <see cref="Update"/> once per frame.
/// </summary>
public class CRNUT_Gamepad
{
    /// <summary>
    /// The numbers index _M_S_PREFIX_s and _s_tName_s, so a new family needs an entry at the same
    /// position in both, and a case in each switch over the mode.
    /// </summary>
    public enum E_MODE
    {
        NONE = 0,
        XBOX = 1,
        PS2 = 2,
        PS4 = 3,
    }

    /// <summary>
    /// Serves two purposes: the stored phase of a direction, and the selector that tells _Button
    /// which Input query to make.
    /// </summary>
    private enum _E_STATE
    {
        DISABLE = 0,
        NONE,
        DOWN,
        ON,
        UP,
    }

    private static E_MODE _s_iMode = E_MODE.XBOX;
    private static _E_STATE _s_iLeft = _E_STATE.DISABLE;
    private static _E_STATE _s_iRight = _E_STATE.DISABLE;
    private static _E_STATE _s_iUp = _E_STATE.DISABLE;
    private static _E_STATE _s_iDown = _E_STATE.DISABLE;

    // Prefixed input names, built once per family and text so that queries allocate nothing.
    private static readonly string[] _M_S_PREFIX_s = { string.Empty, "Xbox_", "PS2_", "PS4_" };
    /// <summary>
    /// The mode picks the dictionary and the unprefixed text is the key; slot 0 stays empty because
    /// _Name returns before using it.
    /// </summary>
    private static readonly Dictionary<string, string>[] _s_tName_s =
    {
        new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal),
    };

    public static void Mode_Set(E_MODE ini_mode) => _s_iMode = ini_mode;

    /// <summary>
    /// Takes the first joystick name that matches and stops there; when none does, the mode stays
    /// NONE.
    /// </summary>
    public static void Mode_Set_Auto()
    {
        _s_iMode = E_MODE.NONE;
        for (int i = 0; i < Input.JoystickNames.Count; i++)
        {
            string name = (Input.JoystickNames[i] ?? string.Empty).ToLowerInvariant();
            // Tested before "wireless controller", since a name such as "Xbox Wireless Controller"
            // contains both texts.
            if (name.Contains("xbox", StringComparison.Ordinal))
            {
                Debug.Log("Xboxコントローラー接続");
                _s_iMode = E_MODE.XBOX;
                return;
            }
            if (name.Contains("elecom", StringComparison.Ordinal))
            {
                Debug.Log("PS2コントローラー接続");
                _s_iMode = E_MODE.PS2;
                return;
            }
            if (name.Contains("wireless controller", StringComparison.Ordinal))
            {
                Debug.Log("PS4コントローラー接続");
                _s_iMode = E_MODE.PS4;
                return;
            }
        }
    }

    /// <summary>
    /// Advances each direction by one step from its live reading. A second call in the same frame
    /// would turn DOWN into ON and lose the press for later readers.
    /// </summary>
    public static void Update()
    {
        _s_iLeft = _Step(_s_iLeft, Left());
        _s_iRight = _Step(_s_iRight, Right());
        _s_iUp = _Step(_s_iUp, Up());
        _s_iDown = _Step(_s_iDown, Down());
    }

    /// <summary>
    /// A direction held across this call gives no press until it has been released and pushed
    /// again, because DISABLE is left only on release.
    /// </summary>
    public static void Clear()
    {
        _s_iLeft = _E_STATE.DISABLE;
        _s_iRight = _E_STATE.DISABLE;
        _s_iUp = _E_STATE.DISABLE;
        _s_iDown = _E_STATE.DISABLE;
    }

    /// <summary>
    /// The axis has to pass -0.5, so a reading of exactly -0.5 is not held; the button family needs
    /// no threshold.
    /// </summary>
    public static bool Left() => _s_iMode switch
    {
        E_MODE.XBOX => Input.GetAxis("Xbox_Left_Right") < -0.5f,
        E_MODE.PS2 => Input.GetButton("PS2_Left"),
        E_MODE.PS4 => Input.GetAxis("PS4_Left_Right") < -0.5f,
        _ => false,
    };

    public static bool Right() => _s_iMode switch
    {
        E_MODE.XBOX => Input.GetAxis("Xbox_Left_Right") > 0.5f,
        E_MODE.PS2 => Input.GetButton("PS2_Right"),
        E_MODE.PS4 => Input.GetAxis("PS4_Left_Right") > 0.5f,
        _ => false,
    };

    public static bool Up() => _s_iMode switch
    {
        E_MODE.XBOX => Input.GetAxis("Xbox_Up_Down") > 0.5f,
        E_MODE.PS2 => Input.GetButton("PS2_Up"),
        E_MODE.PS4 => Input.GetAxis("PS4_Up_Down") > 0.5f,
        _ => false,
    };

    public static bool Down() => _s_iMode switch
    {
        E_MODE.XBOX => Input.GetAxis("Xbox_Up_Down") < -0.5f,
        E_MODE.PS2 => Input.GetButton("PS2_Down"),
        E_MODE.PS4 => Input.GetAxis("PS4_Up_Down") < -0.5f,
        _ => false,
    };

    public static bool Left_Down() => _s_iLeft == _E_STATE.DOWN;
    public static bool Right_Down() => _s_iRight == _E_STATE.DOWN;
    public static bool Up_Down() => _s_iUp == _E_STATE.DOWN;
    public static bool Down_Down() => _s_iDown == _E_STATE.DOWN;

    public static bool Left_Up() => _s_iLeft == _E_STATE.UP;
    public static bool Right_Up() => _s_iRight == _E_STATE.UP;
    public static bool Up_Up() => _s_iUp == _E_STATE.UP;
    public static bool Down_Up() => _s_iDown == _E_STATE.UP;

    public static float Stick_L_H() => _Stick("Stick_L_H");
    /// <summary>
    /// Negated, so the result has the opposite sign to the configured axis; Stick_R_V does the
    /// same.
    /// </summary>
    public static float Stick_L_V() => -_Stick("Stick_L_V");
    public static float Stick_R_H() => _Stick("Stick_R_H");
    public static float Stick_R_V() => -_Stick("Stick_R_V");

    /// <summary>
    /// Read under fixed names without a family prefix, so these two answer in NONE as well.
    /// </summary>
    public static float Emulate_L_H() => Input.GetAxis("Emulate_L_H");
    public static float Emulate_L_V() => Input.GetAxis("Emulate_L_V");

    public static float L2()
    {
        switch (_s_iMode)
        {
            case E_MODE.XBOX:
                // Both triggers share this axis: L2 takes the positive half and R2 the negative. A
                // reading of 0.6 gives L2 0.6 and R2 0.
                float axis = Input.GetAxis("Xbox_L2_R2");
                return axis > 0f ? axis : 0f;
            case E_MODE.PS2:
                return Input.GetButton("PS2_L2") ? 1f : 0f;
            case E_MODE.PS4:
                // Maps an axis of -1 to 1 onto 0 to 1: -1 gives 0, 0 gives 0.5 and 1 gives 1.
                return (Input.GetAxis("PS4_L2") + 1f) * 0.5f;
            default:
                return 0f;
        }
    }

    public static float R2()
    {
        switch (_s_iMode)
        {
            case E_MODE.XBOX:
                float axis = Input.GetAxis("Xbox_L2_R2");
                return axis < 0f ? -axis : 0f;
            case E_MODE.PS2:
                return Input.GetButton("PS2_R2") ? 1f : 0f;
            case E_MODE.PS4:
                return (Input.GetAxis("PS4_R2") + 1f) * 0.5f;
            default:
                return 0f;
        }
    }

    /// <summary>
    /// These button queries go through _Button to Input's own held, pressed and released tests, so
    /// they do not depend on Update.
    /// </summary>
    public static bool L1() => _Button("L1", _E_STATE.ON);
    public static bool L1_Down() => _Button("L1", _E_STATE.DOWN);
    public static bool L1_Up() => _Button("L1", _E_STATE.UP);
    public static bool R1() => _Button("R1", _E_STATE.ON);
    public static bool R1_Down() => _Button("R1", _E_STATE.DOWN);
    public static bool R1_Up() => _Button("R1", _E_STATE.UP);
    public static bool L3() => _Button("L3", _E_STATE.ON);
    public static bool L3_Down() => _Button("L3", _E_STATE.DOWN);
    public static bool L3_Up() => _Button("L3", _E_STATE.UP);
    public static bool R3() => _Button("R3", _E_STATE.ON);
    public static bool R3_Down() => _Button("R3", _E_STATE.DOWN);
    public static bool R3_Up() => _Button("R3", _E_STATE.UP);
    public static bool A() => _Button("A", _E_STATE.ON);
    public static bool A_Down() => _Button("A", _E_STATE.DOWN);
    public static bool A_Up() => _Button("A", _E_STATE.UP);
    public static bool B() => _Button("B", _E_STATE.ON);
    public static bool B_Down() => _Button("B", _E_STATE.DOWN);
    public static bool B_Up() => _Button("B", _E_STATE.UP);
    public static bool X() => _Button("X", _E_STATE.ON);
    public static bool X_Down() => _Button("X", _E_STATE.DOWN);
    public static bool X_Up() => _Button("X", _E_STATE.UP);
    public static bool Y() => _Button("Y", _E_STATE.ON);
    public static bool Y_Down() => _Button("Y", _E_STATE.DOWN);
    public static bool Y_Up() => _Button("Y", _E_STATE.UP);
    public static bool Back() => _Button("Back", _E_STATE.ON);
    public static bool Back_Down() => _Button("Back", _E_STATE.DOWN);
    public static bool Back_Up() => _Button("Back", _E_STATE.UP);
    public static bool Start() => _Button("Start", _E_STATE.ON);
    public static bool Start_Down() => _Button("Start", _E_STATE.DOWN);
    public static bool Start_Up() => _Button("Start", _E_STATE.UP);

    private static bool _Button(string ins_name, _E_STATE ini_state)
    {
        string? name = _Name(ins_name);
        if (name == null) return false;
        switch (ini_state)
        {
            case _E_STATE.DOWN: return Input.GetButtonDown(name);
            case _E_STATE.ON: return Input.GetButton(name);
            case _E_STATE.UP: return Input.GetButtonUp(name);
            default: return false;
        }
    }

    private static float _Stick(string ins_name)
    {
        string? name = _Name(ins_name);
        return name == null ? 0f : Input.GetAxis(name);
    }

    // The family prefix followed by the text; null in NONE and for a value outside the enumeration, which read no input.
    private static string? _Name(string ins_text)
    {
        int mode = (int)_s_iMode;
        // Mode_Set stores its argument unchecked, so this range test keeps the two array lookups
        // below in bounds.
        if (mode <= (int)E_MODE.NONE || mode >= _M_S_PREFIX_s.Length) return null;
        var names = _s_tName_s[mode];
        if (!names.TryGetValue(ins_text, out string? name))
        {
            // Built on first use only: "L1" in PS4 becomes "PS4_L1", and later calls find it in
            // the dictionary.
            name = _M_S_PREFIX_s[mode] + ins_text;
            names.Add(ins_text, name);
        }
        return name;
    }

    /// <summary>
    /// Computes the next phase from the old one and the live reading. Starting at NONE, the
    /// readings held, held, released, released give DOWN, ON, UP, NONE.
    /// </summary>
    private static _E_STATE _Step(_E_STATE ini_state, bool inb_held) => ini_state switch
    {
        _E_STATE.DISABLE => inb_held ? _E_STATE.DISABLE : _E_STATE.NONE,
        _E_STATE.NONE => inb_held ? _E_STATE.DOWN : _E_STATE.NONE,
        _E_STATE.DOWN => inb_held ? _E_STATE.ON : _E_STATE.UP,
        _E_STATE.ON => inb_held ? _E_STATE.ON : _E_STATE.UP,
        _E_STATE.UP => inb_held ? _E_STATE.UP : _E_STATE.NONE,
        _ => ini_state,
    };
}
