namespace Throttle.Platform.Rendering.Gpu;

/// <summary>
/// The game's GLSL 330 programs: the lit surface (sun with a shadow map, a few point lights,
/// hemisphere ambient, emission, fog), the depth-only shadow caster, and the sky gradient.
/// Matrices arrive transposed from System.Numerics, so they multiply column vectors here.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Point lights one draw can be lit by; the renderer picks those that reach it.</summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The lit surface compiled for a fixed number of point lights (a loop llvmpipe runs fast), with
    /// or without a texture to look up; `unlit` gives the vertex program of the unlit surface, and
    /// `softDot` the unlit one whose picture is a soft round dot worked out per pixel (the particles).
    /// </summary>
    public static (string vertex, string fragment) LitFor(int pointLights, bool hardwarePcf, bool textured, bool unlit = false, bool softDot = false)
    {
        var defines = $"#version 330\n#define POINT_LIGHTS {pointLights}" + (hardwarePcf ? "\n#define HARDWARE_PCF" : "")
            + (textured ? "\n#define TEXTURED" : "") + (unlit ? "\n#define UNLIT" : "") + (softDot ? "\n#define SOFT_DOT" : "");
        return (LitVertex.Replace("#version 330", defines), (unlit ? UnlitFragment : LitFragment).Replace("#version 330", defines));
    }

    // The light (sun, sky, point lights, highlight) is worked out per vertex: the look is low-poly,
    // so the light barely changes across a triangle, and software GL pays for every pixel. Faceted
    // surfaces come as meshes whose triangles have vertices of their own with the face's normal.
    // Only the texture, the shadow and the fog are looked up per pixel. The vertex hands on as few
    // values as it can (software GL sets up and interpolates each for every triangle and pixel):
    // the light already times the surface colour and faded by the fog, so that a pixel adds the
    // part in the sun, as far as the shadow lets it, to the part in the shade.
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 model;
        uniform mat4 normalMatrix;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform vec3 camPos;
        uniform vec4 fogParams;    // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        uniform vec3 fogColor;
        uniform vec4 shadowParams; // on, texel size, strength, fade start distance
        uniform float shadowFadeEnd;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;      // lit, receive shadows, glossiness, flags (1 double sided)
        uniform vec3 sunDir;       // the way the sunlight travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #if POINT_LIGHTS > 0
        uniform vec4 pointPos[POINT_LIGHTS];   // position, range
        uniform vec4 pointColor[POINT_LIGHTS]; // colour times intensity
        #endif
        #ifdef TEXTURED
        out vec2 fragUV;
        out vec2 fragFog;          // fog, highlight (faded by the fog): what the texture does not tint
        #endif
        out vec4 fragShade;        // rgb: the colour in the shade (fogged), a: alpha
        #ifndef UNLIT
        out vec4 fragSun;          // rgb: what the sun adds (fogged), a: how much a shadow takes of it
        out vec3 fragShadow;       // where the point falls in the sun's depth picture (depth biased)
        #endif
        void main() {
            vec4 wp = model * vec4(vertexPosition, 1.0);
            vec4 tint = vertexColor * colDiffuse;
            vec3 toCam = camPos - wp.xyz;
            float dist = length(toCam);
            // fog per vertex: the triangles are small beside the distances
            // (a software GL runs every side of a branch, so the two exponential fogs share one exp)
            float k = fogParams.w * dist;
            float fogExp = 1.0 - exp(-(fogParams.x > 2.5 ? k * k : k));
            float fogLinear = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            float fog = fogParams.x > 1.5 ? fogExp : (fogParams.x > 0.5 ? fogLinear : 0.0);
            float clear = 1.0 - fog;
        #ifdef TEXTURED
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragUV = vec2(uv.x, 1.0 - uv.y);
        #endif
        #ifdef UNLIT
            fragShade = tint;
            fragFog = vec2(fog, 0.0);
        #else
            vec3 n = normalize(mat3(normalMatrix) * vertexNormal);
            // a double-sided surface is lit on the side the eye sees
            if (surface.w > 0.5 && dot(n, toCam) < 0.0) n = -n;
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            float spec = 0.0;
            if (surface.z > 0.01) {
                vec3 h = normalize(l + toCam / max(dist, 0.0001));
                float s2 = max(dot(n, h), 0.0); s2 *= s2;
                float s8 = s2 * s2; s8 *= s8;
                float s32 = s8 * s8; s32 *= s32;
                spec = mix(s8, s32, surface.z) * surface.z * ndl;
            }
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++) {
                vec3 d = pointPos[i].xyz - wp.xyz;
                float len = length(d);
                float att = max(1.0 - len / pointPos[i].w, 0.0);
                light += pointColor[i].rgb * (att * att) * max(dot(n, d) / max(len, 0.0001), 0.0);
            }
            #endif
            vec3 sun = sunColor * ndl;
            #ifdef TEXTURED
            fragShade = vec4(tint.rgb * light * clear, tint.a);
            fragSun.rgb = tint.rgb * sun * clear;
            fragFog = vec2(fog, spec * clear);
            #else
            fragShade = vec4((tint.rgb * light + emission) * clear + fogColor * fog, tint.a);
            fragSun.rgb = (tint.rgb * sun + sunColor * spec) * clear;
            #endif
            // the shadow's strength, faded out toward the shadow distance; none on a surface that
            // takes no shadows
            float fade = clamp((dist - shadowParams.w) / max(shadowFadeEnd - shadowParams.w, 0.001), 0.0, 1.0);
            fragSun.a = shadowParams.x > 0.5 && surface.y > 0.5 ? shadowParams.z * (1.0 - fade) : 0.0;
            fragShadow = (lightVP * wp).xyz * 0.5 + 0.5; // the sun's projection is orthographic
            fragShadow.z -= mix(0.0035, 0.0009, ndl);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragUV;
        in vec2 fragFog;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 sunColor;
        #endif
        in vec4 fragShade;
        in vec4 fragSun;
        in vec3 fragShadow;
        #ifdef HARDWARE_PCF
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 shadowParams; // on, texel size, strength, fade start distance
        out vec4 finalColor;

        // how much of the sun reaches the pixel
        float sunReach() {
            vec3 p = fragShadow;
        #ifdef HARDWARE_PCF
            float lit = texture(shadowMap, p);
        #else
            float texel = shadowParams.y;
            vec2 t = p.xy / texel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * texel;
            float s00 = step(p.z, texture(shadowMap, base).r);
            float s10 = step(p.z, texture(shadowMap, base + vec2(texel, 0.0)).r);
            float s01 = step(p.z, texture(shadowMap, base + vec2(0.0, texel)).r);
            float s11 = step(p.z, texture(shadowMap, base + vec2(texel, texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
            // outside the map the shadows fade away
            vec2 edge = abs(p.xy - 0.5);
            float inside = 1.0 - step(0.5, max(max(edge.x, edge.y), p.z - 0.5));
            return 1.0 - fragSun.a * inside * (1.0 - lit);
        }

        void main() {
            float sh = sunReach();
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragUV);
            vec3 colour = t.rgb * (fragShade.rgb + fragSun.rgb * sh) + sunColor * (fragFog.y * sh)
                + emission * (1.0 - fragFog.x) + fogColor * fragFog.x;
            finalColor = vec4(colour, t.a * fragShade.a);
        #else
            finalColor = vec4(fragShade.rgb + fragSun.rgb * sh, fragShade.a);
        #endif
        }
        """;

    /// <summary>Unlit surfaces, particles and world text: texture, tint, emission and fog, nothing else.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragUV;
        in vec2 fragFog;
        in vec4 fragShade;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
        #ifdef SOFT_DOT
            // a dot that fades smoothly from its centre to its rim: a little arithmetic costs a
            // software GL less than a filtered texture look-up
            vec2 q = fragUV * 2.0 - 1.0;
            float a = clamp(1.0 - sqrt(dot(q, q)), 0.0, 1.0);
            vec4 base = vec4(1.0, 1.0, 1.0, a * a * (3.0 - 2.0 * a)) * fragShade;
        #else
            vec4 base = texture(texture0, fragUV) * fragShade;
        #endif
            finalColor = vec4(mix(base.rgb + emission, fogColor, fragFog.x), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 viewDir;
        void main() {
            vec4 far = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            viewDir = far.xyz / far.w - near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main() {
            vec3 d = normalize(viewDir);
            // above the horizon toward the zenith by about d.y^0.55 (a square root is cheap, pow is not),
            // below it toward the ground colour within a few degrees
            float up = max(d.y, 0.0);
            bool above = d.y >= 0.0;
            float t = above ? sqrt(up) * (0.9 + 0.1 * up) : min(-d.y * 6.0, 1.0);
            vec3 c = mix(horizon, above ? zenith : ground, t);
            // the sun's disc (s^600) and glow (s^12) by squaring: a software GL pays dearly for pow
            float s = max(dot(d, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16; s64 *= s64;
            float s512 = s64 * s64; s512 *= s512; s512 *= s512;
            c += sunColor * (s512 * s64 * s16 * s8 * 1.5 + s8 * s4 * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
