using System.Numerics;

namespace Kestrova.Engine.Render.Assets;

/// <summary>One material property's value: a float, an integer, a vector (colours too) or a texture.</summary>
internal readonly record struct MaterialValue(MaterialValueKind Kind, Vector4 Vector, int Int, Texture? Texture)
{
    /// <summary>The value as a vector (a number in x).</summary>
    public Vector4 AsVector => Kind switch
    {
        MaterialValueKind.Vector => Vector,
        MaterialValueKind.Float => new Vector4(Vector.X, 0f, 0f, 0f),
        MaterialValueKind.Int => new Vector4(Int, 0f, 0f, 0f),
        _ => Vector4.Zero,
    };

    /// <summary>The value as a float (a vector's x).</summary>
    public float AsFloat => Kind == MaterialValueKind.Int ? Int : Kind is MaterialValueKind.Float or MaterialValueKind.Vector ? Vector.X : 0f;

    /// <summary>The value as an integer (a float truncated).</summary>
    public int AsInt => Kind == MaterialValueKind.Int ? Int : Kind is MaterialValueKind.Float or MaterialValueKind.Vector ? (int)Vector.X : 0;
}
