#version 330
// The colouring canvas. Each pass reads the canvas as it was (_SelfTex) and writes it back with one
// brush step and/or one blot added. Paint is straight-alpha colour over a transparent blank; the
// white page or the photo lies under it on screen and the line art on top.

in vec2 fragTexCoord;
uniform sampler2D _SelfTex;
uniform sampler2D _MapTex;
uniform sampler2D _PatternTex;
uniform sampler2D _GlitterTex;  // the sparkle mask the glitter swatches show
uniform float _MapIndexed;     // 1: the map holds area indices as alpha (0: no area)
uniform vec4 _MapTex_ST;       // xy: the picture's size in canvas heights (a*s, s)
uniform vec4 _DrawPos;         // (u, v, size, type)
uniform vec4 _LastDrawPos;     // (u, v, 0, 0) of the previous stroke point
uniform vec4 _ClickPos;        // (u, v, 0, 0) of the press: painting stays in its area
uniform vec4 _DrawColor;
uniform float _BrushBlurValue;
uniform vec4 _BlotColor;
uniform vec4 _BlotPos;         // (u, v, angle in degrees, on)
out vec4 finalColor;

// Brush geometry in canvas heights; the game's pass-region code uses the same numbers.
const float RADIUS_PER_SIZE = 0.7;
const float SPRAY_SPREAD = 1.6;
const float STAMP_HALF_PER_SIZE = 0.03;
const float BLOT_RADIUS = 0.075;
const float PATTERN_TILE_PX = 256.0;
// One tile of the sparkle mask across about as many canvas pixels as a glitter swatch shows it over.
const float GLITTER_TILE_PX = 128.0;

vec2 canvasSize;
float aspectRatio;

float hash(vec2 p)
{
    p = fract(p * vec2(443.897, 441.423));
    p += dot(p, p.yx + 19.19);
    return fract((p.x + p.y) * p.x);
}

// Canvas texture coordinate -> position in canvas heights (x in 0..aspect, y in 0..1).
vec2 toHeights(vec2 uv) { return uv * vec2(aspectRatio, 1.0); }

// The colour-map area under a canvas position; alpha 0 means "no area" (outside the picture).
vec4 areaAt(vec2 posH)
{
    vec2 size = _MapTex_ST.xy;
    if (size.x <= 0.0 || size.y <= 0.0) return vec4(0.0);
    vec2 mapUV = (posH - vec2(aspectRatio * 0.5, 0.5)) / size + 0.5;
    if (mapUV.x < 0.0 || mapUV.y < 0.0 || mapUV.x >= 1.0 || mapUV.y >= 1.0) return vec4(0.0);
    ivec2 ts = textureSize(_MapTex, 0);
    vec4 c = texelFetch(_MapTex, ivec2(mapUV * vec2(ts)), 0);
    if (_MapIndexed > 0.5) return c.a > 0.0 ? vec4(c.a, 0.0, 0.0, 1.0) : vec4(0.0);
    return c.a < 0.5 ? vec4(0.0) : vec4(c.rgb, 1.0);
}

bool sameArea(vec4 a, vec4 b)
{
    return a.a > 0.5 && b.a > 0.5 && all(lessThan(abs(a.rgb - b.rgb), vec3(0.5 / 255.0)));
}

float segmentDistance(vec2 p, vec2 a, vec2 b)
{
    vec2 ab = b - a;
    float len2 = dot(ab, ab);
    float t = len2 > 0.0 ? clamp(dot(p - a, ab) / len2, 0.0, 1.0) : 0.0;
    return length(p - (a + ab * t));
}

// 1 inside the radius, 0 outside, with a soft rim whose width grows with the blur value.
float coverage(float d, float r)
{
    float px = 1.0 / canvasSize.y;
    float soft = max(px * 1.5, r * 0.14 * _BrushBlurValue);
    return 1.0 - smoothstep(r - soft, r, d);
}

vec4 over(vec4 src, vec4 dst)
{
    float a = src.a + dst.a * (1.0 - src.a);
    if (a <= 0.0) return vec4(0.0);
    vec3 rgb = (src.rgb * src.a + dst.rgb * dst.a * (1.0 - src.a)) / a;
    return vec4(rgb, a);
}

// The swatch's own look (glitter_panel): the colour lit by the sparkle mask, its stars flashing white.
vec4 glitter(vec3 base, vec2 px)
{
    float spark = texture(_GlitterTex, px / GLITTER_TILE_PX).r;
    vec3 c = base * (0.7 + 0.45 * spark) + vec3(spark * spark * 0.6);
    return vec4(clamp(c, 0.0, 1.0), 1.0);
}

float blotShape(vec2 p, vec2 centre, float angleDeg)
{
    vec2 d = p - centre;
    float a = radians(angleDeg);
    d = mat2(cos(a), sin(a), -sin(a), cos(a)) * d;
    float theta = atan(d.y, d.x);
    float r = BLOT_RADIUS * (0.78 + 0.13 * sin(5.0 * theta + 0.7) + 0.08 * sin(9.0 * theta + 2.1) + 0.05 * sin(14.0 * theta));
    float body = coverage(length(d), r);
    // A few droplets thrown out around the splat.
    float drops = 0.0;
    for (int i = 0; i < 6; i++)
    {
        float fi = float(i);
        float ang = fi * 1.047 + 0.4 + 0.3 * sin(fi * 3.7);
        float dist = BLOT_RADIUS * (1.15 + 0.25 * fract(fi * 0.618));
        float rad = BLOT_RADIUS * (0.09 + 0.06 * fract(fi * 0.381));
        drops = max(drops, coverage(length(d - dist * vec2(cos(ang), sin(ang))), rad));
    }
    return max(body, drops);
}

void main()
{
    canvasSize = vec2(textureSize(_SelfTex, 0));
    aspectRatio = canvasSize.x / canvasSize.y;
    vec2 uv = fragTexCoord;
    vec2 px = uv * canvasSize;
    vec2 posH = toHeights(uv);
    vec4 dst = texelFetch(_SelfTex, ivec2(px), 0);
    vec4 result = dst;

    int type = int(_DrawPos.w + 0.5);
    float size = _DrawPos.z;

    if (type == 6)
    {
        finalColor = vec4(0.0);
        return;
    }

    vec4 here = areaAt(posH);

    if (size > 0.0 && sameArea(here, areaAt(toHeights(_ClickPos.xy))))
    {
        vec2 cur = toHeights(_DrawPos.xy);
        vec2 last = toHeights(_LastDrawPos.xy);
        float r = size * RADIUS_PER_SIZE;
        float d = segmentDistance(posH, last, cur);
        if (type == 0)
        {
            result = over(vec4(_DrawColor.rgb, _DrawColor.a * coverage(d, r)), dst);
        }
        else if (type == 1)
        {
            vec4 pattern = texture(_PatternTex, px / PATTERN_TILE_PX);
            result = over(vec4(pattern.rgb, pattern.a * coverage(d, r)), dst);
        }
        else if (type == 2)
        {
            float rs = r * SPRAY_SPREAD;
            float falloff = clamp(1.0 - d / rs, 0.0, 1.0);
            float density = 0.42 * sqrt(falloff);
            float seed = hash(floor(_DrawPos.xy * 8191.0));
            float dotOn = step(hash(px + seed * 531.0), density);
            result = over(vec4(_DrawColor.rgb, _DrawColor.a * dotOn), dst);
        }
        else if (type == 3)
        {
            vec4 g = glitter(_DrawColor.rgb, px);
            result = over(vec4(g.rgb, _DrawColor.a * coverage(d, r)), dst);
        }
        else if (type == 4)
        {
            float half_ = size * STAMP_HALF_PER_SIZE;
            vec2 suv = (posH - cur) / (2.0 * half_) + 0.5;
            if (all(greaterThanEqual(suv, vec2(0.0))) && all(lessThanEqual(suv, vec2(1.0))))
            {
                // The sticker's full-size level: its smaller ones are for the screen, the print stays crisp.
                vec4 s = textureLod(_PatternTex, suv, 0.0);
                result = over(s, dst);
            }
        }
        else if (type == 5)
        {
            float e = coverage(d, r);
            result = vec4(dst.rgb, dst.a * (1.0 - e));
            if (result.a < 1.0 / 255.0) result = vec4(0.0);
        }
    }

    if (_BlotPos.w > 0.5 && here.a > 0.5)
    {
        float b = blotShape(posH, toHeights(_BlotPos.xy), _BlotPos.z);
        result = over(vec4(_BlotColor.rgb, _BlotColor.a * b), result);
    }

    finalColor = result;
}
