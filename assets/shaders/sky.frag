#version 330

in vec3 ray;

uniform vec3 zenithColor;
uniform vec3 horizonColor;
uniform vec3 groundColor;
uniform sampler2D texture0;
uniform float textured;
// 0: plain gradient; 1: with the sun's glow; 2: also stars when the sky is dark.
uniform float detail;
// Towards the sun, and its colour times intensity (black: no sun).
uniform vec3 toSun;
uniform vec3 sunColor;
// x 1 when fog is on, yzw its colour: a haze at the horizon blends distant geometry in.
uniform vec4 haze;

out vec4 finalColor;

const float PI = 3.14159265;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

void main()
{
    vec3 d = normalize(ray);
    vec3 color;
    if (textured > 0.5)
    {
        vec2 uv = vec2(atan(d.x, d.z) / (2.0 * PI) + 0.5, acos(clamp(d.y, -1.0, 1.0)) / PI);
        color = texture(texture0, uv).rgb * zenithColor;
    }
    else if (detail < 0.5)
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
        color += sunColor * (0.22 * pow(facing, 6.0) + 0.5 * pow(facing, 64.0) + 1.5 * smoothstep(0.9990, 0.9996, facing));

        if (detail > 1.5 && d.y > 0.0)
        {
            float darkness = 1.0 - smoothstep(0.08, 0.25, dot(zenithColor, vec3(0.3, 0.59, 0.11)));
            vec3 cell = floor(d * 220.0);
            float star = step(0.9975, hash(cell)) * hash(cell + 7.0);
            color += vec3(star * darkness * smoothstep(0.0, 0.3, d.y));
        }
    }

    if (haze.x > 0.5)
        color = mix(color, haze.yzw, 0.55 * pow(1.0 - abs(d.y), 8.0));

    finalColor = vec4(color, 1.0);
}
