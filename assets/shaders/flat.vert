#version 330

// The UI's untextured shapes (panels, borders, plain images) through raylib's batch: colour
// only, so the software rasterizer samples no texture for their many blended pixels.
in vec3 vertexPosition;
in vec4 vertexColor;

uniform mat4 mvp;

out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
