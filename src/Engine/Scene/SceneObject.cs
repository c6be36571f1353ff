using System.Numerics;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Scene;

/// <summary>An object of a scene: a name, a layer, an active flag, a transform, components and children.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an empty object in the scene that is being built, or else in the active scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        Sequence = World.NextSequence();
        AttachToOwner(Scenes.CreationTarget);
    }

    /// <summary>Creates an empty named object under a parent (local pose zero).</summary>
    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Layer number 0 to 31 (cameras draw and ray casts hit by layer).</summary>
    public int Layer { get => _layer; set => _layer = Math.Clamp(value, 0, 31); }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active in a loaded scene and the object is not being removed.</summary>
    public bool ActiveInHierarchy =>
        _activeSelf && IsAlive && !IsRemoving && Scene is { IsLive: true } && (Transform.Parent == null || Transform.Parent.Object.ActiveInHierarchy);

    /// <summary>True once a removal was requested.</summary>
    public bool IsRemoving { get; private set; }

    internal long Sequence { get; }

    internal List<Component> ComponentList => _components;

    /// <summary>Sets the object's own active flag; behaviours below get their enable or disable steps.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMayHaveChanged(was);
    }

    /// <summary>
    /// Adds a component of a type and returns it; its creation step runs now when the object is active in a loaded scene.
    /// On a removed object the component is born missing (logged), since nothing would ever remove it.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        if (!IsAlive)
        {
            Log.Warning("Component " + typeof(T).Name + " not added: " + Name + " was removed");
            component.MarkRemoved();
            return component;
        }
        _components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy) World.Awaken(component);
        return component;
    }

    /// <summary>The first live component of a type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    /// <summary>Adds every live component of a type on this object to a list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    /// <summary>The first live component of a type on this object or below it, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every live component of a type on this object and below it, depth first, to a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first live component of a type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Builds an object from a template and places it at a world position and rotation.</summary>
    public static SceneObject Instantiate(Template template, in Vector3 position, in Quaternion rotation) =>
        template.Build(position, rotation);

    /// <inheritdoc />
    protected internal override void RequestDestroy()
    {
        if (IsRemoving) return;
        bool was = ActiveInHierarchy;
        MarkRemovingTree();
        World.QueueRemoval(this);
        if (was) World.Deactivated(this);
    }

    private void MarkRemovingTree()
    {
        IsRemoving = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.MarkRemovingTree();
    }

    internal void DetachFromOwner()
    {
        if (Transform.Parent != null) { Transform.Parent.RemoveChild(Transform); Transform.ClearParentLink(); }
        else Scene?.RemoveRoot(this);
    }

    internal void AttachToOwner(Scene? scene)
    {
        if (Transform.Parent == null) scene?.AddRoot(this);
        SetSceneTree(scene);
    }

    private void SetSceneTree(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetSceneTree(scene);
    }

    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) World.Activated(this);
        else World.Deactivated(this);
    }
}
