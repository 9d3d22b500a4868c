#version 330
// One anti-aliased 2D shape per quad, described by a signed distance in pixels: rectangles with
// round corners, ellipses, rings, polygons and polylines; optionally textured (with nine-slice
// borders), outlined and partly filled. The quad reaches `pad` pixels past the shape for the
// soft edge; shape space has its origin at the shape's top-left, y down.

#define MAX_POINTS 32

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 size;
uniform float pad;
uniform int shape;
uniform float radius;
uniform float thickness;
uniform vec4 outlineColor;
uniform float outlineWidth;
uniform int fillMode;
uniform float fillAmount;
uniform int textured;
uniform float borderPx;
uniform vec2 borderUv;
uniform int pointCount;
uniform vec2 points[MAX_POINTS];

out vec4 finalColor;

float roundedBox(vec2 p, vec2 halfSize, float r)
{
    vec2 q = abs(p) - (halfSize - r);
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

float ellipse(vec2 p, vec2 halfSize)
{
    return (length(p / halfSize) - 1.0) * min(halfSize.x, halfSize.y);
}

float segment(vec2 p, vec2 a, vec2 b)
{
    vec2 pa = p - a, ba = b - a;
    float h = clamp(dot(pa, ba) / max(dot(ba, ba), 1e-6), 0.0, 1.0);
    return length(pa - ba * h);
}

float polygon(vec2 p)
{
    float d = dot(p - points[0], p - points[0]);
    float s = 1.0;
    for (int i = 0, j = pointCount - 1; i < pointCount; j = i, i++)
    {
        vec2 e = points[j] - points[i];
        vec2 w = p - points[i];
        vec2 b = w - e * clamp(dot(w, e) / max(dot(e, e), 1e-6), 0.0, 1.0);
        d = min(d, dot(b, b));
        bvec3 c = bvec3(p.y >= points[i].y, p.y < points[j].y, e.x * w.y > e.y * w.x);
        if (all(c) || all(not(c))) s = -s;
    }
    return s * sqrt(d);
}

float polyline(vec2 p)
{
    float d = 1e9;
    for (int i = 0; i + 1 < pointCount; i++) d = min(d, segment(p, points[i], points[i + 1]));
    return d - thickness * 0.5;
}

float distanceAt(vec2 p, vec2 box)
{
    vec2 halfSize = box * 0.5;
    vec2 c = p - halfSize;
    if (shape == 1) return roundedBox(c, halfSize, min(radius, min(halfSize.x, halfSize.y)));
    if (shape == 2) return ellipse(c, halfSize);
    if (shape == 3) return abs(ellipse(c, halfSize) + thickness * 0.5) - thickness * 0.5;
    if (shape == 4) return polygon(p);
    if (shape == 5) return polyline(p);
    return roundedBox(c, halfSize, 0.0);
}

float slice(float p, float extent, float border, float borderTex)
{
    if (border <= 0.0) return p / extent;
    float b = min(border, extent * 0.5);
    if (p < b) return p / b * borderTex;
    if (p > extent - b) return 1.0 - (extent - p) / b * borderTex;
    return borderTex + (p - b) / max(extent - 2.0 * b, 1e-4) * (1.0 - 2.0 * borderTex);
}

float filled(vec2 p, vec2 box)
{
    if (fillMode == 1) return clamp(fillAmount * box.x - p.x + 0.5, 0.0, 1.0);
    if (fillMode == 2) return clamp(fillAmount * box.y - (box.y - p.y) + 0.5, 0.0, 1.0);
    if (fillMode == 3)
    {
        vec2 v = p - box * 0.5;
        float a = atan(v.x, -v.y);
        if (a < 0.0) a += 6.2831853;
        return clamp((fillAmount * 6.2831853 - a) * length(v) + 0.5, 0.0, 1.0);
    }
    return 1.0;
}

void main()
{
    vec2 box = size - 2.0 * pad;
    vec2 p = fragTexCoord * size - pad;
    float d = distanceAt(p, box);
    float aa = max(fwidth(d), 1e-3);
    float coverage = clamp(0.5 - d / aa, 0.0, 1.0);

    vec4 fill = fragColor;
    if (textured == 1)
        fill *= texture(texture0, vec2(slice(p.x, box.x, borderPx, borderUv.x), slice(p.y, box.y, borderPx, borderUv.y)));
    vec4 color = fill;
    if (outlineWidth > 0.0)
    {
        float inside = clamp(0.5 - (d + outlineWidth) / aa, 0.0, 1.0);
        color = mix(vec4(outlineColor.rgb, outlineColor.a * fragColor.a), fill, inside);
    }
    color.a *= coverage * filled(p, box);
    if (color.a <= 0.0) discard;
    finalColor = color;
}
