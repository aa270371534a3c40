#version 330

// A UI shape found by its signed distance, so corners, ellipses and shadows stay smooth at any window
// size. Positions are window pixels with y down; the parameters come flat from the shape's vertices.

noperspective in vec2 pixel;
flat in vec4 rect;          // x, y, width, height
flat in vec4 look;          // shape (0 rectangle, 1 rounded, 2 ellipse), radius, outline width, softness
flat in vec4 colorTop;
flat in vec4 colorBottom;
flat in vec4 outlineColor;
flat in float radialFill;   // 0..1 of a clockwise sweep from the top; 1 shows everything

out vec4 finalColor;

float roundBox(vec2 p, vec2 b, float r)
{
    vec2 q = abs(p) - b + r;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

float ellipse(vec2 p, vec2 ab)
{
    float k = length(p / ab);
    float g = length(p / (ab * ab));
    return g > 0.0 ? (k - 1.0) * k / g : -min(ab.x, ab.y);
}

void main()
{
    int shape = int(look.x + 0.5);
    float radius = look.y;
    float outlineWidth = look.z;
    float softness = look.w;    // 0 for a crisp edge; more blurs it into a shadow

    vec2 p = pixel;
    vec2 halfSize = max(rect.zw * 0.5, vec2(0.001));
    vec2 q = p - (rect.xy + halfSize);
    float d = shape == 2 ? ellipse(q, halfSize)
                         : roundBox(q, halfSize, shape == 1 ? min(radius, min(halfSize.x, halfSize.y)) : 0.0);

    float coverage = softness > 0.0 ? 1.0 - smoothstep(-softness, softness, d) : clamp(0.5 - d, 0.0, 1.0);

    float t = clamp((p.y - rect.y) / max(rect.w, 1.0), 0.0, 1.0);
    vec4 col = mix(colorTop, colorBottom, t);

    if (outlineWidth > 0.0)
    {
        float band = clamp(d + outlineWidth + 0.5, 0.0, 1.0);
        col.rgb = mix(col.rgb, outlineColor.rgb, band * outlineColor.a);
        col.a = max(col.a, band * outlineColor.a);
    }

    if (radialFill < 1.0)
    {
        float a = atan(q.x, -q.y) / 6.28318530718;
        if (a < 0.0) a += 1.0;
        float edge = (radialFill - a) * 6.28318530718 * max(length(q), 1.0);
        coverage *= radialFill <= 0.0 ? 0.0 : clamp(edge + 0.5, 0.0, 1.0);
    }

    finalColor = vec4(col.rgb, col.a * coverage);
}
