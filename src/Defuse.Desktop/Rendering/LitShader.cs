/*
 * Compiles a vertex and fragment source into one program, looks up its uniform locations once, and
 * hands out a material that draws with it. A caller checks IsValid, calls Use, then passes the
 * stored locations to the setters, which write to whichever program is bound at that moment.
 */
using System.Numerics;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>A compiled program with the uniform locations the renderer sets, and a raylib material that draws with it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader;
    public Raylib_cs.Material Material;
    public readonly bool Instanced;
    /// <summary>
    /// A location is -1 when the program has no active uniform of that name.
    /// </summary>
    public readonly int Emission, Smoothness, Unlit, ReceiveShadows, Ambient, KeyDir, KeyColor, ViewPos,
        UseShadow, ShadowTexel, ShadowMap, LightVP, PointPos, PointColor, UvRect, VertexLook;

    public LitShader(string vs, string fs, bool instanced)
    {
        Instanced = instanced;
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        // Raylib's instanced draw reads the per-instance matrix through this slot, so it must hold
        // an attribute location, not a uniform's.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Emission = Loc("emission"); Smoothness = Loc("smoothness"); Unlit = Loc("unlit");
        ReceiveShadows = Loc("receiveShadows"); Ambient = Loc("ambient"); KeyDir = Loc("keyDir");
        KeyColor = Loc("keyColor"); ViewPos = Loc("viewPos"); UseShadow = Loc("useShadow");
        ShadowTexel = Loc("shadowTexel"); ShadowMap = Loc("shadowMap"); LightVP = Loc("lightVP");
        PointPos = Loc("pointPos"); PointColor = Loc("pointColor"); UvRect = Loc("uvRect");
        VertexLook = Loc("vertexLook");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>
    /// Raylib falls back to its default shader when compiling fails, so a nonzero id alone proves
    /// nothing.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Skipping negative locations lets one caller set the same values on programs that lack some
    /// uniforms.
    /// </summary>
    public void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    /// <summary>
    /// The count is in vectors, not floats: 4 reads 16 floats from the pointer.
    /// </summary>
    public void Set(int loc, Vector4* v, int count) { if (loc >= 0) Rlgl.SetUniform(loc, v, (int)ShaderUniformDataType.Vec4, count); }
    public void SetMatrix(int loc, Matrix4x4 raylibLayout) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, raylibLayout); }

    /// <summary>Binds the program so plain uniform calls reach it.</summary>
    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Dispose()
    {
        // Material holds the same program id, so it must not draw after this.
        Raylib.UnloadShader(Shader);
    }
}
