using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>Draws a mesh at its object's transform, sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn (nothing is drawn without one).</summary>
    public Mesh? Mesh { get; set; }
}
