using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// A shader with named property values: vectors, colours, floats, integers and textures, set and read by name or by
/// <see cref="Shader.PropertyToId"/> number. A property its shader declares but the material does not set reaches the
/// shader as zero (a texture as plain white), apart from "_Color", which starts white.
/// </summary>
public sealed class Material : RenderAsset
{
    private static readonly int _colorId = Shader.PropertyToId("_Color");
    private readonly Dictionary<int, MaterialValue> _values = new();
    private Shader _shader;
    private MaterialValue[] _slots = Array.Empty<MaterialValue>();

    /// <summary>Creates a material drawn with a shader (the plain shader for null or a destroyed one).</summary>
    public Material(Shader? shader)
    {
        _shader = shader.Exists() ? shader! : Shader.Plain;
        Name = _shader.Name;
        _values[_colorId] = new MaterialValue(MaterialValueKind.Vector, Vector4.One, 0, null);
        RebuildSlots();
    }

    /// <summary>Creates a copy of a material: its shader, name and every property value.</summary>
    public Material(Material source)
    {
        _shader = source._shader.Exists() ? source._shader : Shader.Plain;
        Name = source.Name;
        foreach (var pair in source._values) _values[pair.Key] = pair.Value;
        RebuildSlots();
    }

    /// <summary>The shader the material is drawn with; setting null or a destroyed shader picks the plain shader.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            var next = value.Exists() ? value : Shader.Plain;
            if (ReferenceEquals(next, _shader)) return;
            _shader = next;
            RebuildSlots();
        }
    }

    /// <summary>Values aligned with the shader's declared properties (for the drawing pass).</summary>
    internal ReadOnlySpan<MaterialValue> Slots => _slots;

    /// <summary>True when the material's shader declares a property of that name.</summary>
    public bool HasProperty(string name) => _shader.HasProperty(name);

    /// <summary>True when the material's shader declares the property of that number.</summary>
    public bool HasProperty(int id) => _shader.SlotOf(id) >= 0;

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    /// <summary>Sets a vector property by number.</summary>
    public void SetVector(int id, Vector4 value) => Set(id, new MaterialValue(MaterialValueKind.Vector, value, 0, null));

    /// <summary>A vector property (zero when unset; a number reads in x).</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));

    /// <summary>A vector property by number.</summary>
    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var v) ? v.AsVector : Vector4.Zero;

    /// <summary>Sets a colour property (stored as the vector red, green, blue, alpha).</summary>
    public void SetColor(string name, Color value) => SetVector(Shader.PropertyToId(name), new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Sets a colour property by number.</summary>
    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A colour property (transparent black when unset; "_Color" starts white).</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    /// <summary>A colour property by number.</summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    /// <summary>Sets a float property by number.</summary>
    public void SetFloat(int id, float value) => Set(id, new MaterialValue(MaterialValueKind.Float, new Vector4(value, 0f, 0f, 0f), 0, null));

    /// <summary>A float property (0 when unset; a vector reads its x).</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    /// <summary>A float property by number.</summary>
    public float GetFloat(int id) => _values.TryGetValue(id, out var v) ? v.AsFloat : 0f;

    /// <summary>Sets an integer property.</summary>
    public void SetInt(string name, int value) => SetInt(Shader.PropertyToId(name), value);

    /// <summary>Sets an integer property by number.</summary>
    public void SetInt(int id, int value) => Set(id, new MaterialValue(MaterialValueKind.Int, Vector4.Zero, value, null));

    /// <summary>An integer property (0 when unset; a float is truncated).</summary>
    public int GetInt(string name) => GetInt(Shader.PropertyToId(name));

    /// <summary>An integer property by number.</summary>
    public int GetInt(int id) => _values.TryGetValue(id, out var v) ? v.AsInt : 0;

    /// <summary>Sets a texture property (null clears it).</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);

    /// <summary>Sets a texture property by number.</summary>
    public void SetTexture(int id, Texture? value) => Set(id, new MaterialValue(MaterialValueKind.Texture, Vector4.Zero, 0, value));

    /// <summary>A texture property (null when unset or destroyed).</summary>
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));

    /// <summary>A texture property by number.</summary>
    public Texture? GetTexture(int id) => _values.TryGetValue(id, out var v) && v.Texture.Exists() ? v.Texture : null;

    /// <summary>The value of a property by number, for a shader other than the material's own.</summary>
    internal MaterialValue ValueOf(int id) => _values.TryGetValue(id, out var v) ? v : default;

    private void Set(int id, in MaterialValue value)
    {
        _values[id] = value;
        int slot = _shader.SlotOf(id);
        if (slot >= 0) _slots[slot] = value;
    }

    private void RebuildSlots()
    {
        var uniforms = _shader.Uniforms;
        _slots = new MaterialValue[uniforms.Length];
        for (int i = 0; i < uniforms.Length; i++)
            _slots[i] = _values.TryGetValue(uniforms[i].PropertyId, out var v) ? v : default;
    }
}
