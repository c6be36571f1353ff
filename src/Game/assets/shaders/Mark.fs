#version 330

in vec3 fragNormal;

uniform vec4 _Color_Mark;

out vec4 finalColor;

const vec3 toLight = vec3(-0.35, 0.85, -0.4);

void main()
{
    float lit = max(dot(normalize(fragNormal), normalize(toLight)), 0.0);
    finalColor = vec4(clamp(_Color_Mark.rgb, 0.0, 1.0) * (0.7 + 0.3 * lit), 1.0);
}
