namespace Kestrova.Engine.Render.Assets;

/// <summary>Depth tests, as the integer material property "_ZTest" holds it.</summary>
public enum CompareFunction
{
    /// <summary>No depth test: everything is drawn.</summary>
    Disabled = 0,
    /// <summary>Never passes.</summary>
    Never = 1,
    /// <summary>Nearer than what is there.</summary>
    Less = 2,
    /// <summary>At the same depth.</summary>
    Equal = 3,
    /// <summary>Nearer or at the same depth.</summary>
    LessEqual = 4,
    /// <summary>Farther.</summary>
    Greater = 5,
    /// <summary>Not at the same depth.</summary>
    NotEqual = 6,
    /// <summary>Farther or at the same depth.</summary>
    GreaterEqual = 7,
    /// <summary>Always passes (depth is still written when writes are on).</summary>
    Always = 8,
}
