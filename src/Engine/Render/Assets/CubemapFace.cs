namespace Kestrova.Engine.Render.Assets;

/// <summary>The six faces of a cube map, numbered 0 to 5.</summary>
public enum CubemapFace
{
    /// <summary>Looking along +x (up is +y).</summary>
    PositiveX = 0,
    /// <summary>Looking along -x (up is +y).</summary>
    NegativeX = 1,
    /// <summary>Looking along +y (up is -z).</summary>
    PositiveY = 2,
    /// <summary>Looking along -y (up is +z).</summary>
    NegativeY = 3,
    /// <summary>Looking along +z (up is +y).</summary>
    PositiveZ = 4,
    /// <summary>Looking along -z (up is +y).</summary>
    NegativeZ = 5,
}
