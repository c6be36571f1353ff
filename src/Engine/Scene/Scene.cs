namespace Kestrova.Engine.Scene;

/// <summary>A loaded (or preloading) scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private List<SceneObject>? _keeps;

    internal Scene(string name) => Name = name;

    /// <summary>The name it was registered under.</summary>
    public string Name { get; }

    /// <summary>True once the scene is activated and until it is unloaded; objects of other scenes are not found or stepped.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>The root object at an index.</summary>
    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Copies the root objects into a list.</summary>
    public void GetRoots(List<SceneObject> results) => results.AddRange(_roots);

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Notes a root to move to the kept objects once this (dormant) scene activates.</summary>
    internal void AddKeep(SceneObject o)
    {
        _keeps ??= new List<SceneObject>();
        if (!_keeps.Contains(o)) _keeps.Add(o);
    }

    /// <summary>Hands over the roots noted to be kept, leaving none.</summary>
    internal List<SceneObject> TakeKeeps()
    {
        var keeps = _keeps ?? new List<SceneObject>();
        _keeps = null;
        return keeps;
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void CollectComponents(List<Component> results)
    {
        for (int i = 0; i < _roots.Count; i++) Collect(_roots[i], results);
    }

    private static void Collect(SceneObject o, List<Component> results)
    {
        results.AddRange(o.ComponentList);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Object, results);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
