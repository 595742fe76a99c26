#version 330

in vec4 fragColor;
in vec2 fragUv;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
#ifdef SUN
    // A bright disc with a soft edge and a glow around it, added onto the sky.
    float r = length(fragUv * 2.0 - 1.0);
    float glow = (1.0 - smoothstep(0.0, 1.0, r)) * 0.35 + (1.0 - smoothstep(0.18, 0.24, r)) * 1.2;
    finalColor = vec4(fragColor.rgb * glow, 1.0);
#elif defined(TEXTURED)
    finalColor = vec4(texture(texture0, fragUv).rgb * fragColor.rgb, 1.0);
#else
    finalColor = fragColor;
#endif
}
