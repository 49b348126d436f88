#version 330
// Shows the picture in one pass: the photo background (or white paper), the paint over it and the
// line art on top. Drawing the lines here rather than as a second quad saves a blended pass over
// the whole picture every frame.
in vec2 fragTexCoord;
uniform sampler2D texture0;     // the canvas paint
uniform sampler2D _FotoTex;
uniform float _FotoTex_Has;
uniform sampler2D _BorderTex;   // the line art
uniform float _BorderTex_Has;
uniform vec4 _BorderRect;       // where the line art lies, in canvas coordinates (x, y, width, height)
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec4 paint = texture(texture0, fragTexCoord);
    vec3 page = _FotoTex_Has > 0.5 ? texture(_FotoTex, fragTexCoord).rgb : vec3(1.0);
    vec3 c = mix(page, paint.rgb, paint.a);
    if (_BorderTex_Has > 0.5)
    {
        vec2 buv = (fragTexCoord - _BorderRect.xy) / _BorderRect.zw;
        if (all(greaterThanEqual(buv, vec2(0.0))) && all(lessThanEqual(buv, vec2(1.0))))
        {
            vec4 line = texture(_BorderTex, buv);
            c = mix(c, line.rgb, line.a);
        }
    }
    finalColor = vec4(c, 1.0) * _Color;
}
