#version 330

in vec2 fragUv;
in vec4 fragTint;
in float fragPlain;
in float fragFog;

uniform sampler2D texture0;
uniform vec3 fogColor;
// 1 fades alpha into the fog instead of colour (shadows and glows vanish rather than turn grey).
uniform float fogFadesAlpha;

out vec4 finalColor;

void main()
{
    vec4 albedo = mix(texture(texture0, fragUv), vec4(1.0), fragPlain) * fragTint;
#ifdef CLEAR_AIR
    // No fog in the scene: what follows would leave the colour as it is, at a price per pixel.
    finalColor = albedo;
#else
    float visible = clamp(fragFog, 0.0, 1.0);
    // Without branches: the software rasterizer runs both sides of one anyway.
    vec3 color = mix(fogColor, albedo.rgb, max(visible, fogFadesAlpha));
    finalColor = vec4(color, albedo.a * mix(1.0, visible, fogFadesAlpha));
#endif
}
