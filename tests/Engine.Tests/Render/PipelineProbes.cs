/*
 * Supplies a configurable feature and pass with which the render tests watch the pipeline from
 * inside. The feature builds its passes when the pipeline creates it and queues them for each
 * camera it is asked about; the pass logs its run, then records blits into a pooled buffer and
 * executes it.
 */
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Passes;
using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Tests.Render;

/// <summary>A feature that counts its creation and queues the given passes for every camera.</summary>
internal sealed class ProbeFeature : RendererFeature
{
    /// <summary>
    /// Called from Create and not from the constructor, so the passes queued are those of the
    /// latest creation; until then the list is empty.
    /// </summary>
    private readonly Func<CameraPass[]> _make;
    private CameraPass[] _passes = Array.Empty<CameraPass>();

    public ProbeFeature(Func<CameraPass[]> make) => _make = make;

    public int Creations { get; private set; }

    public List<Camera> SetUp { get; } = new();

    protected internal override void Create()
    {
        Creations++;
        _passes = _make();
    }

    protected internal override void AddRenderPasses(CameraRenderer renderer, Camera camera)
    {
        SetUp.Add(camera);
        foreach (var p in _passes) renderer.EnqueuePass(p);
    }
}

/// <summary>A pass that blits a number of times through a material into a pooled buffer, as a full-screen effect does.</summary>
internal sealed class ProbePass : CameraPass
{
    public ProbePass(string name, PassEvent passEvent, Material? material, int loops = 1)
    {
        Name = name;
        Event = passEvent;
        Material = material;
        Loops = loops;
    }

    public string Name { get; }

    public Material? Material { get; set; }

    public int Loops { get; set; }

    public bool Throws { get; set; }

    public List<string> Log { get; set; } = new();

    protected internal override void Execute(RenderContext context, Camera camera)
    {
        // Logged before the throw, so a failing pass still shows up in the order a test compares.
        Log.Add(Name + "@" + camera.Name);
        // Thrown before a buffer is taken, so a failure leaves none in use.
        if (Throws) throw new InvalidOperationException("probe pass failure");
        var buffer = CommandBufferPool.Get("Probe");
        // With zero or negative Loops nothing is recorded, yet the empty buffer is still executed
        // and counted.
        for (int i = 0; i < Loops; i++) buffer.BlitAndSwap(Material);
        context.ExecuteCommandBuffer(buffer);
        CommandBufferPool.Release(buffer);
    }
}
