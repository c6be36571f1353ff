#version 330

// Blur of a camera's image: a 7 x 7 tent of taps reaching "_fBlurDist" of the image's height from the centre, the
// same distance across, each tap the nearest pixel (clamped at the edges). At 0 the image passes through unchanged:
// the loops' reach is then 0, so a pixel costs one read (a software renderer runs a skipped branch anyway, but
// ends a loop when its count runs out).
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float _fBlurDist;

out vec4 finalColor;

void main()
{
    ivec2 size = textureSize(texture0, 0);
    ivec2 last = size - ivec2(1);
    ivec2 centre = clamp(ivec2(fragTexCoord * vec2(size)), ivec2(0), last);
    float spacing = max(_fBlurDist, 0.0) * float(size.y) / 3.0;
    int reach = _fBlurDist > 0.0 ? 3 : 0;
    vec4 sum = vec4(0.0);
    float weights = 0.0;
    for (int y = -reach; y <= reach; y++)
    {
        for (int x = -reach; x <= reach; x++)
        {
            float w = (4.0 - abs(float(x))) * (4.0 - abs(float(y)));
            ivec2 tap = clamp(centre + ivec2(round(vec2(float(x), float(y)) * spacing)), ivec2(0), last);
            sum += texelFetch(texture0, tap, 0) * w;
            weights += w;
        }
    }
    finalColor = sum / weights;
}
