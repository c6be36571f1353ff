using System.Numerics;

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

    /// <summary>Builds one copy in the active scene (or the scene being built); its creation steps run once it is complete.</summary>
    public SceneObject Build() => Scenes.BuildInstance(_build, place: false, default, default);

    /// <summary>Builds one copy placed at a world position and rotation before its creation steps run.</summary>
    internal SceneObject Build(in Vector3 position, in Quaternion rotation) =>
        Scenes.BuildInstance(_build, place: true, position, rotation);
}
