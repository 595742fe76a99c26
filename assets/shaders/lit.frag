#version 330

in vec2 fragUv;
in vec4 fragColor;
in vec3 fragLight;
in float fragPlain;
in float fragDepth;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
// x start, y end (distances along the view), z 1 when on.
uniform vec3 fog;
uniform vec3 fogColor;
// 1 fades alpha into the fog instead of colour (shadows and glows vanish rather than turn grey).
uniform float fogFadesAlpha;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragUv);
    vec4 albedo = mix(texel, vec4(1.0), fragPlain) * colDiffuse * fragColor;
    vec3 color = albedo.rgb * fragLight;
    if (fog.z > 0.5)
    {
        float visible = clamp((fog.y - fragDepth) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
        if (fogFadesAlpha > 0.5)
            albedo.a *= visible;
        else
            color = mix(fogColor, color, visible);
    }
    finalColor = vec4(color, albedo.a);
}
