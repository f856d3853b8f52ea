#version 330
// Combatant bodies. The parameters are the game's render contract for a body's material:
//   _CoverColor        rgb colour, a amount: the body lights up in it (the telegraph flash before an attack)
//   _OverlayColor      rgb colour laid over the body like light (screen blend), by _OverlayIntensity (0..1): the break state
//   _OutlineColor      rgb colour, a opacity, of an outline _OutlineSize texels wide around the body (targeting)
//   _DissolveParams    with the DISSOLVE keyword: x noise scale, y progress (0 whole .. 1 gone), z glowing edge width
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _CoverColor = vec4(1.0, 1.0, 1.0, 0.0);
uniform vec4 _OverlayColor = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _OverlayIntensity = 0.0;
uniform vec4 _OutlineColor = vec4(1.0, 0.23, 0.23, 0.0);
uniform float _OutlineSize = 0.0;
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
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 rgb = texel.rgb * colDiffuse.rgb * fragColor.rgb;
    float alpha = texel.a * colDiffuse.a * fragColor.a;

    rgb = mix(rgb, _CoverColor.rgb, clamp(_CoverColor.a, 0.0, 1.0));
    vec3 light = _OverlayColor.rgb * clamp(_OverlayIntensity, 0.0, 1.0);
    rgb = 1.0 - (1.0 - rgb) * (1.0 - light);

    if (_OutlineSize > 0.0 && _OutlineColor.a > 0.0)
    {
        // The strongest neighbouring coverage within the outline's reach, in eight directions.
        vec2 reach = _OutlineSize / vec2(textureSize(texture0, 0));
        float around = 0.0;
        around = max(around, texture(texture0, fragTexCoord + vec2(reach.x, 0.0)).a);
        around = max(around, texture(texture0, fragTexCoord - vec2(reach.x, 0.0)).a);
        around = max(around, texture(texture0, fragTexCoord + vec2(0.0, reach.y)).a);
        around = max(around, texture(texture0, fragTexCoord - vec2(0.0, reach.y)).a);
        around = max(around, texture(texture0, fragTexCoord + reach * 0.7071).a);
        around = max(around, texture(texture0, fragTexCoord - reach * 0.7071).a);
        around = max(around, texture(texture0, fragTexCoord + vec2(reach.x, -reach.y) * 0.7071).a);
        around = max(around, texture(texture0, fragTexCoord + vec2(-reach.x, reach.y) * 0.7071).a);
        float ring = clamp(around - texel.a, 0.0, 1.0) * _OutlineColor.a * fragColor.a;
        rgb = mix(rgb, _OutlineColor.rgb, ring / max(alpha + ring, 0.0001));
        alpha = max(alpha, ring);
    }

#ifdef DISSOLVE
    vec2 p = fragTexCoord * _DissolveParams.x;
    float n = 0.65 * noise(p) + 0.35 * noise(p * 2.7 + 5.3);
    float cut = n - _DissolveParams.y * (1.0 + _DissolveParams.z) + _DissolveParams.z;
    if (cut < 0.0)
    {
        discard;
    }
    float edge = (1.0 - smoothstep(0.0, max(_DissolveParams.z, 0.0001), cut)) * step(0.0001, _DissolveParams.y);
    rgb = mix(rgb, _DissolveEdgeColor.rgb, edge * _DissolveEdgeColor.a);
#endif

    finalColor = vec4(rgb, alpha);
}
