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
uniform vec2 _Aspect = vec2(1.7778, 1.0);
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 d = (fragTexCoord - 0.5) * _Aspect / max(_Aspect.x, _Aspect.y) * 2.0;
    float r = length(d);
    float amount = smoothstep(1.0 - _VignetteSmoothness - _VignetteIntensity * 0.5, 1.0 + _VignetteSmoothness, r) * _VignetteIntensity * 1.6;
    finalColor = vec4(mix(texel.rgb, _VignetteColor.rgb, clamp(amount, 0.0, 1.0)), texel.a);
}
