using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;

/// <summary>
/// The game's renderer set-up: the blur feature with its one material, pass event and draw count, added to the render
/// pipeline for the whole run. Every camera of every scene draws through this material; the title drives its blur.
/// </summary>
internal static class CRenderSetup
{
    internal const string _M_S_BLUR_SHADER = "Blur";
    internal const string _M_S_BLUR_DIST = "_fBlurDist";
    internal const PassEvent _M_I_PASS_TIMING = PassEvent.BeforePostProcessing;
    internal const int _M_I_DRAW_LOOP = 1;

    /// <summary>Adds the blur feature unless it is there already; returns the feature in the pipeline.</summary>
    internal static RNPostEffectFeature Install()
    {
        var cFeature = RenderPipeline.GetFeature<RNPostEffectFeature>();
        if (cFeature != null) return cFeature;
        var cMaterial = new Material(Shader.Find(_M_S_BLUR_SHADER)) { Name = "PostEffect_Blur" };
        cMaterial.SetFloat(_M_S_BLUR_DIST, 0f);
        cFeature = new RNPostEffectFeature
        {
            Name = "RNPostEffect",
            _e_cMaterial = cMaterial,
            _e_iPassTiming = _M_I_PASS_TIMING,
            _e_iDrawLoop = _M_I_DRAW_LOOP,
        };
        RenderPipeline.AddFeature(cFeature);
        return cFeature;
    }

    /// <summary>The blur material that the pass draws every camera through (the feature is added first when missing).</summary>
    internal static Material? Get_PostEffect_Material() => Install()._e_cMaterial;
}
