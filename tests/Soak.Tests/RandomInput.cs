using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Input;

namespace Kestrova.Soak.Tests;

/// <summary>
/// Touches pressed at random points all over the screen (held a few frames, some of them dragged), the back key
/// pressed now and then, and the touches the flow aims at buttons. Counts what it did.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private const int Slots = 4;
    private readonly Random _random;
    private readonly int[] _releaseAt = new int[Slots];
    private readonly bool[] _held = new bool[Slots];
    private readonly Vector2[] _at = new Vector2[Slots];
    private int _backReleaseAt = -1;
    private Vector2? _aimed;

    public RandomInput(int seed) => _random = new Random(seed);

    /// <summary>Chance per frame of a new touch.</summary>
    public double TouchChance { get; set; } = 0.12;

    /// <summary>Chance per frame of a back-key press.</summary>
    public double BackChance { get; set; } = 0.002;

    /// <summary>False stops new presses (held ones are still let go).</summary>
    public bool Enabled { get; set; } = true;

    public long Touches { get; private set; }

    public long BackPresses { get; private set; }

    /// <summary>Touches aimed at a point (a button's centre) by the flow.</summary>
    public long AimedTouches { get; private set; }

    /// <summary>Presses a touch at a point in the next frame (render pixels, origin bottom left), on a free slot.</summary>
    public void TapAt(Vector2 point) => _aimed = point;

    public void Poll(InputState state, int frame)
    {
        state.TouchSupported = true;
        state.MousePresent = true;
        state.KeyboardPresent = true;
        for (int s = 0; s < Slots; s++)
        {
            if (!_held[s]) continue;
            if (frame >= _releaseAt[s])
            {
                _held[s] = false;
                state.SetTouch(s, false, default);
                continue;
            }
            if (_random.NextDouble() < 0.3)
            {
                _at[s] = Clamp(_at[s] + new Vector2(Next(-40f, 40f), Next(-40f, 40f)));
                state.SetTouch(s, true, _at[s]);
            }
        }
        if (_backReleaseAt >= 0 && frame >= _backReleaseAt)
        {
            state.SetKey(Key.Escape, false);
            _backReleaseAt = -1;
        }
        if (_aimed is { } aim)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                if (_held[slot]) continue;
                _held[slot] = true;
                _releaseAt[slot] = frame + 1 + _random.Next(3);
                _at[slot] = Clamp(aim);
                state.SetTouch(slot, true, _at[slot]);
                AimedTouches++;
                _aimed = null;
                break;
            }
        }
        if (!Enabled) return;
        if (_random.NextDouble() < TouchChance)
        {
            int slot = _random.Next(Slots);
            if (!_held[slot])
            {
                _held[slot] = true;
                _releaseAt[slot] = frame + 1 + _random.Next(6);
                _at[slot] = new Vector2(Next(0f, Screen.Width - 1), Next(0f, Screen.Height - 1));
                state.SetTouch(slot, true, _at[slot]);
                Touches++;
            }
        }
        if (_backReleaseAt < 0 && _random.NextDouble() < BackChance)
        {
            state.SetKey(Key.Escape, true);
            _backReleaseAt = frame + 1;
            BackPresses++;
        }
    }

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0f, Screen.Width - 1), Math.Clamp(p.Y, 0f, Screen.Height - 1));
}
