namespace Kestrova.Engine.Scene;

/// <summary>A part of a scene object. Engine components (cameras, colliders, renderers) derive from it directly.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _object;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The object's name.</summary>
    public override string Name { get => _object?.Name ?? string.Empty; set { if (_object != null) _object.Name = value; } }

    /// <summary>True once a removal was requested for this component or its object.</summary>
    public bool IsRemoving => RemovalRequested || (_object?.IsRemoving ?? false);

    internal bool RemovalRequested { get; private set; }

    internal long Sequence { get; private set; }

    internal bool Awakened { get; set; }

    /// <summary>The first live component of a type on the same object; null once this component is removed.</summary>
    public T? GetComponent<T>() where T : class => IsAlive ? Object.GetComponent<T>() : null;

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        Sequence = World.NextSequence();
    }

    /// <summary>Engine hook: the component has been created on an active object.</summary>
    internal virtual void EngineCreate() { }

    /// <summary>Engine hook: the component's object became active or inactive in the hierarchy (or the component was enabled).</summary>
    internal virtual void EngineActiveChanged(bool active) { }

    /// <summary>Engine hook: the component is being removed.</summary>
    internal virtual void EngineRemove() { }

    /// <inheritdoc />
    protected internal override void RequestDestroy()
    {
        if (IsRemoving) return;
        bool wasActive = _object?.ActiveInHierarchy ?? false;
        RemovalRequested = true;
        World.QueueRemoval(this);
        if (wasActive) World.ComponentDeactivated(this);
    }
}
