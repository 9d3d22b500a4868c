#version 330
// The bloom at a quarter of the view's size, in two passes. PASS 0 takes the view down: four
// bilinear taps average a block of it, and only what is brighter than the threshold (easing in
// over the knee) is kept. PASS 1 blurs that: a centre tap and two rings of eight, Gaussian
// weighted, about six of its texels across.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;      // one texel of the source, times how far apart the taps sit
uniform float threshold;
uniform float knee;

out vec4 finalColor;

void main()
{
#if PASS == 0
    vec2 uv = fragTexCoord;
    vec3 c = 0.25 * (texture(texture0, uv + texel * vec2(-1.0, -1.0)).rgb + texture(texture0, uv + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, uv + texel * vec2(-1.0, 1.0)).rgb + texture(texture0, uv + texel * vec2(1.0, 1.0)).rgb);
    float bright = max(c.r, max(c.g, c.b));
    float keep = smoothstep(threshold, threshold + knee, bright);
    finalColor = vec4(c * keep, 1.0);
#else
    vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2;
    for (int i = 0; i < 8; i++)
    {
        float a = float(i) * 0.7853982;
        vec2 d = vec2(cos(a), sin(a));
        sum += texture(texture0, fragTexCoord + d * texel * 1.5).rgb * 0.065;
        sum += texture(texture0, fragTexCoord + d.yx * vec2(1.0, -1.0) * texel * 3.2 + d * texel * 0.6).rgb * 0.035;
    }
    finalColor = vec4(sum, 1.0);
#endif
}
