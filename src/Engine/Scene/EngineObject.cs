namespace Kestrova.Engine.Scene;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets). A removed object keeps its C# reference
/// but answers <see cref="IsAlive"/> false; test cached references with <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private bool _alive = true;

    /// <summary>False once the engine has removed the object.</summary>
    public bool IsAlive => _alive;

    /// <summary>The object's name.</summary>
    public virtual string Name { get; set; } = string.Empty;

    /// <summary>Removes the object: scene objects and components at the end of the frame's update pass, assets at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is { IsAlive: true }) target.RequestDestroy();
    }

    /// <summary>Carries out or schedules the removal.</summary>
    protected internal abstract void RequestDestroy();

    /// <summary>Marks the object as removed; every later lookup answers missing.</summary>
    protected internal void MarkRemoved() => _alive = false;

    /// <inheritdoc />
    public override string ToString() => Name;
}
