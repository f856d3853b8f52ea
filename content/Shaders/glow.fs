#version 330
// Light for additive materials: the sprite's shape, brightened and softened at its edge. _GlowIntensity scales it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _GlowIntensity = 1.0;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float core = smoothstep(0.0, 0.85, texel.a);
    finalColor = vec4(texel.rgb * core * _GlowIntensity, texel.a * core);
}
