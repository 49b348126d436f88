#version 330
// Sparkles over the bucket's colour swatch while the glitter bucket is chosen: the glitter swatches'
// mask as white light, only inside the swatch's shape, so the colour shows between the stars.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;   // sparkle mask (stars and dots, white on black)
uniform sampler2D _MaskTex;   // the swatch shape
out vec4 finalColor;

void main()
{
    float spark = texture(texture0, fragTexCoord * 1.5).r;
    float shape = texture(_MaskTex, fragTexCoord).a;
    finalColor = vec4(vec3(1.0), min(1.0, spark * spark * 0.8 + spark * 0.15) * shape) * fragColor;
}
