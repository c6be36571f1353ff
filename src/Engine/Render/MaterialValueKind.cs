namespace Kestrova.Engine.Render;

/// <summary>What a material property holds.</summary>
internal enum MaterialValueKind : byte
{
    None,
    Float,
    Int,
    Vector,
    Texture,
}
