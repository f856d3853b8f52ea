#version 330
// Post effect: splits red and blue away from the centre, stronger toward the edges (a hit's jolt, a perfect tap's kick).
// _Strength is the largest split in pixels at the corners; 0 leaves the picture alone.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _ScreenParams;
uniform float _Strength = 0.0;
out vec4 finalColor;

void main()
{
    vec2 fromCentre = fragTexCoord - 0.5;
    vec2 shift = fromCentre * 2.0 * _Strength * _ScreenParams.zw;
    vec4 centre = texture(texture0, fragTexCoord);
    float red = texture(texture0, fragTexCoord + shift).r;
    float blue = texture(texture0, fragTexCoord - shift).b;
    finalColor = vec4(red, centre.g, blue, centre.a) * colDiffuse * fragColor;
}
