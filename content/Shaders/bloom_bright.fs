#version 330
// Bloom's bright pass, drawn into a target a quarter of the picture's size: four bilinear taps one picture texel
// either side of the centre average the 4x4 block under each small pixel, and only what is brighter than
// _Threshold passes (fading in up to full brightness).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Threshold = 0.6;
out vec4 finalColor;

vec3 bright(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float luma = max(c.r, max(c.g, c.b));
    return c * smoothstep(_Threshold, 1.0, luma);
}

void main()
{
    vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
    vec3 sum = bright(fragTexCoord + vec2(-texel.x, -texel.y));
    sum += bright(fragTexCoord + vec2(texel.x, -texel.y));
    sum += bright(fragTexCoord + vec2(-texel.x, texel.y));
    sum += bright(fragTexCoord + vec2(texel.x, texel.y));
    finalColor = vec4(sum * 0.25, 1.0) * colDiffuse * fragColor;
}
