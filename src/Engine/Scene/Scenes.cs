using Kestrova.Engine.Core;

namespace Kestrova.Engine.Scene;

/// <summary>
/// Scenes by name: a synchronous load replaces the active scene at the end of the frame; a preload builds the new
/// scene at the end of the frame it was asked in and activates it at the end of the first frame in which it is
/// allowed. Objects kept across loads live in a scene of their own.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private static readonly List<Component> _awakeBuffer = new();
    private static string? _pendingLoad;
    private static SceneLoadOperation? _preload;
    private static Scene? _building;

    /// <summary>The scene that holds the objects kept across loads.</summary>
    public static Scene Kept { get; private set; } = new("Kept") { IsLive = true };

    /// <summary>The active scene.</summary>
    public static Scene Active { get; private set; } = new("Empty") { IsLive = true };

    /// <summary>Scene loads completed in this run.</summary>
    public static int LoadCount { get; private set; }

    internal static Scene CreationTarget => _building ?? Active;

    /// <summary>Registers a scene's builder under its name (replacing an earlier one).</summary>
    public static void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>True when a builder is registered under the name.</summary>
    public static bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public static bool Load(string name)
    {
        if (!_builders.ContainsKey(name)) { Log.Error("Scene not registered: " + name); return false; }
        _pendingLoad = name;
        return true;
    }

    /// <summary>Starts a preload; null when the name is unknown.</summary>
    public static SceneLoadOperation? LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name)) { Log.Error("Scene not registered: " + name); return null; }
        if (_preload != null) CancelPreload();
        _preload = new SceneLoadOperation(name);
        return _preload;
    }

    /// <summary>Keeps a root object (or the root above it) alive across scene loads.</summary>
    public static void KeepAlive(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent != null) root = root.Parent;
        var o = root.Object;
        if (o.Scene == Kept || !o.IsAlive) return;
        o.DetachFromOwner();
        o.AttachToOwner(Kept);
    }

    /// <summary>The first live component of a type on an active object of a loaded scene, in creation order.</summary>
    public static T? FindFirst<T>() where T : class => World.FindFirst<T>();

    /// <summary>Adds every live component of a type on active objects to a list, in creation order.</summary>
    public static void FindAll<T>(List<T> results) where T : class => World.FindAll(results);

    /// <summary>Builds a registered scene as the active scene at once (start-up and tests).</summary>
    internal static void LoadNow(string name)
    {
        _pendingLoad = null;
        Replace(BuildDormant(name));
    }

    internal static void Reset()
    {
        _builders.Clear();
        _pendingLoad = null;
        _preload = null;
        _building = null;
        Kept = new Scene("Kept") { IsLive = true };
        Active = new Scene("Empty") { IsLive = true };
        LoadCount = 0;
    }

    /// <summary>End of frame: builds a requested preload, and carries out a load or an allowed activation.</summary>
    internal static void EndOfFrame()
    {
        if (_pendingLoad != null)
        {
            string name = _pendingLoad;
            _pendingLoad = null;
            if (_preload != null) CancelPreload();
            Replace(BuildDormant(name));
            return;
        }
        if (_preload == null) return;
        if (_preload.Built == null)
        {
            _preload.Built = BuildDormant(_preload.SceneName);
            _preload.Progress = 0.9f;
        }
        if (_preload.AllowActivation)
        {
            var op = _preload;
            _preload = null;
            Replace(op.Built!);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private static Scene BuildDormant(string name)
    {
        var scene = new Scene(name);
        var outer = _building;
        _building = scene;
        try { _builders[name](scene); }
        catch (Exception e) { Log.Error("Scene " + name + " failed to build: " + e); }
        finally { _building = outer; }
        return scene;
    }

    private static void Replace(Scene next)
    {
        var old = Active;
        var roots = new List<SceneObject>();
        old.GetRoots(roots);
        for (int i = 0; i < roots.Count; i++) EngineObject.Destroy(roots[i]);
        old.IsLive = false;
        for (int i = 0; i < roots.Count; i++) World.RemoveNow(roots[i]);
        World.ProcessRemovals();
        Active = next;
        next.IsLive = true;
        _awakeBuffer.Clear();
        next.CollectComponents(_awakeBuffer);
        World.AwakenAll(_awakeBuffer);
        _awakeBuffer.Clear();
        LoadCount++;
    }

    private static void CancelPreload()
    {
        var op = _preload!;
        _preload = null;
        op.Cancelled = true;
        if (op.Built == null) return;
        var roots = new List<SceneObject>();
        op.Built.GetRoots(roots);
        foreach (var r in roots) World.RemoveNow(r);
    }
}
