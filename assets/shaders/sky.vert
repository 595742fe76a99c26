#version 330

// A triangle that covers the screen; each corner carries its view ray.
layout(location = 0) in vec3 vertexPosition;

uniform vec3 cameraForward;
// Camera right and up, scaled by the tangent of half the field of view across and up.
uniform vec3 cameraRight;
uniform vec3 cameraUp;

out vec3 ray;

void main()
{
    ray = cameraForward + cameraRight * vertexPosition.x + cameraUp * vertexPosition.y;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
