using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render;

/// <summary>A camera: vertical field of view, clip planes, viewport (fractions of the screen), depth order, layers and clear colour.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> _live = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip plane distance.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip plane distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Viewport as fractions of the screen, origin bottom left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras render in increasing depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Colour the viewport is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Whether the viewport is cleared before drawing.</summary>
    public bool ClearsColor { get; set; } = true;

    /// <summary>Whether the camera renders.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The viewport in render pixels, origin bottom left.</summary>
    public Rect PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    /// <summary>Fills a list with the live, active, enabled cameras in render order (depth, then creation).</summary>
    public static void GetRenderOrder(List<Camera> results)
    {
        results.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c.Enabled && c.IsAlive && !c.IsRemoving && c.Object.ActiveInHierarchy) results.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < results.Count; i++)
        {
            var key = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Depth > key.Depth) { results[j + 1] = results[j]; j--; }
            results[j + 1] = key;
        }
    }

    internal static void ResetAll() => _live.Clear();

    internal override void EngineCreate() => _live.Add(this);

    internal override void EngineRemove() => _live.Remove(this);
}
