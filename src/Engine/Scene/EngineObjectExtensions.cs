namespace Kestrova.Engine.Scene;

/// <summary>The one test for a possibly removed or absent engine object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the engine has not removed the object.</summary>
    public static bool Exists(this EngineObject? target) => target is not null && target.IsAlive;
}
