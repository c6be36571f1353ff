using System.Numerics;
using Kestrova.Engine.Input;

namespace Kestrova.Bench;

/// <summary>Touches asked for by the benchmark's driver: each pressed in the next frame and lifted in the one after. Allocates nothing.</summary>
internal sealed class DriverInput : IInputSource
{
    private const int Slots = 4;
    private readonly bool[] _pending = new bool[Slots];
    private readonly bool[] _held = new bool[Slots];
    private readonly Vector2[] _at = new Vector2[Slots];
    private int _next;

    /// <summary>Asks for a touch at a point (render pixels, origin bottom left) in the next frame.</summary>
    public void Tap(Vector2 point)
    {
        int slot = _next;
        _next = (_next + 1) % Slots;
        _pending[slot] = true;
        _at[slot] = point;
    }

    public void Poll(InputState state, int frame)
    {
        state.TouchSupported = true;
        state.MousePresent = false;
        state.KeyboardPresent = true;
        for (int s = 0; s < Slots; s++)
        {
            if (_held[s])
            {
                _held[s] = false;
                state.SetTouch(s, false, default);
            }
            else if (_pending[s])
            {
                _pending[s] = false;
                _held[s] = true;
                state.SetTouch(s, true, _at[s]);
            }
        }
    }
}
