#version 330
// Shows the picture in one pass: the photo background (or white paper), the paint over it and the
// line art on top. Drawing the lines here rather than as a second quad saves a blended pass over
// the whole picture every frame. ON_PHOTO makes the variant for pictures on a photo: a software GL
// runs both sides of a branch for every pixel, so the paper variant leaves the photo's work out.
in vec2 fragTexCoord;
uniform sampler2D texture0;     // the canvas paint, straight alpha over a transparent blank
uniform sampler2D _FotoTex;
uniform float _FotoTex_Has;
uniform sampler2D _BorderTex;   // the line art
uniform float _BorderTex_Has;
uniform vec4 _BorderTint;       // white for coloured line art; the ink for line art kept as alpha
uniform vec4 _BorderRect;       // where the line art lies, in canvas coordinates (x, y, width, height)
uniform vec4 _Color;
uniform vec4 _PageEdge;         // on photo pictures: (white edge, shadow reach, on, 0) in canvas heights
out vec4 finalColor;

const vec3 PAPER = vec3(1.0, 0.995, 0.98);

#ifdef ON_PHOTO
// Signed distance from a point to the picture's square with slightly rounded corners (< 0 inside),
// both in canvas heights.
float pageDistance(vec2 p, vec4 rect, float radius)
{
    vec2 half_ = rect.zw * 0.5;
    vec2 q = abs(p - (rect.xy + half_)) - half_ + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

// The picture as a sheet of paper laid on its photo: a white edge round the square hides where
// paint and lines stop, and a soft shadow falls on the photo below and beside it.
vec3 pageOnPhoto(vec3 c, vec2 uv)
{
    vec2 aspect = vec2(float(textureSize(texture0, 0).x) / float(textureSize(texture0, 0).y), 1.0);
    vec2 p = uv * aspect;
    vec4 rect = vec4(_BorderRect.xy * aspect, _BorderRect.zw * aspect);
    float edge = _PageEdge.x, reach = _PageEdge.y;
    float px = 1.0 / float(textureSize(texture0, 0).y);
    float d = pageDistance(p, rect, edge);
    // The shadow is cast a little downwards, as from a light above the page.
    float ds = pageDistance(p + vec2(0.0, reach * 0.3), rect, edge);
    float shade = 1.0 - 0.42 * (1.0 - smoothstep(0.0, reach, max(ds, 0.0)));
    vec3 outside = c * shade;
    vec3 inside = mix(c, PAPER, smoothstep(-edge - px, -edge + px, d));
    return mix(inside, outside, smoothstep(-px, px, d));
}
#endif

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
#ifdef ON_PHOTO
    // Past the canvas (a window of another shape) the photo goes on mirrored, without a seam.
    vec2 photoUV = 1.0 - abs(1.0 - abs(fragTexCoord));
    vec3 page = _FotoTex_Has > 0.5 ? texture(_FotoTex, photoUV).rgb : vec3(1.0);
#else
    vec3 page = vec3(1.0);
#endif
    vec3 c = mix(page, paint.rgb, paint.a);
    if (_BorderTex_Has > 0.5)
    {
        vec2 buv = (fragTexCoord - _BorderRect.xy) / _BorderRect.zw;
        if (all(greaterThanEqual(buv, vec2(0.0))) && all(lessThanEqual(buv, vec2(1.0))))
        {
            vec4 line = texture(_BorderTex, buv);
            c = mix(c, line.rgb * _BorderTint.rgb, line.a);
        }
    }
#ifdef ON_PHOTO
    if (_PageEdge.z > 0.5) c = pageOnPhoto(c, fragTexCoord);
#endif
    finalColor = vec4(c, 1.0) * _Color;
}
