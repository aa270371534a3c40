#version 330

// The one lit shader: a soft sun, sky-tinted ambient light, a little specular, fog, a procedural pattern
// for the clean surface, and the dirt mask blended over it.

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

out vec4 finalColor;

uniform vec4 colDiffuse;
uniform sampler2D texture1;     // dirt mask: 1 dirty .. 0 clean

uniform vec3 viewPos;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform float ambient;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform float time;

uniform float gloss;
uniform float emission;
uniform int unlit;
uniform vec2 textureOffset;    // slides the clean pattern, not the dirt

// The surface's pattern and dirt are fixed when the shader is built (the host builds one for each pair in
// use), so the compiler keeps only their own branches.
#ifndef PATTERN
#define PATTERN 0
#endif
#ifndef HAS_DIRT
#define HAS_DIRT 0
#endif
#ifndef DIRT_LOOK
#define DIRT_LOOK 0
#endif
const int pattern = PATTERN;
const int hasDirt = HAS_DIRT;
const int dirtLook = DIRT_LOOK;
uniform vec3 dirtTint;
uniform float highlight;
uniform vec2 maskSize;

// Pattern ids, in the order of the runtime's surface patterns.
const int PLAIN = 0; const int WOOD = 1; const int BRICK = 2; const int TILES = 3; const int METAL = 4;
const int PAINT = 5; const int GRASS = 6; const int ASPHALT = 7; const int CONCRETE = 8; const int FABRIC = 9;
const int GLASS = 10; const int STRIPES = 11;

// Dirt looks, in the order of the runtime's dirt looks.
const int MUD = 0; const int MOSS = 1; const int RUST = 2; const int BIRDMESS = 3; const int GRIME = 4;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

float fbm(vec2 p)
{
    float v = 0.0;
    float a = 0.5;
    // Four octaves: a fifth adds 3% of the contrast, too fine to see, for a fifth more of the pattern's cost.
    for (int i = 0; i < 4; i++)
    {
        v += a * noise(p);
        p = p * 2.03 + vec2(17.1, 9.2);
        a *= 0.5;
    }
    return v;
}

// Distance to the nearest of a jittered grid of points: clumps and splats.
float cells(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    float d = 8.0;
    for (int y = -1; y <= 1; y++)
    for (int x = -1; x <= 1; x++)
    {
        vec2 o = vec2(x, y);
        vec2 c = o + vec2(hash(i + o), hash(i + o + 7.7)) - f;
        d = min(d, dot(c, c));
    }
    return sqrt(d);
}

// World position flattened onto the plane the surface mostly faces, so patterns keep their size
// whatever the mesh's texture coordinates are.
vec2 surfaceCoord(vec3 p, vec3 n)
{
    vec3 a = abs(n);
    if (a.y >= a.x && a.y >= a.z) return p.xz;
    if (a.x >= a.z) return vec2(p.z, p.y);
    return p.xy;
}

vec3 cleanLook(vec3 base, vec2 s, vec3 n, inout float shine)
{
    if (pattern == WOOD)
    {
        float warp = fbm(s * vec2(0.8, 6.0)) * 2.0;
        float rings = fract((s.x + warp * 0.35) * 7.0);
        float grain = smoothstep(0.0, 0.5, rings) * smoothstep(1.0, 0.6, rings);
        float planks = step(0.96, fract(s.y * 3.0));
        return base * (0.82 + 0.2 * grain + 0.06 * noise(s * 40.0)) * (1.0 - 0.35 * planks);
    }
    if (pattern == BRICK)
    {
        vec2 b = s * vec2(4.0, 8.0);
        b.x += step(1.0, mod(b.y, 2.0)) * 0.5;
        vec2 f = fract(b);
        float mortar = step(f.x, 0.05) + step(f.y, 0.09);
        float shade = 0.82 + 0.3 * hash(floor(b)) + 0.08 * noise(s * 30.0);
        return mortar > 0.0 ? vec3(0.78, 0.76, 0.72) : base * shade;
    }
    if (pattern == TILES)
    {
        vec2 f = fract(s * 2.0);
        float grout = step(f.x, 0.04) + step(f.y, 0.04);
        shine = max(shine, 0.5);
        return grout > 0.0 ? base * 0.7 : base * (0.94 + 0.08 * hash(floor(s * 2.0)));
    }
    if (pattern == METAL)
    {
        float brushed = noise(vec2(s.x * 3.0, s.y * 160.0));
        shine = max(shine, 0.7);
        return base * (0.86 + 0.16 * brushed);
    }
    if (pattern == PAINT)
    {
        shine = max(shine, 0.6);
        return base * (0.97 + 0.05 * noise(s * 12.0));
    }
    if (pattern == GRASS)
    {
        // Fine blades fade out where a pixel covers many of them, so far grass does not shimmer.
        float far = clamp(length(fwidth(s)) * 12.0, 0.0, 1.0);
        float blades = mix(noise(s * 40.0) * 0.6 + noise(s * 17.0 + 3.1) * 0.4, 0.5, far);
        float clumps = fbm(s * 0.9);
        return base * (0.72 + 0.3 * blades + 0.35 * (clumps - 0.5));
    }
    if (pattern == ASPHALT)
    {
        float speck = step(0.82, hash(floor(s * 90.0)));
        return base * (0.85 + 0.15 * fbm(s * 3.0)) + speck * 0.06;
    }
    if (pattern == CONCRETE)
    {
        float blotch = fbm(s * 1.2);
        float pores = step(0.93, hash(floor(s * 70.0)));
        return base * (0.86 + 0.2 * blotch - 0.1 * pores);
    }
    if (pattern == FABRIC)
    {
        vec2 w = s * 60.0;
        float weave = 0.5 + 0.5 * sin(w.x) * sin(w.y);
        return base * (0.85 + 0.15 * weave);
    }
    if (pattern == STRIPES)
    {
        float band = step(0.5, fract((s.x + s.y) * 2.5));
        shine = max(shine, 0.4);
        return mix(base, vec3(0.13, 0.14, 0.16), band);
    }
    if (pattern == GLASS)
    {
        shine = 1.0;
        vec3 v = normalize(viewPos - fragPosition);
        float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
        vec3 sky = mix(skyHorizon, skyTop, clamp(reflect(-v, n).y, 0.0, 1.0));
        return mix(base, sky, 0.35 + 0.5 * fresnel);
    }
    return base;
}

vec3 grimeLook(vec2 s, float dirt, inout float shine)
{
    vec3 tint = dirtTint;
    if (dirtLook == MOSS)
    {
        float clumps = 1.0 - smoothstep(0.1, 0.7, cells(s * 9.0));
        float fuzz = fbm(s * 30.0);
        shine = 0.05;
        return tint * (0.6 + 0.5 * clumps + 0.3 * fuzz) * vec3(0.9, 1.05, 0.85);
    }
    if (dirtLook == RUST)
    {
        // Rust runs down: stretched noise along the vertical.
        float streaks = fbm(vec2(s.x * 14.0, s.y * 1.5));
        float pits = step(0.86, noise(s * 60.0));
        shine = 0.08;
        return tint * (0.55 + 0.7 * streaks) * vec3(1.1, 0.9, 0.75) - pits * 0.08;
    }
    if (dirtLook == BIRDMESS)
    {
        float splat = 1.0 - smoothstep(0.15, 0.45, cells(s * 5.0) + 0.2 * noise(s * 25.0));
        vec3 white = mix(vec3(0.93, 0.92, 0.86), tint, 0.25);
        vec3 stain = tint * 0.6;
        shine = 0.2;
        return mix(stain, white, splat) * (0.9 + 0.15 * noise(s * 40.0));
    }
    if (dirtLook == GRIME)
    {
        float smudge = fbm(s * 2.5);
        float drips = fbm(vec2(s.x * 20.0, s.y * 2.0));
        shine = 0.1;
        return tint * (0.5 + 0.5 * smudge + 0.25 * drips);
    }
    // Mud: blotchy and lumpy, darker in its thick middle.
    float lumps = fbm(s * 4.0);
    float crumbs = noise(s * 45.0);
    shine = 0.12;
    return tint * (0.55 + 0.55 * lumps + 0.15 * crumbs) * (1.1 - 0.3 * dirt);
}

void main()
{
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec4 base = colDiffuse * fragColor;
    vec2 s = surfaceCoord(fragPosition, n) + textureOffset;

    float shine = gloss;
    vec3 albedo = cleanLook(base.rgb, s, n, shine);

    float wet = 0.0;
    float dirtAmount = 0.0;
    float speck = 0.0;
    float ring = 0.0;
    float stripes = 0.0;
    float glowStrength = 0.0;
    float ringStrength = 0.0;
    if (hasDirt == 1)
    {
        float m = texture(texture1, fragTexCoord).r;
        dirtAmount = smoothstep(0.25, 0.95, m);
        // A patch being cleaned looks wet: darker and glossy until the last of it goes.
        wet = smoothstep(0.01, 0.2, m) * (1.0 - smoothstep(0.55, 0.95, m));
        albedo = mix(albedo, albedo * 0.72, wet);
        // Clean texels skip the dirt's look: most of a surface being washed is already clean.
        if (dirtAmount > 0.0)
        {
            float grimeShine = 0.1;
            vec3 grime = grimeLook(s, m, grimeShine);
            albedo = mix(albedo, grime, dirtAmount);
            shine = mix(shine, grimeShine, dirtAmount);
        }
        shine = max(shine, wet * 0.9);

        if (highlight > 0.0)
        {
            // The dirt check: every speck left pulses under moving stripes, and gets a ring found from the
            // mask around it, so it shows by brightness and by shape, not only by colour. The ring is at
            // least a few screen pixels wide, so a far-off speck still stands out.
            vec2 reach = max(3.0 / max(maskSize, vec2(1.0)), fwidth(fragTexCoord) * 3.0);
            float around = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.785398;
                around = max(around, texture(texture1, fragTexCoord + vec2(cos(a), sin(a)) * reach).r);
            }
            float pulse = 0.5 + 0.5 * sin(time * 7.0);
            speck = step(0.02, m) * highlight;
            ring = step(0.02, around) * (1.0 - step(0.02, m)) * highlight;
            stripes = step(0.5, fract((s.x + s.y) * 3.0 - time * 1.2));
            glowStrength = 0.45 + 0.35 * pulse;
            ringStrength = 0.7 + 0.3 * (1.0 - pulse);
        }
    }

    vec3 colour;
    if (unlit == 1)
    {
        colour = albedo;
    }
    else
    {
        vec3 l = normalize(-sunDirection);
        vec3 v = normalize(viewPos - fragPosition);
        float wrap = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
        vec3 hemi = mix(skyHorizon * 0.55 + vec3(0.12, 0.1, 0.08), skyTop, n.y * 0.5 + 0.5);
        vec3 light = sunColor * wrap * (1.0 - ambient * 0.5) + hemi * ambient;
        float glint = pow(max(dot(n, normalize(l + v)), 0.0), mix(8.0, 96.0, shine)) * shine * 0.55;
        colour = albedo * light + sunColor * glint * step(0.0, dot(n, l));
        colour = mix(colour, albedo, emission);
    }

    colour = mix(colour, vec3(1.0, 0.82, 0.18) * (0.8 + 0.4 * stripes), speck * glowStrength);
    colour = mix(colour, vec3(1.0), ring * ringStrength);

    float dist = length(viewPos - fragPosition);
    float fog = clamp((dist - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
    colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));

    finalColor = vec4(colour, base.a);
}
