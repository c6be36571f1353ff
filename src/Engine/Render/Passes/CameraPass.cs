using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Render.Passes;

/// <summary>A pass queued into a camera's frame by a feature, executed at its <see cref="Event"/>.</summary>
public abstract class CameraPass
{
    /// <summary>When the pass runs in the camera's frame.</summary>
    public PassEvent Event { get; set; } = PassEvent.BeforePostProcessing;

    /// <summary>Records and executes the pass's drawing for a camera through the context.</summary>
    protected internal abstract void Execute(RenderContext context, Camera camera);
}
