using Kestrova.Engine.Input;

/// <summary>Questions about the debug key, Space: held, went down or came up in this frame. False without a keyboard.</summary>
public static class CRNUT_Debug
{
    public static bool Is_Debug_Key() => Input.KeyboardPresent && Input.GetKey(Key.Space);

    public static bool Is_Debug_KeyDown() => Input.KeyboardPresent && Input.GetKeyDown(Key.Space);

    public static bool Is_Debug_KeyUp() => Input.KeyboardPresent && Input.GetKeyUp(Key.Space);

    /// <summary>Has no effect.</summary>
    public static void Key_Get_Code() { }
}
