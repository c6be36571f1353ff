namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// An extension of the render pipeline: created once when it is added to <see cref="RenderPipeline"/>, then asked
/// for its passes each time a camera is set up for a frame (every drawn camera, every frame).
/// </summary>
public abstract class RendererFeature
{
    /// <summary>The feature's name (for logs).</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Whether the pipeline asks the feature for passes.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>True once <see cref="Create"/> has run.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>Creation step: builds the feature's passes.</summary>
    protected internal abstract void Create();

    /// <summary>Queues the feature's passes for one camera's frame.</summary>
    protected internal abstract void AddRenderPasses(CameraRenderer renderer, Camera camera);
}
