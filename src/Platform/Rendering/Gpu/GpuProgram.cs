/*
 * Wraps a compiled GL shader so that drawing code can look up its uniform places once and then
 * send values by type. The static setters write to whichever program is bound at that moment, so a
 * caller binds the program with Rlgl.EnableShader first. LitProgram gets its source from
 * ShaderSources.LitFor, lets the base constructor compile it, then keeps the places in fields; a
 * place below zero turns a setter into a no-op.
 */
using System.Numerics;
using Raylib_cs;
using Transform = Throttle.Platform.Core.Transform;

namespace Throttle.Platform.Rendering.Gpu;

/// <summary>A compiled shader program and typed setters for its uniforms.</summary>
internal unsafe class GpuProgram
{
    public readonly Shader Shader;
    public uint Id => Shader.Id;

    public GpuProgram(string vertex, string fragment, string what)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default shader when compiling or linking fails, so a non-zero id
        // alone does not prove success; both outcomes end in the exception.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new Hosting.HostStartException($"the {what} shader did not compile; the window needs OpenGL 3.3 (or run with --headless)");
    }

    public int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sends a row-vector matrix so that the shader multiplies column vectors by it.</summary>
    public static void Mat(int loc, in Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m)); }
    public static void F(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, Gl.UniformFloat, 1); }
    public static void I(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, Gl.UniformInt, 1); }
    public static void V3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, Gl.UniformVec3, 1); }
    public static void V4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, Gl.UniformVec4, 1); }
    /// <summary>
    /// The count is in vectors and must not exceed the length of v, because the GL reads through
    /// the pointer without a bounds check.
    /// </summary>
    public static void V4Array(int loc, Vector4[] v, int count) { if (loc >= 0 && count > 0) fixed (Vector4* p = v) Rlgl.SetUniform(loc, p, Gl.UniformVec4, count); }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Unload() => Raylib.UnloadShader(Shader);
}

/// <summary>The lit surface program and the places of its uniforms.</summary>
internal sealed class LitProgram : GpuProgram
{
    /// <summary>
    /// A variant that lacks or never uses a uniform gets -1 for it, which the setters skip, so the
    /// same drawing code can serve lit, unlit and textured programs.
    /// </summary>
    public readonly int Mvp, Model, NormalMatrix, LightVP, UvTransform, ColDiffuse, Emission, Surface;
    public readonly int SunDir, SunColor, SkyAmbient, GroundAmbient, ShadowParams, ShadowFadeEnd, CamPos;
    public readonly int FogParams, FogColor, PointPos, PointColor, Texture0, ShadowMap;
    /// <summary>
    /// The number of point lights sent to this program per draw; zero means none are sent.
    /// </summary>
    public readonly int PointLights;

    public LitProgram(int pointLights, bool hardwarePcf, bool textured, bool unlit = false, bool softDot = false)
        : this(ShaderSources.LitFor(pointLights, hardwarePcf, textured, unlit, softDot), unlit)
    {
        PointLights = pointLights;
    }

    private LitProgram((string vertex, string fragment) source, bool unlit)
        : base(source.vertex, source.fragment, unlit ? "unlit surface" : "lit surface")
    {
        Mvp = Loc("mvp"); Model = Loc("model"); NormalMatrix = Loc("normalMatrix"); LightVP = Loc("lightVP");
        UvTransform = Loc("uvTransform"); ColDiffuse = Loc("colDiffuse"); Emission = Loc("emission"); Surface = Loc("surface");
        SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); SkyAmbient = Loc("skyAmbient"); GroundAmbient = Loc("groundAmbient");
        ShadowParams = Loc("shadowParams"); ShadowFadeEnd = Loc("shadowFadeEnd"); CamPos = Loc("camPos");
        FogParams = Loc("fogParams"); FogColor = Loc("fogColor");
        PointPos = Loc("pointPos"); PointColor = Loc("pointColor"); Texture0 = Loc("texture0"); ShadowMap = Loc("shadowMap");
    }
}
