#version 330
// The offscreen 3D view on its way into the window. With FXAA: where the luma of a pixel's corners
// says an edge crosses it, the picture is blended along the edge's direction; flat areas pass
// through untouched. With GRADE: the soft bloom is added and the colours are graded (a little
// warmer, a little more saturated), the look of the game's effects.
// FXAA and GRADE are defined (0 or 1) by the program that loads it.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;
uniform sampler2D bloom;
uniform float bloomStrength;
uniform float warmth;
uniform float saturation;

out vec4 finalColor;

const float EdgeThresholdMin = 1.0 / 32.0;
const float EdgeThreshold = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;
const float ReduceMul = 1.0 / 8.0;
const float SpanMax = 8.0;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 smoothed(vec2 uv)
{
    vec3 m = texture(texture0, uv).rgb;
#if FXAA
    float lumaM = luma(m);
    float nw = luma(textureOffset(texture0, uv, ivec2(-1, 1)).rgb);
    float ne = luma(textureOffset(texture0, uv, ivec2(1, 1)).rgb);
    float sw = luma(textureOffset(texture0, uv, ivec2(-1, -1)).rgb);
    float se = luma(textureOffset(texture0, uv, ivec2(1, -1)).rgb);
    float lumaMin = min(lumaM, min(min(nw, ne), min(sw, se)));
    float lumaMax = max(lumaM, max(max(nw, ne), max(sw, se)));
    if (lumaMax - lumaMin < max(EdgeThresholdMin, lumaMax * EdgeThreshold)) return m;

    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lumaWide = luma(wide);
    return lumaWide < lumaMin || lumaWide > lumaMax ? near : wide;
#else
    return m;
#endif
}

void main()
{
    vec3 c = smoothed(fragTexCoord);
#if GRADE
    // Screen blend: the glow brightens without clipping what is already bright.
    vec3 glow = texture(bloom, fragTexCoord).rgb * bloomStrength;
    c = 1.0 - (1.0 - c) * (1.0 - glow);
    c *= vec3(1.0 + warmth, 1.0 + warmth * 0.3, 1.0 - warmth);
    c = mix(vec3(luma(c)), c, saturation);
#endif
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
