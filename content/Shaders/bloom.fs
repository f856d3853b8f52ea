#version 330
// Post effect: a cheap one-pass bloom. Bright parts (above _Threshold) are gathered from a ring of taps
// around each pixel and added back scaled by _Intensity; 0 leaves the picture alone.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _ScreenParams;
uniform float _Intensity = 0.0;
uniform float _Threshold = 0.6;
uniform float _Radius = 6.0;
out vec4 finalColor;

vec3 bright(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float luma = max(c.r, max(c.g, c.b));
    return c * smoothstep(_Threshold, 1.0, luma);
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord);
    vec2 px = _ScreenParams.zw * _Radius;
    vec3 glow = vec3(0.0);
    // Eight taps at alternating distances: wide enough to halo the neon, few enough for a software rasteriser.
    for (int i = 0; i < 8; i++)
    {
        float a = float(i) * 0.785398;
        float reach = (i % 2 == 0) ? 1.0 : 1.8;
        glow += bright(fragTexCoord + vec2(cos(a), sin(a)) * px * reach);
    }

    glow /= 8.0;
    finalColor = vec4(base.rgb + glow * _Intensity * 2.0, base.a) * colDiffuse * fragColor;
}
