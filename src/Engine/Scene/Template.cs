namespace Kestrova.Engine.Scene;

/// <summary>A prefab: a factory that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    /// <summary>Creates a template from a factory.</summary>
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds one copy in the active scene.</summary>
    public SceneObject Build() => _build();
}
