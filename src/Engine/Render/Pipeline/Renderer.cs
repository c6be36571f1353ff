using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render.Pipeline;

/// <summary>
/// Draws something of its object with a list of materials (slot i for sub-mesh i). <see cref="SharedMaterials"/> are
/// the assigned materials; <see cref="Materials"/> and <see cref="Material"/> hand out this renderer's own copies,
/// made from the shared ones on first request and drawn from then on. The copies belong to the renderer: whoever
/// holds one may destroy it, and the rest are destroyed with the renderer.
/// </summary>
public abstract partial class Renderer : Component
{
    private static readonly List<Renderer> _live = new();
    private Material?[] _shared = Array.Empty<Material?>();
    private Material?[] _own = Array.Empty<Material?>();

    /// <summary>Whether the renderer draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>The first assigned material (null without one); setting it replaces slot 0 and drops that slot's own copy.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (_shared.Length == 0) Resize(1);
            SetShared(0, value);
        }
    }

    /// <summary>The assigned materials (a copy of the slot list); setting replaces the list, dropping own copies of changed slots.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            var list = value ?? Array.Empty<Material?>();
            if (list.Length < _shared.Length)
                for (int i = list.Length; i < _own.Length; i++) DropOwn(i);
            Resize(list.Length);
            for (int i = 0; i < list.Length; i++) SetShared(i, list[i]);
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first request (null without a material).</summary>
    public Material? Material
    {
        get => _shared.Length > 0 ? OwnCopy(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot, made on first request (null for an empty slot).</summary>
    public Material?[] Materials
    {
        get
        {
            var copies = new Material?[_shared.Length];
            for (int i = 0; i < copies.Length; i++) copies[i] = OwnCopy(i);
            return copies;
        }
    }

    /// <summary>Adds the assigned materials to a list, slot by slot (empty slots too).</summary>
    public void GetSharedMaterials(List<Material?> results) => results.AddRange(_shared);

    internal static List<Renderer> Live => _live;

    /// <summary>True when the renderer draws in a frame: enabled, on an active object, not being removed.</summary>
    internal bool IsDrawn => Enabled && IsAlive && !IsRemoving && Object.ActiveInHierarchy;

    /// <summary>The material slot i is drawn with: the own copy while it lives, else the shared one while it lives.</summary>
    internal Material? DrawMaterial(int slot)
    {
        if ((uint)slot >= (uint)_shared.Length) return null;
        var own = _own[slot];
        if (own is { IsAlive: true }) return own;
        var shared = _shared[slot];
        return shared is { IsAlive: true } ? shared : null;
    }

    internal static void ResetAll()
    {
        _live.Clear();
        TrailRenderer.ClearRegistry();
    }

    internal override void EngineCreate() => _live.Add(this);

    internal override void EngineRemove()
    {
        _live.Remove(this);
        for (int i = 0; i < _own.Length; i++) DropOwn(i);
    }

    private Material? OwnCopy(int slot)
    {
        var own = _own[slot];
        if (own is { IsAlive: true }) return own;
        var shared = _shared[slot];
        if (shared is not { IsAlive: true }) return null;
        own = new Material(shared) { Name = shared.Name + " (Instance)" };
        _own[slot] = own;
        return own;
    }

    private void SetShared(int slot, Material? material)
    {
        if (ReferenceEquals(_shared[slot], material)) return;
        DropOwn(slot);
        _shared[slot] = material;
    }

    private void DropOwn(int slot)
    {
        if ((uint)slot >= (uint)_own.Length) return;
        EngineObject.Destroy(_own[slot]);
        _own[slot] = null;
    }

    private void Resize(int count)
    {
        if (count == _shared.Length) return;
        Array.Resize(ref _shared, count);
        Array.Resize(ref _own, count);
    }
}
