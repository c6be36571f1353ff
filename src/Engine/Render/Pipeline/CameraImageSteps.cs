using System.Reflection;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// A camera's image steps: the behaviours on its object that override <see cref="Behaviour.OnRenderImage"/>, run in
/// component order, each reading the image the one before wrote. Backends render such a camera into a pooled target
/// of its viewport's size, run the steps, and show the last destination in the viewport.
/// </summary>
internal static class CameraImageSteps
{
    private static readonly Dictionary<Type, bool> _overrides = new();
    private static readonly List<Behaviour> _behaviours = new();
    private static readonly List<Behaviour> _steps = new();
    private static readonly List<(RenderTexture Source, RenderTexture Destination)> _targets = new();

    /// <summary>True when a camera has image steps now; they are kept for <see cref="Run"/>.</summary>
    internal static bool Has(Camera camera)
    {
        _steps.Clear();
        if (!camera.Exists()) return false;
        _behaviours.Clear();
        camera.Object.GetComponents(_behaviours);
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i].IsActiveAndEnabled && Overrides(_behaviours[i].GetType())) _steps.Add(_behaviours[i]);
        _behaviours.Clear();
        return _steps.Count > 0;
    }

    /// <summary>The two pooled targets of a size (the camera's image and the steps' destination).</summary>
    internal static (RenderTexture Source, RenderTexture Destination) Targets(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.Source.IsAlive && t.Destination.IsAlive && t.Source.Width == width && t.Source.Height == height) return t;
        }
        var made = (new RenderTexture(width, height) { Name = "Camera image" }, new RenderTexture(width, height) { Name = "Camera image steps" });
        _targets.Add(made);
        return made;
    }

    /// <summary>Runs the steps found by <see cref="Has"/>, alternating the two targets; returns the one written last.</summary>
    internal static RenderTexture Run(RenderTexture source, RenderTexture destination)
    {
        RenderTexture from = source, to = destination;
        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.IsActiveAndEnabled)
            {
                try { step.OnRenderImage(from, to); }
                catch (Exception e) { Log.Error(step.GetType().Name + " failed in its image step: " + e); }
            }
            (from, to) = (to, from);
        }
        _steps.Clear();
        return from;
    }

    internal static void Reset()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            EngineObject.Destroy(_targets[i].Source);
            EngineObject.Destroy(_targets[i].Destination);
        }
        _targets.Clear();
        _steps.Clear();
    }

    private static bool Overrides(Type type)
    {
        if (_overrides.TryGetValue(type, out bool yes)) return yes;
        var method = type.GetMethod(nameof(Behaviour.OnRenderImage), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(RenderTexture), typeof(RenderTexture)]);
        yes = method != null && method.DeclaringType != typeof(Behaviour);
        _overrides[type] = yes;
        return yes;
    }
}
