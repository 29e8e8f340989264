using Raylib_cs;
using Skarnveld.Engine.Diagnostics;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>One loaded GPU program and the places of its values. A program that failed to build falls back to raylib's plain shader.</summary>
internal sealed unsafe class ShaderProgram
{
    private ShaderProgram(string name, Shader shader, bool valid)
    {
        Name = name;
        Shader = shader;
        Valid = valid;
        SunDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "sunDirection");
        SunColor = Raylib_cs.Raylib.GetShaderLocation(shader, "sunColor");
        Ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        CameraPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "cameraPosition");
        FogParams = Raylib_cs.Raylib.GetShaderLocation(shader, "fogParams");
        FogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        MistParams = Raylib_cs.Raylib.GetShaderLocation(shader, "mistParams");
        UvTransform = Raylib_cs.Raylib.GetShaderLocation(shader, "uvTransform");
        AlphaCutoff = Raylib_cs.Raylib.GetShaderLocation(shader, "alphaCutoff");
        Dissolve = Raylib_cs.Raylib.GetShaderLocation(shader, "dissolve");
        Lit = Raylib_cs.Raylib.GetShaderLocation(shader, "lit");
        QuadLight = Raylib_cs.Raylib.GetShaderLocation(shader, "quadLight");
        PointPositions = Raylib_cs.Raylib.GetShaderLocation(shader, "pointPositions");
        PointColors = Raylib_cs.Raylib.GetShaderLocation(shader, "pointColors");
        Grading = Raylib_cs.Raylib.GetShaderLocation(shader, "grading");
        JointRows = Raylib_cs.Raylib.GetShaderLocation(shader, "jointRows");
        Wind = Raylib_cs.Raylib.GetShaderLocation(shader, "wind");
        LayerColors = Raylib_cs.Raylib.GetShaderLocation(shader, "layerColors");
        LayerPatterns = Raylib_cs.Raylib.GetShaderLocation(shader, "layerPatterns");
        DetailParams = Raylib_cs.Raylib.GetShaderLocation(shader, "detailParams");
        Shadows = new ShadowLocations(shader);
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>False when the program did not build and raylib's plain shader stands in.</summary>
    public bool Valid { get; }

    public int SunDirection { get; }

    public int SunColor { get; }

    public int Ambient { get; }

    public int CameraPosition { get; }

    public int FogParams { get; }

    public int FogColor { get; }

    /// <summary>The valley mist: top height, one over its depth, density where thickest.</summary>
    public int MistParams { get; }

    public int UvTransform { get; }

    public int AlphaCutoff { get; }

    /// <summary>The share of pixels a dissolving mesh leaves out (cut-out lit programs only).</summary>
    public int Dissolve { get; }

    public int Lit { get; }

    public int QuadLight { get; }

    public int PointPositions { get; }

    public int PointColors { get; }

    /// <summary>The camera's colour grade: tint in rgb, desaturation in a.</summary>
    public int Grading { get; }

    /// <summary>The skinned programs' joint rows (none in the others).</summary>
    public int JointRows { get; }

    /// <summary>The clock and the sway of the cut-out programs' wind (absent from the others).</summary>
    public int Wind { get; }

    /// <summary>The ground programs' splat layers' mean colours (absent from the others).</summary>
    public int LayerColors { get; }

    /// <summary>The ground programs' splat layers' patterns.</summary>
    public int LayerPatterns { get; }

    /// <summary>The ground programs' detail tiling and the distances its detail fades over.</summary>
    public int DetailParams { get; }

    /// <summary>Where the sun's shadow values go in this program (none in programs that take no shadows).</summary>
    public ShadowLocations Shadows { get; }

    /// <summary>Builds a program; on failure logs one line and hands back raylib's plain shader.</summary>
    public static ShaderProgram Load(string name, string vertex, string fragment, bool instanced)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("Renderer: the " + name + " shader did not build; drawing with the plain shader instead");
            return new ShaderProgram(name, new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, valid: false);
        }

        if (instanced)
        {
            // Instanced draws feed each instance's transform through this attribute.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new ShaderProgram(name, shader, valid: true);
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, NVector3 value)
    {
        if (location >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, NVector4 value)
    {
        if (location >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int location, ReadOnlySpan<NVector4> values)
    {
        if (location >= 0 && values.Length > 0)
        {
            fixed (NVector4* p = values)
            {
                Raylib_cs.Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    public void Unload()
    {
        if (Valid)
        {
            Raylib_cs.Raylib.UnloadShader(Shader);
        }
    }
}
