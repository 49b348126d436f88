#version 330
// Writes a stored canvas image into the canvas, pixel for pixel.
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    ivec2 size = textureSize(texture0, 0);
    finalColor = texelFetch(texture0, ivec2(fragTexCoord * vec2(size)), 0);
}
