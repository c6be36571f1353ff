namespace Kestrova.Engine.Render.Assets;

/// <summary>Which faces are not drawn, as the integer material property "_Cull" holds it.</summary>
public enum CullMode
{
    /// <summary>Both sides are drawn.</summary>
    Off = 0,
    /// <summary>Front faces are not drawn.</summary>
    Front = 1,
    /// <summary>Back faces are not drawn.</summary>
    Back = 2,
}
