/*
 * Supplies the GLSL text for the two built-in shaders, which are compiled from these strings
 * rather than read from files, and builds the coloured one on first use.
 */
namespace Kestrova.Engine.Render.Assets;

public sealed partial class Shader
{
    /// <summary>Name of the built-in coloured shader: unlit, one colour per vertex, nothing else.</summary>
    public const string ColoredName = "Colored";

    /// <summary>
    /// Replaced on the next access to Colored once the held shader is no longer alive, so a
    /// destroyed one is not handed out again.
    /// </summary>
    private static Shader? _colored;

    /// <summary>The built-in coloured shader (for lines and other per-vertex-coloured geometry).</summary>
    public static Shader Colored => _colored is { IsAlive: true } ? _colored : _colored = new Shader(ColoredName, ColoredVertex, PlainFragment, null, null);

    /// <summary>
    /// Declares only "mvp", which Collect skips as an engine uniform, so this shader has no
    /// material properties.
    /// </summary>
    private const string ColoredVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// "_Color" becomes the sole material property; a vertex red of 0.5 times a "_Color" red of 0.5
    /// gives 0.25.
    /// </summary>
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * _Color;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shared by both vertex stages, so their "fragColor" output must keep this name and type.
    /// </summary>
    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
