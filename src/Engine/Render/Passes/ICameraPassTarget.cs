using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Render.Passes;

/// <summary>A backend that draws passes: a blit reads the camera's image (its viewport of the frame) and draws it back through a material.</summary>
internal interface ICameraPassTarget
{
    /// <summary>Readies the camera's passes; false when the backend cannot draw them (the camera is then drawn without them).</summary>
    bool BeginCamera(Camera camera);

    /// <summary>Draws the camera's image through a material; the result is the camera's image from then on.</summary>
    void BlitAndSwap(Camera camera, Material material, int shaderPass);

    /// <summary>Ends the camera's passes: what follows is drawn over its image.</summary>
    void EndCamera(Camera camera);
}
