/*
 * Supplies GLSL sources for unlit, untextured drawing; both stages must declare fragColor with the
 * same type to link.
 */
namespace Kestrova.Engine.Render;

public sealed partial class Shader
{
    /// <summary>
    /// Tints per vertex: red 0.5 under a _Color red of 0.5 gives 0.25.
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
    /// Receives the tinted colour already interpolated across the primitive, alpha included.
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
