using Kestrova.Engine.Render.Assets;
using Raylib_cs;
using Material = Kestrova.Engine.Render.Assets.Material;

namespace Kestrova.Engine.Window;

public static partial class MeshPass
{
    /// <summary>The sampler that a blit binds to the image it reads (raylib's first texture unit).</summary>
    private const string BlitSourceName = "texture0";

    /// <summary>
    /// The program a material blits with: its shader's own, compiled on first use; null when the material has the
    /// plain shader or its shader failed to compile (such a blit is skipped rather than drawn plain).
    /// </summary>
    internal static GpuShader? BlitProgram(Material material)
    {
        var shader = material.Shader;
        if (ReferenceEquals(shader, Render.Assets.Shader.Plain)) return null;
        var gpu = ShaderOf(shader);
        return gpu != null && !gpu.Failed && ReferenceEquals(gpu.Owner, shader) ? gpu : null;
    }

    /// <summary>
    /// Uploads a material's numbers, vectors and textures to a blit program before raylib's batch draws the source
    /// image; the source itself is bound by the batch as "texture0".
    /// </summary>
    internal static unsafe void SetBlitProperties(GpuShader shader, Material material)
    {
        Rlgl.EnableShader(shader.Program.Id);
        var uniforms = shader.Owner.Uniforms;
        var slots = material.Slots;
        for (int i = 0; i < uniforms.Length && i < slots.Length; i++)
        {
            int location = shader.Locations[i];
            if (location < 0) continue;
            var value = slots[i];
            switch (uniforms[i].Type)
            {
                default:
                    SetValueUniform(location, uniforms[i].Type, value);
                    break;
                case ShaderUniformType.Sampler2D:
                {
                    if (uniforms[i].Name == BlitSourceName) break;
                    uint id = Rlgl.GetTextureIdDefault();
                    if (TryGetTexture(value.Texture, out var handle)) id = handle.Id;
                    Rlgl.SetUniformSampler(location, id);
                    break;
                }
            }
        }
    }
}
