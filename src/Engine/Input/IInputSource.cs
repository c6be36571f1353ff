namespace Kestrova.Engine.Input;

/// <summary>Where input comes from: the device, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes the held state of the frame that is starting into the state, which holds the last frame's.</summary>
    void Poll(InputState state, int frame);
}
