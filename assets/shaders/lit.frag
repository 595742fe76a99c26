#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragUv;
in vec4 fragColor;
in float fragPlain;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
// 1: lit by the sun and the ambient colour; 0: flat colour.
uniform float lit;
// The direction sunlight travels, and its colour times intensity.
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 cameraPosition;
uniform float rim;
// x start, y end, z 1 when on.
uniform vec3 fog;
uniform vec3 fogColor;
// 1 fades alpha into the fog instead of colour (shadows and glows vanish rather than turn grey).
uniform float fogFadesAlpha;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragUv);
    vec4 albedo = mix(texel, vec4(1.0), fragPlain) * colDiffuse * fragColor;
    vec3 color = albedo.rgb;

    if (lit > 0.5)
    {
        vec3 n = normalize(fragNormal);
        // Half-Lambert keeps the sides turned away from the sun readable.
        float wrapped = dot(n, -sunDirection) * 0.5 + 0.5;
        float diffuse = wrapped * wrapped;
        float skyward = n.y * 0.5 + 0.5;
        vec3 light = ambientColor * (0.7 + 0.4 * skyward) + sunColor * diffuse;
        if (rim > 0.0)
        {
            vec3 toEye = normalize(cameraPosition - fragPosition);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            light += rim * edge * edge * edge * (ambientColor + 0.5 * sunColor);
        }
        color *= light;
    }

    if (fog.z > 0.5)
    {
        float distance = length(fragPosition - cameraPosition);
        float visible = clamp((fog.y - distance) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
        if (fogFadesAlpha > 0.5)
            albedo.a *= visible;
        else
            color = mix(fogColor, color, visible);
    }

    finalColor = vec4(color, albedo.a);
}
