#version 330

// Board box: uv.x holds the slab index from the bottom, uv.y the number of slabs.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matNormal;

out vec2 fragSlab;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragLocal;
out vec3 fragLocalNormal;

void main()
{
    fragSlab = vertexTexCoord;
    fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    fragColor = vertexColor;
    fragLocal = vertexPosition;
    fragLocalNormal = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
