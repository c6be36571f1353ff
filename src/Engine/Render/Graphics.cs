using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render;

/// <summary>
/// Work for the GPU that the main thread asks for: texture copies and the freeing of destroyed assets. Headless (no
/// drawing backend attached) the data in memory is all there is, and nothing is queued.
/// </summary>
public static partial class Graphics
{
    private static readonly List<IGpuResource> _retired = new();
    private static readonly List<TextureCopy> _copies = new();

    /// <summary>True while a drawing backend owns a GPU (set by the window's mesh pass).</summary>
    public static bool DeviceAttached { get; internal set; }

    internal static List<IGpuResource> Retired => _retired;

    internal static List<TextureCopy> Copies => _copies;

    /// <summary>
    /// Copies a whole texture into another of the same size: the pixels in memory at once when both have them, and
    /// the GPU images at the start of the next drawing pass. False (and a log line) for missing or mismatched textures.
    /// </summary>
    public static bool CopyTexture(Texture? source, Texture? destination)
    {
        if (!source.Exists() || !destination.Exists())
        {
            Log.Error("Texture copy needs two live textures.");
            return false;
        }
        if (ReferenceEquals(source, destination)) return true;
        if (source!.Width != destination!.Width || source.Height != destination.Height)
        {
            Log.Error("Texture copy needs textures of one size: " + source.Width + "x" + source.Height + " into " + destination.Width + "x" + destination.Height + ".");
            return false;
        }
        if (source is Texture2D from && destination is Texture2D to) to.CopyPixelsFrom(from);
        if (DeviceAttached) _copies.Add(new TextureCopy(source, destination));
        return true;
    }

    /// <summary>Queues the GPU side of a destroyed asset to be freed by the backend.</summary>
    internal static void Retire(IGpuResource? resource)
    {
        if (resource != null && DeviceAttached) _retired.Add(resource);
    }

    /// <summary>Forgets queued GPU work (the backend has gone).</summary>
    internal static void Detach()
    {
        DeviceAttached = false;
        _retired.Clear();
        _copies.Clear();
    }
}
