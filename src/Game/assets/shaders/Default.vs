#version 330

// Lit per-vertex colour times the material colour "_Color".
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec4 _Color;

out vec4 fragColor;
out vec3 fragNormal;

void main()
{
    fragColor = vertexColor * _Color;
    fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
