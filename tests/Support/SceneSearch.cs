using Kestrova.Engine.Scene;

namespace Kestrova.Tests.Support;

/// <summary>Finds scene objects by name, depth first from the roots of a scene in their order.</summary>
public static class SceneSearch
{
    /// <summary>The first object of the name in the active scene; an InvalidOperationException when there is none.</summary>
    public static SceneObject Find(string name) => FindIn(Scenes.Active, name) ?? throw new InvalidOperationException("No object " + name);

    /// <summary>The first object of the name in a scene, or null.</summary>
    public static SceneObject? FindIn(Scene scene, string name)
    {
        var roots = new List<SceneObject>();
        scene.GetRoots(roots);
        foreach (var root in roots)
            if (FindBelow(root.Transform, name) is { } found) return found;
        return null;
    }

    /// <summary>The object itself or the first one of the name below it, or null.</summary>
    public static SceneObject? FindBelow(Transform t, string name)
    {
        if (t.Object.Name == name) return t.Object;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindBelow(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
