/*
 * Checks shaders and materials: finding a shader by name, reading its properties from the source
 * text, storing values, and the copies of shared materials that renderers make. The two constants
 * serve as shader source, either written to the data folder for Shader.Find or passed straight to
 * Shader.FromSource. The renderer tests follow a copy through its life: made on the first read of
 * Material or Materials, drawn in place of the shared one, and destroyed with its owner or on its
 * own.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class MaterialTests : RenderTestBase
{
    /// <summary>
    /// Declares uniforms with and without a leading underscore, one followed by a comment with an
    /// apostrophe in it, which must not upset the search for declarations.
    /// </summary>
    private const string BoxVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 _Color_1p; // players' colours
        uniform vec4 _Color_2p;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Two names share one declaration and another stands inside a block comment: _v2PlayerGet and
    /// _Tint must both be found, _Commented must not.
    /// </summary>
    private const string BoxFragment = """
        #version 330
        uniform vec4 _v2PlayerGet, _Tint;
        uniform float _fBlurDist;
        uniform int _iMode;
        uniform sampler2D _MainTex;
        /* uniform vec4 _Commented; */
        out vec4 finalColor;
        void main() { finalColor = _Color_1p; }
        """;

    private void WriteShader(string name, string vertex, string fragment)
    {
        // Shader.Find looks here for a pair of files with the shader's name, so both must be
        // written before the search.
        string dir = Path.Combine(DataFolder, "shaders");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".vs"), vertex);
        File.WriteAllText(Path.Combine(dir, name + ".fs"), fragment);
    }

    [Fact]
    public void Shader_found_by_name_declares_the_uniforms_of_its_files_as_properties()
    {
        WriteShader("Box", BoxVertex, BoxFragment);

        var shader = Shader.Find("Box");

        Assert.NotNull(shader);
        // The same object comes back, so a repeated search does not make a second shader.
        Assert.Same(shader, Shader.Find("Box"));
        Assert.Equal("Box", shader!.Name);
        foreach (var name in new[] { "_Color_1p", "_Color_2p", "_v2PlayerGet", "_Tint", "_fBlurDist", "_iMode", "_MainTex" })
            Assert.True(shader.HasProperty(name), name);
        Assert.False(shader.HasProperty("mvp"));
        Assert.False(shader.HasProperty("_Commented"));
        Assert.False(shader.HasProperty("_Color_Mark"));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../Box")]
    [InlineData("/etc/Box")]
    [InlineData("")]
    public void Shader_that_is_missing_or_not_a_plain_name_is_null_with_a_log_line(string name)
    {
        // A good Box is in place, so the null comes from the name asked for and not from an empty
        // folder.
        WriteShader("Box", BoxVertex, BoxFragment);

        Assert.Null(Shader.Find(name));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Shader", StringComparison.Ordinal));
    }

    [Fact]
    public void Material_properties_read_back_what_was_set_by_name_or_number()
    {
        var material = new Material(Shader.FromSource("Box", BoxVertex, BoxFragment));
        var texture = new Texture2D(2, 2);

        material.SetColor("_Color_1p", new Color(1f, 0.5f, 0.25f, 1f));
        material.SetVector("_v2PlayerGet", new Vector4(3f, 2f, 0f, 0f));
        // Set by number here and read by name below, while the colour goes the other way: both
        // keys must lead to one value.
        material.SetFloat(Shader.PropertyToId("_fBlurDist"), 0.01f);
        material.SetInt("_iMode", 4);
        material.SetTexture("_MainTex", texture);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), material.GetColor("_Color_1p"));
        // A colour can be read as a vector: red, green, blue and alpha come back as x, y, z and w,
        // unconverted.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 1f), material.GetVector(Shader.PropertyToId("_Color_1p")));
        Assert.Equal(new Vector4(3f, 2f, 0f, 0f), material.GetVector("_v2PlayerGet"));
        Assert.Equal(0.01f, material.GetFloat("_fBlurDist"));
        Assert.Equal(4, material.GetInt("_iMode"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.True(material.HasProperty("_v2PlayerGet"));
        Assert.False(material.HasProperty("_Color_Mark"));
    }

    [Fact]
    public void Unset_properties_read_zero_and_the_main_colour_starts_white()
    {
        var material = new Material(Shader.FromSource("Box", BoxVertex, BoxFragment));
        var texture = new Texture2D(1, 1);
        material.SetTexture("_MainTex", texture);
        // The texture is destroyed without telling the material, which must then answer null for
        // it.
        EngineObject.Destroy(texture);

        Assert.Equal(Vector4.Zero, material.GetVector("_Color_2p"));
        Assert.Equal(0f, material.GetFloat("_Nothing"));
        Assert.Equal(0, material.GetInt("_Nothing"));
        Assert.Null(material.GetTexture("_MainTex"));
        // _Color is the exception to reading zero, although neither source declares it.
        Assert.Equal(Color.White, material.GetColor("_Color"));
    }

    [Fact]
    public void A_copy_keeps_shader_and_values_and_changes_apart_from_its_source()
    {
        var source = new Material(Shader.FromSource("Box", BoxVertex, BoxFragment)) { Name = "Box_3" };
        source.SetVector("_v2PlayerGet", new Vector4(1f, 0f, 0f, 0f));

        var copy = new Material(source);
        copy.SetVector("_v2PlayerGet", new Vector4(2f, 3f, 0f, 0f));

        Assert.Same(source.Shader, copy.Shader);
        // A copy made by the constructor keeps the plain name; the ones a renderer makes get
        // (Instance) added.
        Assert.Equal("Box_3", copy.Name);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), source.GetVector("_v2PlayerGet"));
        Assert.Equal(new Vector4(2f, 3f, 0f, 0f), copy.GetVector("_v2PlayerGet"));
    }

    [Fact]
    public void Renderer_hands_out_its_own_copy_once_and_leaves_the_shared_material_alone()
    {
        var shared = new Material(Shader.FromSource("Box", BoxVertex, BoxFragment)) { Name = "Box" };
        shared.SetColor("_Color_1p", new Color(0f, 0f, 1f, 1f));
        var renderer = new SceneObject("Box_3").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;

        // The first read makes the copy and later reads return it, so a colour set through
        // Material changes this renderer alone.
        var own = renderer.Material!;
        own.SetColor("_Color_1p", new Color(1f, 0f, 0f, 1f));

        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.Materials[0]);
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Same(own, renderer.DrawMaterial(0));
        Assert.Equal("Box (Instance)", own.Name);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), shared.GetColor("_Color_1p"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), own.GetColor("_Color_1p"));
    }

    [Fact]
    public void Every_slot_gets_a_copy_of_its_own_shared_material()
    {
        var a = new Material(Shader.Plain) { Name = "A" };
        var b = new Material(Shader.Plain) { Name = "B" };
        var renderer = new SceneObject("Two").AddComponent<MeshRenderer>();
        // The empty middle slot must keep its place, or B's copy would move to index 1.
        renderer.SharedMaterials = [a, null, b];

        var copies = renderer.Materials;

        Assert.Equal(3, copies.Length);
        Assert.Equal("A (Instance)", copies[0]!.Name);
        Assert.Null(copies[1]);
        Assert.Equal("B (Instance)", copies[2]!.Name);
        Assert.Equal(new Material?[] { a, null, b }, renderer.SharedMaterials);
    }

    [Fact]
    public void Destroying_the_owner_destroys_its_copies_but_not_the_shared_material()
    {
        var shared = new Material(Shader.Plain);
        var owner = new SceneObject("Box_0");
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var own = renderer.Material!;

        EngineObject.Destroy(owner);
        // Destroying a scene object waits for the frame, so its copy is still there until
        // Runtime.Frame has run.
        Assert.True(own.Exists());
        Runtime.Frame();

        Assert.False(own.Exists());
        Assert.True(shared.Exists());
    }

    [Fact]
    public void A_destroyed_copy_is_drawn_from_the_shared_material_and_replaced_on_the_next_request()
    {
        var shared = new Material(Shader.Plain);
        var renderer = new SceneObject("Mark_1P").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var first = renderer.Material!;

        EngineObject.Destroy(first);

        // A material destroyed directly, unlike one that goes with its owner, is gone at once.
        Assert.False(first.Exists());
        // Asked before Material is read again, since that read makes a new copy and would hide the
        // fallback.
        Assert.Same(shared, renderer.DrawMaterial(0));
        var second = renderer.Material!;
        Assert.NotSame(first, second);
        Assert.True(second.Exists());
    }
}
