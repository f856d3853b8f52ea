#version 330
// Burns a sprite away through noise. Only the DISSOLVE variant does anything, so a body pays nothing until it dies.
// _DissolveParams: x noise scale (cells across the texture), y progress (0 whole .. 1 gone), z width of the glowing edge.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _DissolveParams = vec4(24.0, 0.0, 0.08, 0.0);
uniform vec4 _DissolveEdgeColor = vec4(1.0, 0.55, 0.15, 1.0);
out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#ifdef DISSOLVE
    vec2 p = fragTexCoord * _DissolveParams.x;
    float n = 0.65 * noise(p) + 0.35 * noise(p * 2.7 + 5.3);
    // Stretch progress so 0 shows everything and 1 hides everything, edge included.
    float threshold = _DissolveParams.y * (1.0 + _DissolveParams.z);
    float cut = n - threshold + _DissolveParams.z;
    if (cut < 0.0)
    {
        discard;
    }
    float edge = 1.0 - smoothstep(0.0, max(_DissolveParams.z, 0.0001), cut);
    edge *= step(0.0001, _DissolveParams.y);
    texel.rgb = mix(texel.rgb, _DissolveEdgeColor.rgb, edge * _DissolveEdgeColor.a);
#endif
    finalColor = texel;
}
