#version 330

// Blur of a camera's image: a 7 x 7 tent of filtered taps reaching "_fBlurDist" of the image's height from the centre,
// the same number of pixels across. At 0 the image is left as it is: the blit draws over the camera's own image, and
// a discarded pixel keeps it (a software renderer then skips the rest of the program, where it would run a skipped
// branch all the same).
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float _fBlurDist;

out vec4 finalColor;

void main()
{
    if (_fBlurDist <= 0.0) discard;
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 spacing = vec2(_fBlurDist * size.y / size.x, _fBlurDist) / 3.0;
    vec4 sum = vec4(0.0);
    float weights = 0.0;
    for (int y = -3; y <= 3; y++)
    {
        for (int x = -3; x <= 3; x++)
        {
            float w = (4.0 - abs(float(x))) * (4.0 - abs(float(y)));
            sum += texture(texture0, fragTexCoord + vec2(float(x), float(y)) * spacing) * w;
            weights += w;
        }
    }
    finalColor = sum / weights;
}
