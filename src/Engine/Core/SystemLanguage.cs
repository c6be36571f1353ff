namespace Kestrova.Engine.Core;

/// <summary>The device's language, as far as the game distinguishes it.</summary>
public enum SystemLanguage
{
    /// <summary>A language other than those below.</summary>
    Other,
    /// <summary>English.</summary>
    English,
    /// <summary>Japanese.</summary>
    Japanese,
}
