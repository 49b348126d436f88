#version 330
// A glitter palette panel: the swatch shape in the material's colour, sparkling.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;   // the swatch shape
uniform sampler2D _NoiseTex;  // sparkle mask
uniform vec4 _Color;          // glitter colour (alpha unused)
out vec4 finalColor;

void main()
{
    vec4 shape = texture(texture0, fragTexCoord);
    float spark = texture(_NoiseTex, fragTexCoord * 1.5).r;
    vec3 c = _Color.rgb * (0.7 + 0.45 * spark) + vec3(spark * spark * 0.6);
    finalColor = vec4(clamp(c, 0.0, 1.0), shape.a * fragColor.a);
}
