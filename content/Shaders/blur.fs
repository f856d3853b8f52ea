#version 330
// One direction of a separable Gaussian blur (sigma about two texels): nine weights read with five bilinear
// taps, each tap placed between two texels so the filter blends them in the weights' ratio.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Direction = vec4(1.0, 0.0, 0.0, 0.0);
out vec4 finalColor;

void main()
{
    vec2 texel = _Direction.xy / vec2(textureSize(texture0, 0));
    vec2 near = texel * 1.3846153846;
    vec2 far = texel * 3.2307692308;
    vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
    sum += (texture(texture0, fragTexCoord + near) + texture(texture0, fragTexCoord - near)) * 0.3162162162;
    sum += (texture(texture0, fragTexCoord + far) + texture(texture0, fragTexCoord - far)) * 0.0702702703;
    finalColor = sum * colDiffuse * fragColor;
}
