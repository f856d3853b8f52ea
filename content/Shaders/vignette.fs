#version 330
// Post effect: darkens (or colours) the picture toward its corners.
// _VignetteColor rgb the edge colour, _VignetteIntensity how strong, _VignetteSmoothness how gradual.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _VignetteColor = vec4(0.0, 0.0, 0.0, 1.0);
uniform float _VignetteIntensity = 0.45;
uniform float _VignetteSmoothness = 0.35;
uniform vec4 _ScreenParams;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    // Round, not oval, whatever the window's shape.
    vec2 aspect = _ScreenParams.xy / max(_ScreenParams.x, _ScreenParams.y);
    vec2 d = (fragTexCoord - 0.5) * aspect * 2.0;
    float r = length(d);
    float amount = smoothstep(1.0 - _VignetteSmoothness - _VignetteIntensity * 0.5, 1.0 + _VignetteSmoothness, r) * _VignetteIntensity * 1.6;
    finalColor = vec4(mix(texel.rgb, _VignetteColor.rgb, clamp(amount, 0.0, 1.0)), texel.a);
}
