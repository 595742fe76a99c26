#version 330

// UNTEXTURED: for materials without a texture, which would only sample the white one.
#ifndef UNTEXTURED
in vec2 fragUv;
in float fragPlain;
uniform sampler2D texture0;
#endif
in vec4 fragTint;
in float fragFog;

uniform vec3 fogColor;
// 1 fades alpha into the fog instead of colour (shadows and glows vanish rather than turn grey).
uniform float fogFadesAlpha;

out vec4 finalColor;

void main()
{
#ifdef UNTEXTURED
    vec4 albedo = fragTint;
#else
    vec4 albedo = mix(texture(texture0, fragUv), vec4(1.0), fragPlain) * fragTint;
#endif
    float visible = clamp(fragFog, 0.0, 1.0);
    // Without branches: the software rasterizer runs both sides of one anyway.
    vec3 color = mix(fogColor, albedo.rgb, max(visible, fogFadesAlpha));
    finalColor = vec4(color, albedo.a * mix(1.0, visible, fogFadesAlpha));
}
