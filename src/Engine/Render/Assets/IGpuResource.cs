namespace Kestrova.Engine.Render.Assets;

/// <summary>The GPU side of an asset, made and freed by the drawing backend on its own thread.</summary>
internal interface IGpuResource
{
    /// <summary>Frees the GPU objects; called on the GPU thread only.</summary>
    void Release();
}
