#version 330
// Positions and normals into the world. A renderer bent by rubber also gets up to four dents: each
// pushes the surface within its radius along its push, falling off smoothly to a shallow bulge and
// to nothing at the radius, with the normals bent to match (the engine's RubberDeformer does the
// same sums for the game and its tests).

#define MAX_DENTS 4

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;

uniform int dentCount;
uniform vec4 dentCenter[MAX_DENTS]; // centre (world), radius
uniform vec3 dentPush[MAX_DENTS];   // direction times depth

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;

const float Bulge = 2.5;

void main()
{
    vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    fragTexCoord = vertexTexCoord;
    if (dentCount == 0)
    {
        fragPosition = world;
        fragNormal = normal;
        gl_Position = mvp * vec4(vertexPosition, 1.0);
        return;
    }
    vec3 moved = world;
    vec3 bent = normal;
    for (int i = 0; i < MAX_DENTS; i++)
    {
        if (i >= dentCount) break;
        vec3 offset = world - dentCenter[i].xyz;
        float r2 = dentCenter[i].w * dentCenter[i].w;
        float s = dot(offset, offset) / r2;
        if (s >= 1.0) continue;
        float rest = 1.0 - s;
        moved += dentPush[i] * (rest * rest * (1.0 - Bulge * s));
        float slope = -rest * (2.0 + Bulge - 3.0 * Bulge * s);
        bent -= offset * (slope * 2.0 / r2) * dot(dentPush[i], normal);
    }
    fragPosition = moved;
    fragNormal = bent;
    gl_Position = matProjection * matView * vec4(moved, 1.0);
}
