using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Raylib_cs;
using Color = Kestrova.Engine.Core.Color;
using Material = Kestrova.Engine.Render.Assets.Material;

namespace Kestrova.Engine.Window;

/// <summary>
/// Draws what one camera sees into the bound render target: viewport and scissor set to the camera's pixel rectangle
/// (render pixels from the bottom left, which is also OpenGL's origin), the rectangle cleared (colour when the camera
/// clears it, depth always), then every drawn mesh renderer and trail on the camera's layers. GPU copies of meshes,
/// shaders and textures are made on first use and refreshed only after a change; nothing is allocated per frame.
/// Call it on the thread that owns the GL context.
/// </summary>
public static partial class MeshPass
{
    private const int CullFront = 0, CullBack = 1;
    private static readonly List<IGpuResource> _resources = new();
    private static GpuShader? _plain;

    /// <summary>Draws a camera's view of the scene.</summary>
    public static void Draw(Camera camera)
    {
        if (!camera.Exists()) return;
        var (x, y, w, h) = PixelViewport(camera);
        if (w <= 0 || h <= 0) return;
        DrawView(camera, camera.ViewMatrix, camera.ProjectionMatrix, x, y, w, h);
    }

    /// <summary>The camera's viewport in whole render pixels from the bottom left.</summary>
    internal static (int X, int Y, int Width, int Height) PixelViewport(Camera camera)
    {
        var rect = camera.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        return (x, y, (int)MathF.Round(rect.X + rect.Width) - x, (int)MathF.Round(rect.Y + rect.Height) - y);
    }

    /// <summary>
    /// Draws what a camera sees, with a view and projection of the caller's choice, into a rectangle of the bound
    /// framebuffer (pixels from its bottom left): the camera gives the layers and the clearing.
    /// </summary>
    internal static unsafe void DrawView(Camera camera, in Matrix4x4 view, in Matrix4x4 projection, int x, int y, int w, int h)
    {
        if (!camera.Exists() || w <= 0 || h <= 0) return;
        Sync();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearsColor)
        {
            var c = camera.ClearColor;
            Rlgl.ClearColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // Front faces are clockwise on screen (left-handed world), which OpenGL calls its front: cull its front side.
        Rlgl.SetCullFace(CullFront);

        var viewProjection = view * projection;
        int mask = camera.CullingMask;
        var renderers = Renderer.Live;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer r && r.IsDrawn && (mask & (1 << r.Object.Layer)) != 0)
                DrawMeshRenderer(r, view, projection, viewProjection);
        }
        DrawTrails(camera, view, projection, mask);

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    private static unsafe void DrawMeshRenderer(MeshRenderer renderer, in Matrix4x4 view, in Matrix4x4 projection, in Matrix4x4 viewProjection)
    {
        var mesh = renderer.Mesh;
        if (mesh is not { IsAlive: true } || mesh.VertexCount == 0) return;
        var gpuMesh = MeshOf(mesh);
        if (!gpuMesh.Valid) return;
        var model = renderer.Transform.LocalToWorld;
        var mvp = model * viewProjection;
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        int subMeshes = Math.Min(gpuMesh.Counts.Length, renderer.MaterialCount);
        for (int s = 0; s < subMeshes; s++)
        {
            if (gpuMesh.Counts[s] == 0) continue;
            var material = renderer.DrawMaterial(s);
            if (material == null) continue;
            var shader = ShaderOf(material.Shader);
            if (shader == null) continue;
            Rlgl.EnableShader(shader.Program.Id);
            // Our matrices take row vectors; raylib's take column vectors: hand over the transposes.
            if (shader.LocMvp >= 0) Rlgl.SetUniformMatrix(shader.LocMvp, Matrix4x4.Transpose(mvp));
            if (shader.LocModel >= 0) Rlgl.SetUniformMatrix(shader.LocModel, Matrix4x4.Transpose(model));
            // The normal matrix is the inverse transpose; transposed for raylib it is the inverse itself.
            if (shader.LocNormal >= 0) Rlgl.SetUniformMatrix(shader.LocNormal, inverse);
            if (shader.LocView >= 0) Rlgl.SetUniformMatrix(shader.LocView, Matrix4x4.Transpose(view));
            if (shader.LocProjection >= 0) Rlgl.SetUniformMatrix(shader.LocProjection, Matrix4x4.Transpose(projection));
            int units = SetProperties(shader, material);
            if (Rlgl.EnableVertexArray(gpuMesh.Vao))
            {
                Rlgl.DrawVertexArrayElements(gpuMesh.Offsets[s], gpuMesh.Counts[s], null);
                Rlgl.DisableVertexArray();
            }
            UnbindTextures(units);
        }
        Rlgl.DisableShader();
    }

    /// <summary>Uploads a material's properties to the shader's uniforms; returns the number of texture units bound.</summary>
    private static unsafe int SetProperties(GpuShader shader, Material material)
    {
        var uniforms = shader.Owner.Uniforms;
        bool own = ReferenceEquals(shader.Owner, material.Shader);
        var slots = material.Slots;
        int unit = 0;
        for (int i = 0; i < uniforms.Length; i++)
        {
            int location = shader.Locations[i];
            if (location < 0) continue;
            var value = own ? slots[i] : material.ValueOf(uniforms[i].PropertyId);
            switch (uniforms[i].Type)
            {
                default:
                    SetValueUniform(location, uniforms[i].Type, value);
                    break;
                case ShaderUniformType.Sampler2D:
                {
                    uint id = Rlgl.GetTextureIdDefault();
                    if (value.Texture is { IsAlive: true } texture)
                    {
                        var gpu = TextureOf(texture);
                        if (gpu.Handle.Id != 0) id = gpu.Handle.Id;
                    }
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    int slot = unit++;
                    Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
                    break;
                }
            }
        }
        Rlgl.ActiveTextureSlot(0);
        return unit;
    }

    /// <summary>Uploads a float, vector or integer uniform; samplers are bound by the callers.</summary>
    private static unsafe void SetValueUniform(int location, ShaderUniformType type, in MaterialValue value)
    {
        switch (type)
        {
            case ShaderUniformType.Float:
            {
                float f = value.AsFloat;
                Rlgl.SetUniform(location, &f, (int)ShaderUniformDataType.Float, 1);
                break;
            }
            case ShaderUniformType.Vec2:
            case ShaderUniformType.Vec3:
            case ShaderUniformType.Vec4:
            {
                var v = value.AsVector;
                var dataType = type switch
                {
                    ShaderUniformType.Vec2 => ShaderUniformDataType.Vec2,
                    ShaderUniformType.Vec3 => ShaderUniformDataType.Vec3,
                    _ => ShaderUniformDataType.Vec4,
                };
                Rlgl.SetUniform(location, &v, (int)dataType, 1);
                break;
            }
            case ShaderUniformType.Int:
            case ShaderUniformType.Bool:
            {
                int n = value.AsInt;
                Rlgl.SetUniform(location, &n, (int)ShaderUniformDataType.Int, 1);
                break;
            }
        }
    }

    private static void UnbindTextures(int units)
    {
        for (int u = units - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        if (units > 0) Rlgl.ActiveTextureSlot(0);
    }
}
