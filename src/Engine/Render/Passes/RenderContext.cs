using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Render.Passes;

/// <summary>
/// What a pass executes its command buffers on: the camera's colour buffers in a backend that draws, a record only
/// headless. One instance is reused for every pass.
/// </summary>
public sealed class RenderContext
{
    private ICameraPassTarget? _target;

    internal RenderContext() { }

    /// <summary>The camera whose frame the pass is part of.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Blits carried out for the current pass.</summary>
    public int Blits { get; private set; }

    /// <summary>Command buffers executed for the current pass.</summary>
    public int BuffersExecuted { get; private set; }

    /// <summary>Carries out a buffer's commands in order, for this context's camera.</summary>
    public void ExecuteCommandBuffer(CommandBuffer? buffer)
    {
        if (buffer == null || Camera == null) return;
        BuffersExecuted++;
        for (int i = 0; i < buffer.CommandCount; i++)
        {
            var (material, shaderPass) = buffer.GetCommand(i);
            if (!material.IsAlive) continue;
            _target?.BlitAndSwap(Camera, material, shaderPass);
            Blits++;
        }
    }

    internal void Begin(Camera camera, ICameraPassTarget? target)
    {
        Camera = camera;
        _target = target;
        Blits = 0;
        BuffersExecuted = 0;
    }

    internal void End()
    {
        Camera = null;
        _target = null;
        Blits = 0;
        BuffersExecuted = 0;
    }
}
