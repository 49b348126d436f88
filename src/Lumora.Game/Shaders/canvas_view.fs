#version 330
// Shows the canvas: the photo background (or white paper) with the paint over it.
in vec2 fragTexCoord;
uniform sampler2D texture0;     // the canvas paint
uniform sampler2D _FotoTex;
uniform float _FotoTex_Has;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec4 paint = texture(texture0, fragTexCoord);
    vec3 page = _FotoTex_Has > 0.5 ? texture(_FotoTex, fragTexCoord).rgb : vec3(1.0);
    finalColor = vec4(mix(page, paint.rgb, paint.a), 1.0) * _Color;
}
