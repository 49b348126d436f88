#version 330
// Shows the picture in one pass: the page (white paper, or the photo prepared below), the paint over
// it and the line art on top. Drawing the lines here rather than as a second quad saves a blended
// pass over the whole picture every frame. A software GL runs both sides of a branch for every
// pixel, so each use is a variant of its own:
// - no define: a paper picture;
// - PHOTO_BACKDROP: the photo with the line art, the page's white edge and its shadow, drawn once
//   into a target of the window's pixels when the view's place changes (nothing of it changes while
//   a child paints); its alpha is the lines' cover;
// - OVER_BACKDROP: a photo picture over the whole window: the paint between that target's photo
//   and its lines, read pixel for pixel, with no filtering and no line-art fetch; past the square
//   (no paint shows there) the target alone.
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
uniform sampler2D _BackdropTex; // the prepared photo; window pixel p is its texel p + _BackdropOffset.xy
uniform vec4 _BackdropOffset;
uniform float _LinesInOneInk;   // 1 when the line art is one ink (_BorderTint), 0 for coloured lines
out vec4 finalColor;

const vec3 PAPER = vec3(1.0, 0.995, 0.98);

#if defined(PHOTO_BACKDROP) || defined(OVER_BACKDROP)
// Signed distance from a point to the picture's square with slightly rounded corners (< 0 inside),
// both in canvas heights.
float pageDistance(vec2 p, vec4 rect, float radius)
{
    vec2 half_ = rect.zw * 0.5;
    vec2 q = abs(p - (rect.xy + half_)) - half_ + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

// The picture as a sheet of paper laid on its photo: a white edge round the square hides where
// paint and lines stop, and a soft shadow falls on the photo below and beside it. Returns the page's
// colour over the photo and, in alpha, how much of what lies on the page still shows there.
vec4 pageOnPhoto(vec3 c, vec2 uv)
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
    float white = smoothstep(-edge - px, -edge + px, d);
    float out_ = smoothstep(-px, px, d);
    vec3 outside = c * shade;
    vec3 inside = mix(c, PAPER, white);
    return vec4(mix(inside, outside, out_), (1.0 - white) * (1.0 - out_));
}

// How much paint shows at a point of the square: none under the white edge. The edge's inner side
// is a plain rectangle, so this needs no fetch.
float paintShows(vec2 uv)
{
    vec2 aspect = vec2(float(textureSize(texture0, 0).x) / float(textureSize(texture0, 0).y), 1.0);
    vec2 half_ = _BorderRect.zw * aspect * 0.5 - _PageEdge.x;
    vec2 q = abs(uv * aspect - (_BorderRect.xy * aspect + _BorderRect.zw * aspect * 0.5)) - half_;
    float px = 1.0 / float(textureSize(texture0, 0).y);
    return 1.0 - smoothstep(-px, px, max(q.x, q.y));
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

vec4 backdropAt()
{
    return texelFetch(_BackdropTex, ivec2(gl_FragCoord.xy) + ivec2(_BackdropOffset.xy), 0);
}

void main()
{
#if defined(PHOTO_BACKDROP)
    // Past the canvas (a window of another shape) the photo goes on mirrored, without a seam.
    vec2 photoUV = 1.0 - abs(1.0 - abs(fragTexCoord));
    vec3 c = texture(_FotoTex, photoUV).rgb;
    float lines = 0.0;
    vec2 buv = (fragTexCoord - _BorderRect.xy) / _BorderRect.zw;
    if (_BorderTex_Has > 0.5 && all(greaterThanEqual(buv, vec2(0.0))) && all(lessThanEqual(buv, vec2(1.0))))
    {
        vec4 line = texture(_BorderTex, buv);
        c = mix(c, line.rgb * _BorderTint.rgb, line.a);
        lines = line.a;
    }
    vec4 page = _PageEdge.z > 0.5 ? pageOnPhoto(c, fragTexCoord) : vec4(c, 1.0);
    finalColor = vec4(page.rgb, lines * page.a);
#else
    // Where the four texels around are all blank or all opaque, plain filtering is already right;
    // only edges of paint need the alpha-weighted path.
    vec4 paint = texture(texture0, fragTexCoord);
    if (paint.a > 0.0 && paint.a < 1.0) paint = paintAt(fragTexCoord);
#ifdef OVER_BACKDROP
    // The backdrop holds the photo under the lines; paint goes between them: over the photo, under
    // the lines (in their ink, or as the backdrop shows them when they have colours of their own).
    vec4 page = backdropAt();
    vec3 ink = mix(page.rgb, _BorderTint.rgb, _LinesInOneInk);
    vec3 c = mix(page.rgb, mix(paint.rgb, ink, page.a), paint.a * paintShows(fragTexCoord));
#else
    vec3 c = mix(vec3(1.0), paint.rgb, paint.a);
    if (_BorderTex_Has > 0.5)
    {
        vec2 buv = (fragTexCoord - _BorderRect.xy) / _BorderRect.zw;
        if (all(greaterThanEqual(buv, vec2(0.0))) && all(lessThanEqual(buv, vec2(1.0))))
        {
            vec4 line = texture(_BorderTex, buv);
            c = mix(c, line.rgb * _BorderTint.rgb, line.a);
        }
    }
#endif
    finalColor = vec4(c, 1.0) * _Color;
#endif
}
