#version 330

// Every mesh shares one vertex layout. WORLD_SPACE: vertices are already in the world (merged
// static geometry, stickmen, shadows); INSTANCED: one model matrix per instance; otherwise
// one model matrix per draw. Lighting is worked out per vertex: the sun is directional, so a
// flat face gets the same light at every pixel, and the software rasterizer this game often
// runs on pays per pixel.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;
layout(location = 4) in float vertexPlain;
#ifdef INSTANCED
layout(location = 6) in mat4 instanceModel;
#endif

uniform mat4 viewProjection;
uniform mat4 model;
// x: texture repeats per world unit (0: as modelled); y: 1 when the repeats follow each face's size.
uniform vec2 tiling;
// Local edge length of a flat face of this mesh (10 for the floor plane).
uniform float tilingExtent;

// 1: lit by the sun and the ambient colour; 0: flat colour.
uniform float lit;
// The direction sunlight travels, and its colour times intensity.
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform vec3 cameraForward;
uniform float rim;
uniform vec4 colDiffuse;
// x start, y end (distances along the view), z 1 when on.
uniform vec3 fog;

out vec2 fragUv;
// Vertex colour times material colour times light: the sun is directional, so per vertex is enough.
out vec4 fragTint;
out float fragPlain;
// How visible through the fog, before clamping: affine in depth, so interpolating it is exact.
out float fragFog;

vec3 lighting(vec3 n, vec3 position)
{
    // Half-Lambert keeps the sides turned away from the sun readable.
    float wrapped = dot(n, -sunDirection) * 0.5 + 0.5;
    float skyward = n.y * 0.5 + 0.5;
    vec3 light = ambientColor * (0.7 + 0.4 * skyward) + sunColor * (wrapped * wrapped);
    if (rim > 0.0)
    {
        float edge = 1.0 - max(dot(n, normalize(cameraPosition - position)), 0.0);
        light += rim * edge * edge * edge * (ambientColor + 0.5 * sunColor);
    }
    return light;
}

void main()
{
    vec3 world;
    vec3 normal;
    vec2 uv = vertexTexCoord;
#ifdef WORLD_SPACE
    world = vertexPosition;
    normal = vertexNormal;
#else
#ifdef INSTANCED
    mat4 m = instanceModel;
#else
    mat4 m = model;
#endif
    world = (m * vec4(vertexPosition, 1.0)).xyz;
    // Rotation times scale: dividing by the squared scale gives the inverse transpose for normals.
    vec3 scale2 = max(vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz)), vec3(1e-8));
    normal = normalize(mat3(m) * (vertexNormal / scale2));
    if (tiling.x > 0.0)
    {
        if (tiling.y > 0.5)
        {
            vec3 size = sqrt(scale2) * tilingExtent;
            vec3 facing = abs(vertexNormal);
            vec2 face = facing.x > 0.5 ? size.zy : (facing.y > 0.5 ? size.xz : size.xy);
            uv *= face * tiling.x;
        }
        else
        {
            uv *= tiling.x;
        }
    }
#endif
    fragUv = uv;
    vec3 light = lit > 0.5 ? lighting(normal, world) : vec3(1.0);
    fragTint = vertexColor * colDiffuse * vec4(light, 1.0);
    fragPlain = vertexPlain;
    float depth = dot(world - cameraPosition, cameraForward);
    fragFog = fog.z > 0.5 ? (fog.y - depth) / max(fog.y - fog.x, 0.001) : 1.0;
    gl_Position = viewProjection * vec4(world, 1.0);
}
