using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Assets;

/// <summary>A rendering asset (mesh, shader, texture): removed at once when destroyed, its GPU side freed by the backend.</summary>
public abstract class RenderAsset : EngineObject
{
    /// <summary>The GPU side, owned by the drawing backend; null until first used there.</summary>
    internal IGpuResource? Gpu { get; set; }

    /// <inheritdoc />
    protected internal override void RequestDestroy()
    {
        MarkRemoved();
        Graphics.Retire(Gpu);
        Gpu = null;
        OnDestroyed();
    }

    /// <summary>Runs once when the asset is destroyed.</summary>
    private protected virtual void OnDestroyed() { }
}
