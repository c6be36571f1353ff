using System.Numerics;
using System.Runtime.InteropServices;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// Lines drawn at once over what a camera has drawn, in world coordinates with that camera's view, for a component's
/// end-of-rendering step: <see cref="Begin"/>, <see cref="Line"/> for each segment, <see cref="End"/>. The material's
/// integer properties give the render state: "_SrcBlend" and "_DstBlend" (<see cref="BlendFactor"/>), "_ZWrite" (0
/// off), "_ZTest" (<see cref="CompareFunction"/>); lines are never culled. Without a material the lines are alpha
/// blended with depth test and writes off.
/// </summary>
public static class ImmediateDraw
{
    /// <summary>Source blend factor property.</summary>
    public const string SrcBlendProperty = "_SrcBlend";

    /// <summary>Destination blend factor property.</summary>
    public const string DstBlendProperty = "_DstBlend";

    /// <summary>Face culling property (lines are never culled).</summary>
    public const string CullProperty = "_Cull";

    /// <summary>Depth write property.</summary>
    public const string ZWriteProperty = "_ZWrite";

    /// <summary>Depth test property.</summary>
    public const string ZTestProperty = "_ZTest";

    private static readonly List<ImmediateLine> _lines = new(16);
    private static Camera? _camera;
    private static Material? _material;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public static bool IsDrawing => _camera != null;

    /// <summary>Starts lines seen by a camera with a material's render state; false for a missing camera.</summary>
    public static bool Begin(Camera? camera, Material? material = null)
    {
        _lines.Clear();
        _camera = camera.Exists() ? camera : null;
        _material = material.Exists() ? material : null;
        return _camera != null;
    }

    /// <summary>Adds a segment between two world points in a colour; ignored outside Begin and End.</summary>
    public static void Line(in Vector3 from, in Vector3 to, in Color color)
    {
        if (_camera != null) _lines.Add(new ImmediateLine(from, to, color));
    }

    /// <summary>Draws the segments added since <see cref="Begin"/>.</summary>
    public static void End()
    {
        var camera = _camera;
        _camera = null;
        if (camera.Exists() && _lines.Count > 0) Graphics.Device?.DrawLines(camera!, _material.Exists() ? _material : null, CollectionsMarshal.AsSpan(_lines));
        _lines.Clear();
        _material = null;
    }

    /// <summary>The blend factors, depth writes and depth test a material asks for.</summary>
    internal static (BlendFactor Src, BlendFactor Dst, bool ZWrite, CompareFunction ZTest) StateOf(Material? material)
    {
        if (material == null) return (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, CompareFunction.Disabled);
        return ((BlendFactor)material.GetInt(SrcBlendProperty), (BlendFactor)material.GetInt(DstBlendProperty),
            material.GetInt(ZWriteProperty) != 0, (CompareFunction)material.GetInt(ZTestProperty));
    }

    internal static void Reset()
    {
        _lines.Clear();
        _camera = null;
        _material = null;
    }
}
