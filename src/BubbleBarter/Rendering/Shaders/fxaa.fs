#version 330
// Fast approximate anti-aliasing: where the luma of a pixel's corners says an edge crosses it,
// the picture is blended along the edge's direction; flat areas are passed through untouched.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;

out vec4 finalColor;

const float EdgeThresholdMin = 1.0 / 32.0;
const float EdgeThreshold = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;
const float ReduceMul = 1.0 / 8.0;
const float SpanMax = 8.0;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    vec3 m = texture(texture0, uv).rgb;
    float lumaM = luma(m);
    float nw = luma(textureOffset(texture0, uv, ivec2(-1, 1)).rgb);
    float ne = luma(textureOffset(texture0, uv, ivec2(1, 1)).rgb);
    float sw = luma(textureOffset(texture0, uv, ivec2(-1, -1)).rgb);
    float se = luma(textureOffset(texture0, uv, ivec2(1, -1)).rgb);
    float lumaMin = min(lumaM, min(min(nw, ne), min(sw, se)));
    float lumaMax = max(lumaM, max(max(nw, ne), max(sw, se)));
    if (lumaMax - lumaMin < max(EdgeThresholdMin, lumaMax * EdgeThreshold))
    {
        finalColor = vec4(m, 1.0);
        return;
    }

    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lumaWide = luma(wide);
    finalColor = vec4(lumaWide < lumaMin || lumaWide > lumaMax ? near : wide, 1.0);
}
