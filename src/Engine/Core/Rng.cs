namespace Kestrova.Engine.Core;

/// <summary>The engine's one seedable random stream (xoshiro128**), shared by every caller on the main thread.</summary>
public static class Rng
{
    private static uint _s0, _s1, _s2, _s3;

    static Rng() => Seed(Environment.TickCount);

    /// <summary>Restarts the stream from a seed; the same seed gives the same sequence.</summary>
    public static void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A float in [0, 1]; both ends can occur.</summary>
    public static float Value => ToUnit(NextUInt());

    /// <summary>A float in [min, max]; both ends can occur. Min greater than max returns a value in [max, min].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); returns min when max is not above min. Never throws or overflows.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong width = (ulong)((long)max - min);
        ulong draw = ((ulong)NextUInt() << 32 | NextUInt()) % width;
        return (int)(min + (long)draw);
    }

    /// <summary>The next raw 32-bit draw.</summary>
    public static uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Maps a raw draw onto the 2^24 + 1 evenly spaced floats from 0 to 1, both included.</summary>
    internal static float ToUnit(uint draw) => draw % 16777217u / 16777216f;

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
