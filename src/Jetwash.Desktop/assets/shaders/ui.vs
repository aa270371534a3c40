#version 330

// Every UI shape of a frame is drawn from one vertex buffer: each vertex carries its shape's parameters,
// so shapes of every kind follow one another without a shader or uniform change.

layout(location = 0) in vec2 vertexPosition;    // window pixels, y down
layout(location = 1) in vec4 vertexRect;        // x, y, width, height
layout(location = 2) in vec4 vertexLook;        // shape (0 rectangle, 1 rounded, 2 ellipse), radius, outline width, softness
layout(location = 3) in vec4 vertexColorTop;
layout(location = 4) in vec4 vertexColorBottom;
layout(location = 5) in vec4 vertexOutlineColor;
layout(location = 6) in float vertexRadialFill;

uniform mat4 mvp;

noperspective out vec2 pixel;
flat out vec4 rect;
flat out vec4 look;
flat out vec4 colorTop;
flat out vec4 colorBottom;
flat out vec4 outlineColor;
flat out float radialFill;

void main()
{
    pixel = vertexPosition;
    rect = vertexRect;
    look = vertexLook;
    colorTop = vertexColorTop;
    colorBottom = vertexColorBottom;
    outlineColor = vertexOutlineColor;
    radialFill = vertexRadialFill;
    gl_Position = mvp * vec4(vertexPosition, -0.5, 1.0);
}
