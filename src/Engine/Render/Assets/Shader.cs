using System.Text.RegularExpressions;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Render.Assets;

/// <summary>
/// A GLSL 330 program found by name: the files "&lt;name&gt;.vs" and "&lt;name&gt;.fs" in the read-only data folder's
/// "shaders" folder. The sources are read at once; the GPU compiles them on first use, and a shader that fails to
/// compile is logged and drawn with <see cref="Plain"/>. The material properties are the uniforms the sources declare,
/// apart from the engine's own: "mvp", "matModel", "matNormal", "matView" and "matProjection". Vertex inputs are
/// "vertexPosition", "vertexTexCoord", "vertexNormal" and "vertexColor".
/// </summary>
public sealed partial class Shader : RenderAsset
{
    /// <summary>Name of the built-in plain shader.</summary>
    public const string PlainName = "Plain";

    private static readonly Dictionary<string, Shader> _byPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> _propertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> _propertyNames = new();
    private static readonly string[] _engineUniforms = ["mvp", "matModel", "matNormal", "matView", "matProjection"];
    private static Shader? _plain;

    private readonly ShaderUniform[] _uniforms;
    private readonly Dictionary<int, int> _slotOfId = new();

    private Shader(string name, string vertexSource, string fragmentSource, string? vertexPath, string? fragmentPath)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        VertexPath = vertexPath;
        FragmentPath = fragmentPath;
        _uniforms = ParseUniforms(vertexSource, fragmentSource);
        for (int i = 0; i < _uniforms.Length; i++) _slotOfId[_uniforms[i].PropertyId] = i;
    }

    /// <summary>The vertex stage's GLSL source.</summary>
    public string VertexSource { get; }

    /// <summary>The fragment stage's GLSL source.</summary>
    public string FragmentSource { get; }

    /// <summary>The vertex stage's file, or null for a built-in shader.</summary>
    public string? VertexPath { get; }

    /// <summary>The fragment stage's file, or null for a built-in shader.</summary>
    public string? FragmentPath { get; }

    /// <summary>True once the GPU failed to compile the shader (it is then drawn with the plain shader).</summary>
    public bool CompileFailed { get; internal set; }

    /// <summary>The built-in unlit shader: vertex colour times "_Color"; the fall-back of every failed shader.</summary>
    public static Shader Plain => _plain is { IsAlive: true } ? _plain : _plain = new Shader(PlainName, PlainVertex, PlainFragment, null, null);

    internal ReadOnlySpan<ShaderUniform> Uniforms => _uniforms;

    /// <summary>
    /// The shader of a name ("Box", "Effects/Blur"): the built-in shaders for <see cref="PlainName"/> and
    /// <see cref="ColoredName"/>, otherwise the files in the read-only data folder, read once per folder; null (and a
    /// log line) when missing or the name is not a plain relative name.
    /// </summary>
    public static Shader? Find(string? name)
    {
        if (name == PlainName) return Plain;
        if (name == ColoredName) return Colored;
        if (!IsSafeName(name))
        {
            Log.Error("Shader name refused: " + name);
            return null;
        }
        string basePath = Path.Combine(Application.ReadOnlyDataPath, "shaders", name!.Replace('/', Path.DirectorySeparatorChar));
        if (_byPath.TryGetValue(basePath, out var cached) && cached.IsAlive) return cached;
        string vertexPath = basePath + ".vs", fragmentPath = basePath + ".fs";
        try
        {
            if (!File.Exists(vertexPath) || !File.Exists(fragmentPath))
            {
                Log.Error("Shader not found: " + name + " (" + vertexPath + ", " + fragmentPath + ")");
                return null;
            }
            var shader = new Shader(name, File.ReadAllText(vertexPath), File.ReadAllText(fragmentPath), vertexPath, fragmentPath);
            _byPath[basePath] = shader;
            return shader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Shader " + name + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A shader made from GLSL sources in memory (not listed for <see cref="Find"/>).</summary>
    public static Shader FromSource(string name, string vertexSource, string fragmentSource) =>
        new(name, vertexSource ?? string.Empty, fragmentSource ?? string.Empty, null, null);

    /// <summary>The number standing for a property name; the same name always gives the same number.</summary>
    public static int PropertyToId(string name)
    {
        name ??= string.Empty;
        if (_propertyIds.TryGetValue(name, out int id)) return id;
        id = _propertyNames.Count;
        _propertyNames.Add(name);
        _propertyIds[name] = id;
        return id;
    }

    /// <summary>The property name a number stands for (empty for an unknown number).</summary>
    public static string PropertyName(int id) => (uint)id < (uint)_propertyNames.Count ? _propertyNames[id] : string.Empty;

    /// <summary>True when the sources declare a material property (uniform) of that name.</summary>
    public bool HasProperty(string name) => _propertyIds.TryGetValue(name ?? string.Empty, out int id) && _slotOfId.ContainsKey(id);

    /// <summary>Index of a property in <see cref="Uniforms"/>, or -1.</summary>
    internal int SlotOf(int propertyId) => _slotOfId.TryGetValue(propertyId, out int slot) ? slot : -1;

    private protected override void OnDestroyed()
    {
        foreach (var pair in _byPath)
        {
            if (!ReferenceEquals(pair.Value, this)) continue;
            _byPath.Remove(pair.Key);
            break;
        }
    }

    private static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name[0] == '/' || name[^1] == '/') return false;
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            foreach (char c in segment)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.' || c == ' ')) return false;
        }
        return true;
    }

    private static ShaderUniform[] ParseUniforms(string vertexSource, string fragmentSource)
    {
        var found = new List<ShaderUniform>();
        Collect(vertexSource, found);
        Collect(fragmentSource, found);
        return found.ToArray();
    }

    private static void Collect(string source, List<ShaderUniform> found)
    {
        string code = CommentPattern().Replace(source, " ");
        foreach (Match m in UniformPattern().Matches(code))
        {
            var type = m.Groups["type"].Value switch
            {
                "float" => ShaderUniformType.Float,
                "vec2" => ShaderUniformType.Vec2,
                "vec3" => ShaderUniformType.Vec3,
                "vec4" => ShaderUniformType.Vec4,
                "int" => ShaderUniformType.Int,
                "bool" => ShaderUniformType.Bool,
                "sampler2D" => ShaderUniformType.Sampler2D,
                _ => (ShaderUniformType?)null,
            };
            if (type == null) continue;
            foreach (var part in m.Groups["names"].Value.Split(','))
            {
                string declarator = part.Split('=')[0].Trim();
                if (declarator.Length == 0 || declarator.Contains('[')) continue;
                if (Array.IndexOf(_engineUniforms, declarator) >= 0) continue;
                bool seen = false;
                foreach (var u in found) seen |= u.Name == declarator;
                if (!seen) found.Add(new ShaderUniform(declarator, PropertyToId(declarator), type.Value));
            }
        }
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>\w+)\s+(?<names>[^;]+);")]
    private static partial Regex UniformPattern();
}
