#version 330

in vec4 fragColor;
in vec3 fragNormal;

out vec4 finalColor;

// Towards the light, in world space: above, a little to the left and towards the viewer.
const vec3 toLight = vec3(-0.35, 0.85, -0.4);

void main()
{
    float lit = max(dot(normalize(fragNormal), normalize(toLight)), 0.0);
    finalColor = vec4(fragColor.rgb * (0.35 + 0.65 * lit), fragColor.a);
}
