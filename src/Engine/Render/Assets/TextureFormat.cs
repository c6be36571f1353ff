namespace Kestrova.Engine.Render.Assets;

/// <summary>Pixel layout of a texture's data.</summary>
public enum TextureFormat
{
    /// <summary>8 bits each of red, green, blue and alpha.</summary>
    RGBA32,

    /// <summary>8 bits each of red, green and blue; alpha reads as 1.</summary>
    RGB24,
}
