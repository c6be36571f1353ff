using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

/// <summary>
/// Draws the camera's colour image through one material a set number of times, each draw reading the one before,
/// at its pass event. The material is shared, not owned; its command buffer comes from the pool and goes back in the
/// same execution, so nothing is allocated per frame.
/// </summary>
public class RNPostEffectPass : CameraPass
{
    private const string _M_S_BUFFER_NAME = "RNPostEffect";
    private const int _M_I_SHADER_PASS = 0;

    private readonly Material? _m_cMaterial;
    private readonly int _m_iDrawLoop = 1;

    public RNPostEffectPass(Material? inc_material, PassEvent ini_pass_timing, int ini_draw_loop)
    {
        _m_cMaterial = inc_material;
        _m_iDrawLoop = ini_draw_loop;
        Event = ini_pass_timing;
    }

    protected override void Execute(RenderContext inc_context, Camera inc_camera)
    {
        if (!_Has_Material()) return;
        CommandBuffer cCmd = CommandBufferPool.Get(_M_S_BUFFER_NAME);
        for (int i = 0; i < _m_iDrawLoop; i++) cCmd.BlitAndSwap(_m_cMaterial, _M_I_SHADER_PASS);
        inc_context.ExecuteCommandBuffer(cCmd);
        CommandBufferPool.Release(cCmd);
    }

    /// <summary>A live material with a shader of its own: the plain fall-back (a shader not found or not compiled) draws no image.</summary>
    private bool _Has_Material()
    {
        if (!_m_cMaterial.Exists()) return false;
        Shader cShader = _m_cMaterial!.Shader;
        return !ReferenceEquals(cShader, Shader.Plain) && !cShader.CompileFailed;
    }
}
