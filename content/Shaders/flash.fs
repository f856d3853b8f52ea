#version 330
// Tints toward a colour: _FlashColor rgb is the colour, a how far (0 none, 1 solid). Hit flashes, telegraphs, selection.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _FlashColor = vec4(1.0, 1.0, 1.0, 0.0);
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(mix(texel.rgb, _FlashColor.rgb * fragColor.rgb, clamp(_FlashColor.a, 0.0, 1.0)), texel.a);
}
