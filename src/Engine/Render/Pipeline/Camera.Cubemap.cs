using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Pipeline;

public sealed partial class Camera
{
    /// <summary>The name of the scene's main camera object.</summary>
    public const string MainName = "Main Camera";

    /// <summary>
    /// The main camera: of the live, enabled cameras on active objects named <see cref="MainName"/>, the one made
    /// first; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < _live.Count; i++)
            {
                var c = _live[i];
                if (c.Enabled && c.IsAlive && !c.IsRemoving && c.Object.ActiveInHierarchy && c.Object.Name == MainName) return c;
            }
            return null;
        }
    }

    /// <summary>
    /// Renders the camera's view into all six faces of a cube map from the camera's position, along the world axes
    /// (its rotation plays no part), with a 90° field of view, its clip planes, layers and clear colour. Faces and
    /// their up directions are those of <see cref="CubemapFace"/>; rows are stored from the top. Headless each face
    /// is the camera's clear colour. False (and a log line) for a missing cube map or before the engine is booted.
    /// </summary>
    public bool RenderToCubemap(Cubemap? cubemap)
    {
        if (!cubemap.Exists())
        {
            Log.Error("Camera " + Name + " has no live cube map to render into.");
            return false;
        }
        if (!IsAlive || Graphics.Device == null) return false;
        return Graphics.Device.RenderToCubemap(this, cubemap!);
    }

    /// <summary>The rotation of a cube-map face: forward along its axis, up as the face has it.</summary>
    internal static Quaternion FaceRotation(CubemapFace face)
    {
        var (forward, up) = face switch
        {
            CubemapFace.PositiveX => (Vector3.UnitX, Vector3.UnitY),
            CubemapFace.NegativeX => (-Vector3.UnitX, Vector3.UnitY),
            CubemapFace.PositiveY => (Vector3.UnitY, -Vector3.UnitZ),
            CubemapFace.NegativeY => (-Vector3.UnitY, Vector3.UnitZ),
            CubemapFace.PositiveZ => (Vector3.UnitZ, Vector3.UnitY),
            _ => (-Vector3.UnitZ, Vector3.UnitY),
        };
        Transform.LookRotation(forward, up, out var rotation);
        return rotation;
    }

    /// <summary>World to OpenGL eye space for a pose (the z mirror of <see cref="ViewMatrix"/>); row vectors.</summary>
    internal static Matrix4x4 ViewMatrixFor(in Vector3 position, in Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(rotation)) * _mirrorZ;
}
