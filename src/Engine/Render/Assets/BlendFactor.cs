namespace Kestrova.Engine.Render.Assets;

/// <summary>Blend factors, as the integer material properties "_SrcBlend" and "_DstBlend" hold them.</summary>
public enum BlendFactor
{
    /// <summary>0.</summary>
    Zero = 0,
    /// <summary>1.</summary>
    One = 1,
    /// <summary>The destination colour.</summary>
    DstColor = 2,
    /// <summary>The source colour.</summary>
    SrcColor = 3,
    /// <summary>One minus the destination colour.</summary>
    OneMinusDstColor = 4,
    /// <summary>The source alpha.</summary>
    SrcAlpha = 5,
    /// <summary>One minus the source colour.</summary>
    OneMinusSrcColor = 6,
    /// <summary>The destination alpha.</summary>
    DstAlpha = 7,
    /// <summary>One minus the destination alpha.</summary>
    OneMinusDstAlpha = 8,
    /// <summary>The source alpha, at most one minus the destination alpha.</summary>
    SrcAlphaSaturate = 9,
    /// <summary>One minus the source alpha.</summary>
    OneMinusSrcAlpha = 10,
}
