#version 330
// Shows the picture in one pass: the photo background (or white paper), the paint over it and the
// line art on top. Drawing the lines here rather than as a second quad saves a blended pass over
// the whole picture every frame.
in vec2 fragTexCoord;
uniform sampler2D texture0;     // the canvas paint, straight alpha over a transparent blank
uniform sampler2D _FotoTex;
uniform float _FotoTex_Has;
uniform sampler2D _BorderTex;   // the line art
uniform float _BorderTex_Has;
uniform vec4 _BorderRect;       // where the line art lies, in canvas coordinates (x, y, width, height)
uniform vec4 _Color;
out vec4 finalColor;

// Bilinear filtering weighted by alpha: blank texels carry no colour, so an edge of paint fades
// into the page instead of through black.
vec4 paintAt(vec2 uv)
{
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 p = uv * size - 0.5;
    vec2 f = fract(p);
    ivec2 i0 = ivec2(floor(p));
    ivec2 hi = ivec2(size) - 1;
    vec4 a = texelFetch(texture0, clamp(i0, ivec2(0), hi), 0);
    vec4 b = texelFetch(texture0, clamp(i0 + ivec2(1, 0), ivec2(0), hi), 0);
    vec4 c = texelFetch(texture0, clamp(i0 + ivec2(0, 1), ivec2(0), hi), 0);
    vec4 d = texelFetch(texture0, clamp(i0 + ivec2(1, 1), ivec2(0), hi), 0);
    vec4 w = vec4((1.0 - f.x) * (1.0 - f.y), f.x * (1.0 - f.y), (1.0 - f.x) * f.y, f.x * f.y);
    vec4 alpha = w * vec4(a.a, b.a, c.a, d.a);
    float sumA = alpha.x + alpha.y + alpha.z + alpha.w;
    if (sumA <= 0.0) return vec4(0.0);
    vec3 rgb = (a.rgb * alpha.x + b.rgb * alpha.y + c.rgb * alpha.z + d.rgb * alpha.w) / sumA;
    return vec4(rgb, sumA);
}

void main()
{
    // Where the four texels around are all blank or all opaque, plain filtering is already right;
    // only edges of paint need the alpha-weighted path.
    vec4 paint = texture(texture0, fragTexCoord);
    if (paint.a > 0.0 && paint.a < 1.0) paint = paintAt(fragTexCoord);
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
