using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;

/// <summary>
/// The render pipeline's full-screen material pass: builds one <see cref="RNPostEffectPass"/> when it is created and
/// queues it for every camera in every frame, whatever the camera or the scene.
/// </summary>
public class RNPostEffectFeature : RendererFeature
{
    internal Material? _e_cMaterial;
    internal PassEvent _e_iPassTiming = PassEvent.BeforePostProcessing;
    internal int _e_iDrawLoop = 1;

    private RNPostEffectPass? _c_pass;

    protected override void Create() => _c_pass = new RNPostEffectPass(_e_cMaterial, _e_iPassTiming, _e_iDrawLoop);

    protected override void AddRenderPasses(CameraRenderer inc_renderer, Camera inc_camera) => inc_renderer.EnqueuePass(_c_pass);
}
