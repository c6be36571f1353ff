using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Kestrova.Engine.Window;

/// <summary>A shader compiled on the GPU, with the locations of its uniforms looked up once.</summary>
internal sealed class GpuShader : IGpuResource
{
    private GpuShader(Render.Assets.Shader owner, RlShader program, bool failed)
    {
        Owner = owner;
        Program = program;
        Failed = failed;
        var uniforms = owner.Uniforms;
        Locations = new int[uniforms.Length];
        for (int i = 0; i < uniforms.Length; i++) Locations[i] = failed ? -1 : Raylib.GetShaderLocation(program, uniforms[i].Name);
        LocMvp = Location("mvp");
        LocModel = Location("matModel");
        LocNormal = Location("matNormal");
        LocView = Location("matView");
        LocProjection = Location("matProjection");
    }

    /// <summary>The shader asset this program was built from.</summary>
    public Render.Assets.Shader Owner { get; }

    /// <summary>The program (unused when compiling failed).</summary>
    public RlShader Program { get; private set; }

    /// <summary>True when the sources did not compile; the plain shader draws instead.</summary>
    public bool Failed { get; }

    /// <summary>Uniform location of each of the owner's declared properties (-1: not in the program).</summary>
    public int[] Locations { get; }

    /// <summary>Location of "mvp".</summary>
    public int LocMvp { get; }

    /// <summary>Location of "matModel".</summary>
    public int LocModel { get; }

    /// <summary>Location of "matNormal".</summary>
    public int LocNormal { get; }

    /// <summary>Location of "matView".</summary>
    public int LocView { get; }

    /// <summary>Location of "matProjection".</summary>
    public int LocProjection { get; }

    /// <summary>Compiles a shader's sources; a failure is logged with its files.</summary>
    public static GpuShader Compile(Render.Assets.Shader shader)
    {
        var program = Raylib.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        bool failed = program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault();
        if (failed)
        {
            string where = shader.VertexPath != null ? " (" + shader.VertexPath + ", " + shader.FragmentPath + ")" : " (built in)";
            Log.Error("Shader " + shader.Name + " failed to compile" + where + "; it is drawn with the plain shader.");
            shader.CompileFailed = true;
        }
        return new GpuShader(shader, program, failed);
    }

    /// <inheritdoc />
    public void Release()
    {
        if (!Failed && Program.Id != 0 && Program.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Program);
        Program = default;
    }

    private int Location(string name) => Failed ? -1 : Raylib.GetShaderLocation(Program, name);
}
