#version 330
// A pattern shown through a swatch's rounded shape (the texture swatches on the tool buttons).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;   // the pattern
uniform sampler2D _MaskTex;   // the swatch shape
uniform vec4 _UvRect;         // the pattern's part shown: (x, y, width, height)
out vec4 finalColor;

void main()
{
    vec2 maskUV = (fragTexCoord - _UvRect.xy) / _UvRect.zw;
    float shape = texture(_MaskTex, maskUV).a;
    vec4 pattern = texture(texture0, fragTexCoord);
    finalColor = vec4(pattern.rgb, pattern.a * shape) * fragColor;
}
