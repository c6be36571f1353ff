namespace Kestrova.Engine.Scene;

/// <summary>An asynchronous scene preload: built while the old scene runs, activated once allowed.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string name) => SceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 when requested, 0.9 once built and held, 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>False holds the activation; setting it again is harmless.</summary>
    public bool AllowActivation { get; set; } = true;

    internal Scene? Built { get; set; }

    internal bool Cancelled { get; set; }
}
