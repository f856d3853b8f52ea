#version 330
// Drains colour: _Amount 0 leaves the picture alone, 1 is fully grey. Works on sprites and as a post effect.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Amount = 1.0;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float luma = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(texel.rgb, vec3(luma), clamp(_Amount, 0.0, 1.0)), texel.a);
}
