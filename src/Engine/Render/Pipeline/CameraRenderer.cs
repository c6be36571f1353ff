using Kestrova.Engine.Render.Passes;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>One camera's frame as the features see it: the camera and the passes queued for it, cleared for each camera.</summary>
public sealed class CameraRenderer
{
    private readonly List<CameraPass> _passes = new();

    internal CameraRenderer() { }

    /// <summary>The camera being set up.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Passes queued so far.</summary>
    public int PassCount => _passes.Count;

    /// <summary>A queued pass in execution order (after the set-up, sorted by event).</summary>
    public CameraPass GetPass(int index) => _passes[index];

    /// <summary>Queues a pass for this camera's frame (null is ignored).</summary>
    public void EnqueuePass(CameraPass? pass)
    {
        if (pass != null) _passes.Add(pass);
    }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        _passes.Clear();
    }

    /// <summary>Orders the passes by event, keeping the queue order within one event (no allocation).</summary>
    internal void SortByEvent()
    {
        for (int i = 1; i < _passes.Count; i++)
        {
            var key = _passes[i];
            int j = i - 1;
            while (j >= 0 && _passes[j].Event > key.Event) { _passes[j + 1] = _passes[j]; j--; }
            _passes[j + 1] = key;
        }
    }

    internal void End()
    {
        Camera = null;
        _passes.Clear();
    }
}
