#version 330

// The sky around the camera, always at the far plane. Variants: the dome (its colour worked
// out per vertex, so each pixel only interpolates), TEXTURED (a panorama on the dome), SUN
// (a small quad facing the camera) and STARS (tiny quads).
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;

// The view without its translation, times the projection.
uniform mat4 skyViewProjection;
uniform vec3 zenithColor;
uniform vec3 horizonColor;
uniform vec3 groundColor;
// 0: plain gradient; 1: with the sun's glow.
uniform float detail;
// Towards the sun, and its colour times intensity (black: no sun).
uniform vec3 toSun;
uniform vec3 sunColor;
// x 1 when fog is on, yzw its colour: a haze at the horizon blends distant geometry in.
uniform vec4 haze;
// Stars: how visible they are (0 by day).
uniform float starlight;
// Sun: the quad's half size, in radians of sky.
uniform float sunSize;

out vec4 fragColor;
out vec2 fragUv;

vec3 gradient(vec3 d)
{
    vec3 color;
    if (detail < 0.5)
    {
        color = d.y >= 0.0 ? mix(horizonColor, zenithColor, d.y) : groundColor;
    }
    else
    {
        if (d.y >= 0.0)
            color = mix(horizonColor, zenithColor, smoothstep(0.0, 1.0, pow(d.y, 0.55)));
        else
            color = mix(horizonColor, groundColor, smoothstep(0.0, 0.12, -d.y));
        float facing = max(dot(d, toSun), 0.0);
        color += sunColor * (0.22 * pow(facing, 6.0) + 0.35 * pow(facing, 48.0));
    }
    // Below the horizon a fogged ground would show the fog colour, so the sky does too.
    if (haze.x > 0.5)
        color = mix(color, haze.yzw, d.y >= 0.0 ? 0.55 * pow(1.0 - d.y, 8.0) : mix(0.55, 1.0, smoothstep(0.0, 0.05, -d.y)));
    return color;
}

void main()
{
    vec3 direction = vertexPosition;
#ifdef SUN
    // Corners around the sun's direction, square to it.
    vec3 side = normalize(abs(toSun.y) < 0.99 ? cross(vec3(0.0, 1.0, 0.0), toSun) : vec3(1.0, 0.0, 0.0));
    vec3 up = cross(toSun, side);
    direction = toSun + (side * vertexPosition.x + up * vertexPosition.y) * sunSize;
    fragColor = vec4(sunColor, 1.0);
#elif defined(STARS)
    fragColor = vec4(vertexColor.rgb * starlight, 1.0);
#elif defined(TEXTURED)
    fragColor = vec4(zenithColor, 1.0);
#else
    fragColor = vec4(gradient(normalize(direction)), 1.0);
#endif
    fragUv = vertexTexCoord;
    vec4 clip = skyViewProjection * vec4(direction, 1.0);
    // On the far plane: drawn after the opaque scene with the depth test, the sky then shows
    // only where the scene drew nothing and left the cleared far depth.
    clip.z = clip.w;
    gl_Position = clip;
}
