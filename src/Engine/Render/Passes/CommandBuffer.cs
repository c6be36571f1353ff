using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Render.Passes;

/// <summary>
/// Drawing recorded by a pass and carried out by <see cref="RenderContext.ExecuteCommandBuffer"/>. Taken from
/// <see cref="CommandBufferPool"/> by name and given back after use, so recording allocates nothing once warm.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<(Material Material, int ShaderPass)> _blits = new();

    internal CommandBuffer() { }

    /// <summary>The name the buffer was taken under.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>Commands recorded since the buffer was taken or cleared.</summary>
    public int CommandCount => _blits.Count;

    /// <summary>True while the buffer is out of the pool.</summary>
    public bool InUse { get; internal set; }

    /// <summary>
    /// Records a blit of the camera's colour image through a material's shader pass into the camera's second colour
    /// buffer, followed by a swap of the two, so that the result is the camera's image for what follows.
    /// The second buffer starts as a copy of the image: a pixel that the shader discards keeps its colour.
    /// A missing material is not recorded.
    /// </summary>
    public void BlitAndSwap(Material? material, int shaderPass = 0)
    {
        if (material is { IsAlive: true }) _blits.Add((material, shaderPass));
    }

    /// <summary>Forgets the recorded commands.</summary>
    public void Clear() => _blits.Clear();

    internal (Material Material, int ShaderPass) GetCommand(int index) => _blits[index];
}
