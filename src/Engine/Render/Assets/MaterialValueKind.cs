namespace Kestrova.Engine.Render.Assets;

/// <summary>What a material property holds.</summary>
internal enum MaterialValueKind : byte
{
    None,
    Float,
    Int,
    Vector,
    Texture,
}
