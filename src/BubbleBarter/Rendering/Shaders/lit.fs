#version 330
// Soft toy-like shading: hemispheric ambient, wrapped diffuse, gentle highlights, a rim of sky
// light and soft shadows from the first light. Colours arrive as display (sRGB) values and are
// lit in linear space. SHADOW_TAPS (1 or 4) and EXACT_TONE (0 or 1) are defined by the program that loads it.

#define MAX_LIGHTS 4

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
// colDiffuse's colour in linear light, worked out once per draw rather than per pixel.
uniform vec3 albedoLinear;
uniform int useTexture;
uniform int unlit;
uniform int doubleSided;
uniform float gloss;
uniform vec3 emission;

uniform vec3 viewPos;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform int lightCount;
uniform vec3 lightDir[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];

// A depth texture with hardware comparison: each lookup returns the lit fraction of the four
// nearest texels, already filtered.
uniform sampler2DShadow shadowMap;
uniform int shadowsOn;
uniform mat4 lightViewProj;
uniform float shadowTexel;
// How far apart the four taps sit, in texels: the same distance in the world whatever the map's size.
uniform float shadowSpread;
uniform float shadowNormalOffset;
uniform float shadowFadeStart;
uniform float shadowFadeEnd;

out vec4 finalColor;

const float Wrap = 0.4;
const float ShadowStrength = 0.72;
const float RimStrength = 0.28;

vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
#if !EXACT_TONE
// Where pixels are dear: a square root with a correction stands in for the power (within a few
// levels of 255 above the darkest shades), and the shoulder rolls off along a rational curve.
vec3 toDisplay(vec3 c)
{
    vec3 r = sqrt(max(c, vec3(0.0)));
    return r * (1.13 - 0.13 * r);
}

vec3 shoulder(vec3 c)
{
    vec3 over = max(c - 0.8, vec3(0.0));
    return min(c, vec3(0.8)) + 0.2 * over / (over + 0.2);
}
#else
vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

// Keeps mid-tones as they are and rolls highlights off instead of clipping them.
vec3 shoulder(vec3 c)
{
    vec3 over = max(c - 0.8, vec3(0.0));
    return min(c, vec3(0.8)) + 0.2 * (1.0 - exp(-over / 0.2));
}
#endif

float shadowFactor(vec3 n, vec3 toLight)
{
    float slope = 1.0 - clamp(dot(n, toLight), 0.0, 1.0);
    vec3 p = fragPosition + n * shadowNormalOffset * (0.5 + slope);
    vec4 ls = lightViewProj * vec4(p, 1.0);
    vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float depth = c.z - 0.0015;
#if SHADOW_TAPS == 1
    // One filtered tap: the edge is as soft as a texel of the map.
    float lit = texture(shadowMap, vec3(c.xy, depth));
#else
    // Four filtered taps around the point: a soft edge for a quarter of a 3x3 kernel's cost.
    float spread = shadowTexel * shadowSpread;
    float lit = 0.25 * (texture(shadowMap, vec3(c.xy + vec2(-spread, -spread), depth)) + texture(shadowMap, vec3(c.xy + vec2(spread, -spread), depth))
                      + texture(shadowMap, vec3(c.xy + vec2(-spread, spread), depth)) + texture(shadowMap, vec3(c.xy + vec2(spread, spread), depth)));
#endif
    float distance = length(viewPos - fragPosition);
    float fade = smoothstep(shadowFadeStart, shadowFadeEnd, distance);
    return mix(1.0, mix(1.0, lit, ShadowStrength), 1.0 - fade);
}

void main()
{
    vec4 base = colDiffuse;
    vec4 texel = vec4(1.0);
    if (useTexture == 1)
    {
        texel = texture(texture0, fragTexCoord);
        base *= texel;
    }
    if (unlit == 1)
    {
        finalColor = vec4(base.rgb + emission, base.a);
        return;
    }

    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;

    // A product's linear value is the product of the linear values.
    vec3 albedo = useTexture == 1 ? albedoLinear * toLinear(texel.rgb) : albedoLinear;
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 color = albedo * ambient;

    float exponent = mix(10.0, 90.0, gloss);
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 l = -lightDir[i];
        float ndl = dot(n, l);
        float diffuse = max((ndl + Wrap) / (1.0 + Wrap), 0.0);
        diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse);
        vec3 h = normalize(l + v);
        float highlight = pow(max(dot(n, h), 0.0), exponent) * gloss * 0.7 * smoothstep(0.0, 0.25, ndl);
        // Faces turned away are dark already; shadowing them too would harden the terminator.
        float shadow = (i == 0 && shadowsOn == 1 && ndl > -0.2) ? mix(1.0, shadowFactor(n, l), smoothstep(-0.2, 0.2, ndl)) : 1.0;
        color += (albedo * diffuse + vec3(highlight)) * lightColor[i] * shadow;
    }

    float facing = 1.0 - max(dot(n, v), 0.0);
    float fresnel = facing * facing * facing;
    color += fresnel * RimStrength * ambientSky * (0.6 + 0.4 * albedo);

    finalColor = vec4(toDisplay(shoulder(color)) + emission, base.a);
}
