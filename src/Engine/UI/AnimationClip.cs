using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.UI;

/// <summary>
/// Keyframed changes of properties of an animator's object and its children over time. Targets are named by a path
/// of child names from the animator's object ("" for the object itself, "Panel/Title" for a grandchild).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = new();
    private float _length = -1f;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name) => Name = name;

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds: the time of the last key unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float max = 0f;
            for (int i = 0; i < _curves.Count; i++) max = MathF.Max(max, _curves[i].LastTime);
            return max;
        }
        set => _length = float.IsFinite(value) ? MathF.Max(0f, value) : -1f;
    }

    internal IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Animates a target's local position.</summary>
    public AnimationClip AnimateLocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys, static v => new Vector4(v, 0f));

    /// <summary>Animates a target's local scale.</summary>
    public AnimationClip AnimateLocalScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f));

    /// <summary>Animates a target's local Euler angles in degrees.</summary>
    public AnimationClip AnimateLocalEulerAngles(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalEulerAngles, keys, static v => new Vector4(v, 0f));

    /// <summary>Animates a target's anchored position.</summary>
    public AnimationClip AnimateAnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(path, AnimatedProperty.AnchoredPosition, keys, static v => new Vector4(v, 0f, 0f));

    /// <summary>Animates a target's size delta.</summary>
    public AnimationClip AnimateSizeDelta(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(path, AnimatedProperty.SizeDelta, keys, static v => new Vector4(v, 0f, 0f));

    /// <summary>Animates a target graphic's colour.</summary>
    public AnimationClip AnimateColor(string path, params (float Time, Color Value)[] keys) =>
        Add(path, AnimatedProperty.Color, keys, static c => new Vector4(c.R, c.G, c.B, c.A));

    /// <summary>Animates a target graphic's alpha.</summary>
    public AnimationClip AnimateAlpha(string path, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys, static a => new Vector4(a, 0f, 0f, 0f));

    /// <summary>Switches a target's active flag at the keys' times.</summary>
    public AnimationClip AnimateActive(string path, params (float Time, bool Value)[] keys) =>
        Add(path, AnimatedProperty.Active, keys, static b => new Vector4(b ? 1f : 0f, 0f, 0f, 0f));

    private AnimationClip Add<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Func<T, Vector4> pack)
    {
        if (keys == null || keys.Length == 0) return this;
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = float.IsFinite(keys[i].Time) ? MathF.Max(0f, keys[i].Time) : 0f;
            values[i] = pack(keys[i].Value);
        }
        _curves.Add(new AnimationCurve(path ?? string.Empty, property, times, values));
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
