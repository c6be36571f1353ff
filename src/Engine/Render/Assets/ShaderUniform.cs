namespace Kestrova.Engine.Render.Assets;

/// <summary>A material property a shader declares: its name, property id and GLSL type.</summary>
internal readonly record struct ShaderUniform(string Name, int PropertyId, ShaderUniformType Type);
