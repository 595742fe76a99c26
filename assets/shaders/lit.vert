#version 330

// Every mesh shares one vertex layout; INSTANCED takes the model matrix per instance.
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

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragUv;
out vec4 fragColor;
out float fragPlain;

void main()
{
#ifdef INSTANCED
    mat4 m = instanceModel;
#else
    mat4 m = model;
#endif
    vec4 world = m * vec4(vertexPosition, 1.0);
    // Rotation times scale: dividing by the squared scale gives the inverse transpose for normals.
    vec3 scale2 = max(vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz)), vec3(1e-8));
    fragNormal = normalize(mat3(m) * (vertexNormal / scale2));

    vec2 uv = vertexTexCoord;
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

    fragPosition = world.xyz;
    fragUv = uv;
    fragColor = vertexColor;
    fragPlain = vertexPlain;
    gl_Position = viewProjection * world;
}
