namespace Kestrova.Engine.Scene;

/// <summary>The space in which a rotation or translation is given.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    /// <summary>The scene's axes.</summary>
    World,
}
