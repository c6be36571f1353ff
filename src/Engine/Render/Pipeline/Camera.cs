using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// A camera: vertical field of view, clip planes, viewport (fractions of the screen), depth order, layers and clear colour.
/// It looks along its object's forward axis (+z of the left-handed world). The one conversion to the right-handed
/// space of OpenGL is the z mirror in <see cref="ViewMatrix"/>; everything else works in world terms.
/// </summary>
public sealed partial class Camera : Component
{
    private static readonly Matrix4x4 _mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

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

    /// <summary>Width over height of the viewport in pixels (1 for an empty viewport).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space in world conventions (x right, y up, z forward), without scale; row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(t.Rotation));
        }
    }

    /// <summary>World to OpenGL eye space (right-handed, looking down -z); row vectors.</summary>
    public Matrix4x4 ViewMatrix => WorldToCameraMatrix * _mirrorZ;

    /// <summary>OpenGL perspective projection of the viewport (clip z from -w to w); row vectors.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>World to clip space: <see cref="ViewMatrix"/> then <see cref="ProjectionMatrix"/>; row vectors.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The ray from the near plane through a screen point (render pixels, origin bottom left), measured against this
    /// camera's viewport; points outside the viewport extend its view.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var r = PixelRect;
        var t = Transform;
        var rotation = t.Rotation;
        if (r.Width <= 0f || r.Height <= 0f) return new Ray(t.Position + Vector3.Transform(Vector3.UnitZ * NearClip, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        float nx = (screenPoint.X - r.X) / r.Width * 2f - 1f;
        float ny = (screenPoint.Y - r.Y) / r.Height * 2f - 1f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Transform.DegToRad);
        var local = new Vector3(nx * tanHalf * (r.Width / r.Height), ny * tanHalf, 1f);
        var origin = t.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>
    /// A world point in screen pixels (origin bottom left) within this camera's viewport; z is its distance in front of
    /// the camera along the view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var r = PixelRect;
        float depth = Vector3.Transform(worldPoint, WorldToCameraMatrix).Z;
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height, depth);
    }

    /// <summary>An OpenGL perspective projection as a row-vector matrix; degenerate values are nudged to valid ones.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(float.IsFinite(fieldOfViewDegrees) ? fieldOfViewDegrees : 60f, 0.01f, 179f);
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        if (!(near > 0f) || !float.IsFinite(near)) near = 0.01f;
        if (!(far > near) || !float.IsFinite(far)) far = near + 1000f;
        float f = 1f / MathF.Tan(fov * 0.5f * Transform.DegToRad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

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
