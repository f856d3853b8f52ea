#version 330
// The battle's post effects in one full-screen pass; each keyword turns one on, so a frame pays only for what shows.
//   BLOOM       adds _GlowTex (the blurred bright parts of the picture) scaled by _Intensity
//   ABERRATION  splits red and blue _Strength pixels apart at the corners, glow included
//   GRAYSCALE   drains the colour by _Amount (0..1)
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _GlowTex;
uniform vec4 colDiffuse;
uniform vec4 _ScreenParams;
uniform float _Intensity = 0.0;
uniform float _Strength = 0.0;
uniform float _Amount = 1.0;
out vec4 finalColor;

vec3 glow(vec2 uv)
{
#ifdef BLOOM
    return texture(_GlowTex, uv).rgb * _Intensity * 2.0;
#else
    return vec3(0.0);
#endif
}

void main()
{
    vec4 centre = texture(texture0, fragTexCoord);
    vec3 rgb = centre.rgb + glow(fragTexCoord);
#ifdef ABERRATION
    vec2 shift = (fragTexCoord - 0.5) * 2.0 * _Strength * _ScreenParams.zw;
    rgb.r = texture(texture0, fragTexCoord + shift).r + glow(fragTexCoord + shift).r;
    rgb.b = texture(texture0, fragTexCoord - shift).b + glow(fragTexCoord - shift).b;
#endif
#ifdef GRAYSCALE
    float luma = dot(rgb, vec3(0.299, 0.587, 0.114));
    rgb = mix(rgb, vec3(luma), clamp(_Amount, 0.0, 1.0));
#endif
    finalColor = vec4(rgb, centre.a) * colDiffuse * fragColor;
}
