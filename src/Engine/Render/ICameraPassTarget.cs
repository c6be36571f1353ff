namespace Kestrova.Engine.Render;

/// <summary>A backend that draws passes: each camera with passes renders into its own two colour buffers.</summary>
internal interface ICameraPassTarget
{
    /// <summary>Sends the camera's drawing to its colour buffer; false when the backend cannot (the camera then draws as usual).</summary>
    bool BeginCamera(Camera camera);

    /// <summary>Draws the camera's colour buffer through a material into its second buffer, then swaps the two.</summary>
    void BlitAndSwap(Camera camera, Material material, int shaderPass);

    /// <summary>Shows the camera's colour buffer in its viewport of the frame and goes back to drawing the frame.</summary>
    void EndCamera(Camera camera);
}
