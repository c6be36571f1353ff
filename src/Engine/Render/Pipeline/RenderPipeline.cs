using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Passes;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// The render pipeline's extension point. Features added here live for the run, across scenes; each time a camera is
/// drawn they queue their passes for it. A camera with passes draws into its own colour buffer, the passes run in
/// event order, and the result is shown in the camera's viewport before the canvases draw, so the user interface
/// stays untouched. Headless nothing is drawn: the passes still run and what they executed is recorded in
/// <see cref="LastFrame"/>.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<RendererFeature> _features = new();
    private static readonly List<CameraPassRecord> _records = new();
    private static readonly CameraRenderer _renderer = new();
    private static readonly RenderContext _context = new();

    /// <summary>The features, in the order they were added.</summary>
    public static IReadOnlyList<RendererFeature> Features => _features;

    /// <summary>Every pass run in the frame being rendered or the last one, in order, per camera.</summary>
    public static IReadOnlyList<CameraPassRecord> LastFrame => _records;

    /// <summary>Adds a feature and runs its creation step (once per feature); false when it was already added.</summary>
    public static bool AddFeature(RendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (_features.Contains(feature)) return false;
        _features.Add(feature);
        if (!feature.IsCreated)
        {
            feature.IsCreated = true;
            try { feature.Create(); }
            catch (Exception e) { Log.Error("Renderer feature " + feature.Name + " failed to create: " + e); }
        }
        return true;
    }

    /// <summary>Removes a feature; its passes are no longer queued.</summary>
    public static bool RemoveFeature(RendererFeature feature) => _features.Remove(feature);

    /// <summary>The first feature of a type, or null.</summary>
    public static T? GetFeature<T>() where T : RendererFeature
    {
        for (int i = 0; i < _features.Count; i++)
            if (_features[i] is T t) return t;
        return null;
    }

    /// <summary>Forgets the last frame's records (start of the rendering of a frame).</summary>
    internal static void BeginFrame() => _records.Clear();

    /// <summary>Sets a camera up with the features' passes, draws it through the backend and runs the passes.</summary>
    internal static void RenderCamera(IBackend backend, Camera camera)
    {
        _renderer.Begin(camera);
        for (int i = 0; i < _features.Count; i++)
        {
            var feature = _features[i];
            if (!feature.IsActive) continue;
            try { feature.AddRenderPasses(_renderer, camera); }
            catch (Exception e) { Log.Error("Renderer feature " + feature.Name + " failed to queue its passes: " + e); }
        }
        if (_renderer.PassCount == 0)
        {
            _renderer.End();
            backend.RenderCamera(camera);
            return;
        }

        _renderer.SortByEvent();
        var target = backend as ICameraPassTarget;
        bool redirected = target != null && target.BeginCamera(camera);
        backend.RenderCamera(camera);
        for (int i = 0; i < _renderer.PassCount; i++)
        {
            var pass = _renderer.GetPass(i);
            _context.Begin(camera, redirected ? target : null);
            try { pass.Execute(_context, camera); }
            catch (Exception e) { Log.Error("Camera pass " + pass.GetType().Name + " failed: " + e); }
            _records.Add(new CameraPassRecord(camera, pass, pass.Event, _context.BuffersExecuted, _context.Blits));
            _context.End();
        }
        if (redirected) target!.EndCamera(camera);
        _renderer.End();
    }

    internal static void Reset()
    {
        _features.Clear();
        _records.Clear();
        _renderer.End();
        _context.End();
        CommandBufferPool.Reset();
    }
}
