namespace Kestrova.Engine.Window;

/// <summary>
/// Turns the presses and releases a device reported between two frames into one held state per frame, so that none
/// is lost: a press released before the next frame reads held in one frame and up in the next. Changes that come
/// faster than frames are reported one per frame, in order.
/// </summary>
internal sealed class PressLatch
{
    // Changes kept for later frames at most; past this, pairs of them are dropped (the last state is kept).
    private const int MaxPending = 8;

    private readonly bool[] _down;
    private readonly bool[] _reported;
    private readonly byte[] _pending;

    /// <summary>A latch for a number of buttons or keys.</summary>
    public PressLatch(int count)
    {
        _down = new bool[count];
        _reported = new bool[count];
        _pending = new byte[count];
    }

    /// <summary>Number of buttons or keys.</summary>
    public int Count => _down.Length;

    /// <summary>True when the device last said the button is down.</summary>
    public bool IsDown(int index) => (uint)index < (uint)_down.Length && _down[index];

    /// <summary>The device reported a press (ignored when the button is already down).</summary>
    public void Press(int index)
    {
        if ((uint)index >= (uint)_down.Length || _down[index]) return;
        _down[index] = true;
        AddChange(index);
    }

    /// <summary>The device reported a release (ignored when the button is already up).</summary>
    public void Release(int index)
    {
        if ((uint)index >= (uint)_down.Length || !_down[index]) return;
        _down[index] = false;
        AddChange(index);
    }

    /// <summary>Brings the button to a state the device reports as held or up now, adding the change if there is one.</summary>
    public void Set(int index, bool down)
    {
        if (down) Press(index);
        else Release(index);
    }

    /// <summary>Adds a release and a press when the button was down (it went up and down again), else a press.</summary>
    public void PressAgain(int index)
    {
        Release(index);
        Press(index);
    }

    /// <summary>The held state to report for the frame that is starting: at most one change from the last frame's.</summary>
    public bool Next(int index)
    {
        if ((uint)index >= (uint)_down.Length) return false;
        if (_pending[index] > 0)
        {
            _reported[index] = !_reported[index];
            _pending[index]--;
        }
        return _reported[index];
    }

    /// <summary>Forgets every press: all buttons up, nothing pending.</summary>
    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_reported);
        Array.Clear(_pending);
    }

    private void AddChange(int index)
    {
        // Dropping one change instead of adding one keeps what is reported last equal to the device's state.
        if (_pending[index] >= MaxPending) _pending[index]--;
        else _pending[index]++;
    }
}
