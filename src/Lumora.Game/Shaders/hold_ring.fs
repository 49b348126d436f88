#version 330
// The ring round a control that acts only when held: a pale track, and the control's colour filling
// it clockwise from the top as the hold goes on.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform float _Fill;          // 0..1
out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r = length(p);
    float aa = max(fwidth(r), 1e-3);
    float band = smoothstep(0.78 - aa, 0.78 + aa, r) * (1.0 - smoothstep(1.0 - 2.0 * aa, 1.0, r));
    // 0 at the top, growing clockwise.
    float turn = fract(atan(p.x, p.y) / 6.28318530718 + 1.0);
    float lit = _Fill >= 1.0 ? 1.0 : step(turn, _Fill);
    vec4 track = vec4(1.0, 1.0, 1.0, 0.7);
    vec4 c = mix(track, fragColor, lit);
    finalColor = vec4(c.rgb, c.a * band);
}
