namespace Kestrova.Engine.Render.Assets;

/// <summary>GLSL types of shader uniforms the engine feeds.</summary>
internal enum ShaderUniformType : byte
{
    Float,
    Vec2,
    Vec3,
    Vec4,
    Int,
    Bool,
    Sampler2D,
}
