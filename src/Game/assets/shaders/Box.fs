#version 330

// Each player's share of the box: on the sides player 1's count fills slabs from the bottom and player 2's from
// the top; on the top face the same shares are stripes across x (player 1's from -x, player 2's from +x).
in vec2 fragSlab;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragLocal;
in vec3 fragLocalNormal;

uniform vec4 _Color_1p;
uniform vec4 _Color_2p;
uniform vec4 _v2PlayerGet;

out vec4 finalColor;

const vec3 toLight = vec3(-0.35, 0.85, -0.4);
const vec3 neutral = vec3(0.55, 0.57, 0.62);

// HDR colours (channels above 1) are tone-mapped instead of clipped.
vec3 toneMap(vec3 c) { return vec3(1.0) - exp(-1.25 * max(c, vec3(0.0))); }

void main()
{
    float slabs = max(fragSlab.y, 1.0);
    float slab = floor(fragSlab.x + 0.5);
    if (fragLocalNormal.y > 0.5) slab = clamp(floor((fragLocal.x / 1.6 + 0.5) * slabs), 0.0, slabs - 1.0);
    vec3 base = neutral;
    if (slab < _v2PlayerGet.x - 0.5) base = toneMap(_Color_1p.rgb);
    else if (slab > slabs - _v2PlayerGet.y - 0.5) base = toneMap(_Color_2p.rgb);
    float lit = max(dot(normalize(fragNormal), normalize(toLight)), 0.0);
    finalColor = vec4(base * fragColor.rgb * (0.4 + 0.6 * lit), 1.0);
}
