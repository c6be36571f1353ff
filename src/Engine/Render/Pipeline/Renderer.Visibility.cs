using System.Numerics;
using Kestrova.Engine.Render.Assets;

namespace Kestrova.Engine.Render.Pipeline;

public abstract partial class Renderer
{
    private bool _seen;

    /// <summary>
    /// True when the last rendered frame had the renderer in some camera's view: drawn, on one of the camera's layers
    /// and, for a mesh renderer, with its mesh's bounds inside the camera's view volume.
    /// </summary>
    public bool IsVisible { get; private set; }

    /// <summary>Marks the renderers that a camera about to draw sees.</summary>
    internal static void MarkVisible(Camera camera)
    {
        if (!camera.IsAlive) return;
        var viewProjection = camera.ViewProjectionMatrix;
        int mask = camera.CullingMask;
        for (int i = 0; i < _live.Count; i++)
        {
            var r = _live[i];
            if (r._seen || !r.IsDrawn || (mask & (1 << r.Object.Layer)) == 0) continue;
            if (r is MeshRenderer m && !InView(m, viewProjection)) continue;
            r._seen = true;
        }
    }

    /// <summary>Ends a frame's rendering: what was seen becomes visible, everything else not.</summary>
    internal static void EndVisibility()
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var r = _live[i];
            r.IsVisible = r._seen;
            r._seen = false;
        }
    }

    // Outside when all eight corners of the world box lie beyond one plane of the clip volume.
    private static bool InView(MeshRenderer renderer, in Matrix4x4 viewProjection)
    {
        var mesh = renderer.Mesh;
        if (mesh is not { IsAlive: true } || mesh.VertexCount == 0) return false;
        var toClip = renderer.Transform.LocalToWorld * viewProjection;
        var b = mesh.Bounds;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3(
                (c & 1) == 0 ? b.Min.X : b.Max.X,
                (c & 2) == 0 ? b.Min.Y : b.Max.Y,
                (c & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (p.X < -p.W) left++;
            if (p.X > p.W) right++;
            if (p.Y < -p.W) below++;
            if (p.Y > p.W) above++;
            if (p.Z < -p.W) near++;
            if (p.Z > p.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}
