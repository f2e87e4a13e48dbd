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
    /// or without a texture to look up.
    /// </summary>
    public static (string vertex, string fragment) LitFor(int pointLights, bool hardwarePcf, bool textured)
    {
        var defines = $"#version 330\n#define POINT_LIGHTS {pointLights}" + (hardwarePcf ? "\n#define HARDWARE_PCF" : "")
            + (textured ? "\n#define TEXTURED" : "");
        return (LitVertex.Replace("#version 330", defines), LitFragment.Replace("#version 330", defines));
    }

    // The light (sun, sky, point lights, highlight) is worked out per vertex: the look is low-poly,
    // so the light barely changes across a triangle, and software GL pays for every pixel. Faceted
    // surfaces come as meshes whose triangles have vertices of their own with the face's normal.
    // Only the texture, the shadow and the fog are looked up per pixel.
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
        uniform vec4 shadowParams; // on, texel size, strength, fade start distance
        uniform float shadowFadeEnd;
        uniform vec4 colDiffuse;
        uniform vec4 surface;      // lit, receive shadows, glossiness, flags (1 double sided)
        uniform vec3 sunDir;       // the way the sunlight travels
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #if POINT_LIGHTS > 0
        uniform vec4 pointPos[POINT_LIGHTS];   // position, range
        uniform vec4 pointColor[POINT_LIGHTS]; // colour times intensity
        #endif
        out vec2 fragUV;
        out vec4 fragColor;        // colour times tint
        out vec4 fragLight;        // light but the sun's, and the sun's share (before the shadow)
        out vec3 fragShadow;       // where the point falls in the sun's depth picture
        out vec3 fragFog;          // fog, shadow fade, highlight
        void main() {
            vec4 wp = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(normalMatrix) * vertexNormal);
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragUV = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor * colDiffuse;
            fragShadow = (lightVP * wp).xyz * 0.5 + 0.5; // the sun's projection is orthographic
            vec3 toCam = camPos - wp.xyz;
            float dist = length(toCam);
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
            fragLight = vec4(light, ndl);
            // fog and the shadow fade per vertex: the triangles are small beside the distances
            // (a software GL runs every side of a branch, so the two exponential fogs share one exp)
            float k = fogParams.w * dist;
            float fogExp = 1.0 - exp(-(fogParams.x > 2.5 ? k * k : k));
            float fogLinear = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            float fog = fogParams.x > 1.5 ? fogExp : (fogParams.x > 0.5 ? fogLinear : 0.0);
            fragFog = vec3(fog, clamp((dist - shadowParams.w) / max(shadowFadeEnd - shadowParams.w, 0.001), 0.0, 1.0), spec);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec3 fragShadow;
        in vec3 fragFog;
        uniform sampler2D texture0;
        #ifdef HARDWARE_PCF
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec3 emission;
        uniform vec4 surface;      // lit, receive shadows, glossiness, flags
        uniform vec3 sunColor;
        uniform vec4 shadowParams; // on, texel size, strength, fade start distance
        uniform vec3 fogColor;
        out vec4 finalColor;

        float shadowAt(float ndl) {
            if (shadowParams.x < 0.5 || surface.y < 0.5) return 1.0;
            vec3 p = fragShadow;
            float bias = mix(0.0035, 0.0009, ndl);
        #ifdef HARDWARE_PCF
            float lit = texture(shadowMap, vec3(p.xy, p.z - bias));
        #else
            float texel = shadowParams.y;
            vec2 t = p.xy / texel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * texel;
            float z = p.z - bias;
            float s00 = step(z, texture(shadowMap, base).r);
            float s10 = step(z, texture(shadowMap, base + vec2(texel, 0.0)).r);
            float s01 = step(z, texture(shadowMap, base + vec2(0.0, texel)).r);
            float s11 = step(z, texture(shadowMap, base + vec2(texel, texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
            // outside the map, and toward the shadow distance, the shadows fade away
            vec2 edge = abs(p.xy - 0.5);
            float outside = step(0.5, max(max(edge.x, edge.y), p.z - 0.5));
            return mix(1.0 - shadowParams.z * (1.0 - lit), 1.0, max(outside, fragFog.y));
        }

        void main() {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
            float sh = fragLight.w > 0.0 ? shadowAt(fragLight.w) : 1.0;
            vec3 colour = base.rgb * (fragLight.rgb + sunColor * (fragLight.w * sh)) + sunColor * (fragFog.z * sh) + emission;
            finalColor = vec4(mix(colour, fogColor, fragFog.x), base.a);
        }
        """;

    /// <summary>Unlit surfaces, particles and world text: texture, tint, emission and fog, nothing else.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragFog;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * fragColor;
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
            vec3 c = d.y >= 0.0 ? mix(horizon, zenith, pow(d.y, 0.55)) : mix(horizon, ground, clamp(-d.y * 6.0, 0.0, 1.0));
            // the sun's disc (s^600) and glow (s^12) by squaring: a software GL pays dearly for pow
            float s = max(dot(d, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s64 = s16 * s16; s64 *= s64;
            float s512 = s64 * s64; s512 *= s512; s512 *= s512;
            c += sunColor * (s512 * s64 * s16 * s8 * 1.5 + s8 * s4 * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
