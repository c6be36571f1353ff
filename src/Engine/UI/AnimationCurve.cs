using System.Numerics;

namespace Kestrova.Engine.UI;

/// <summary>One animated property of one object of a clip: keyframes sorted by time, linear between keys.</summary>
internal sealed class AnimationCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    public AnimationCurve(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Array.Sort(times, values);
        _times = times;
        _values = values;
    }

    /// <summary>Names of the children from the animator's object down to the target, joined by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float LastTime => _times.Length > 0 ? _times[^1] : 0f;

    /// <summary>The value at a time: held before the first key and after the last, linear between keys (held for the active flag).</summary>
    public Vector4 Evaluate(float time)
    {
        var times = _times;
        if (times.Length == 0) return Vector4.Zero;
        if (time <= times[0]) return _values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        int i = 1;
        while (times[i] < time) i++;
        if (Property == AnimatedProperty.Active) return times[i] == time ? _values[i] : _values[i - 1];
        float span = times[i] - times[i - 1];
        float f = span > 0f ? (time - times[i - 1]) / span : 1f;
        return Vector4.Lerp(_values[i - 1], _values[i], f);
    }
}
