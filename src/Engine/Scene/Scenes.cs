using System.Numerics;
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

    /// <summary>Keeps a root object (or the root above it) alive across scene loads; one still being built moves when its scene activates.</summary>
    public static void KeepAlive(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent != null) root = root.Parent;
        var o = root.Object;
        if (o.Scene == Kept || !o.IsAlive) return;
        if (o.Scene is { IsLive: false } dormant)
        {
            dormant.AddKeep(o);
            return;
        }
        o.DetachFromOwner();
        o.AttachToOwner(Kept);
    }

    /// <summary>The first live component of a type on an active object of a loaded scene, in creation order.</summary>
    public static T? FindFirst<T>() where T : class => World.FindFirst<T>();

    /// <summary>Adds every live component of a type on active objects to a list, in creation order.</summary>
    public static void FindAll<T>(List<T> results) where T : class => World.FindAll(results);

    /// <summary>
    /// Runs a template's factory with its objects held dormant, places the copy, then moves the objects into the scene
    /// being created in and runs their creation steps, so those see the final pose and the factory's settings.
    /// </summary>
    internal static SceneObject BuildInstance(Func<SceneObject> factory, bool place, in Vector3 position, in Quaternion rotation)
    {
        var outer = _building;
        var target = CreationTarget;
        var staging = new Scene("Staging");
        SceneObject made;
        _building = staging;
        try { made = factory(); }
        finally { _building = outer; }
        if (place)
        {
            made.Transform.Position = position;
            made.Transform.Rotation = rotation;
        }
        var roots = new List<SceneObject>();
        var components = new List<Component>();
        staging.GetRoots(roots);
        staging.CollectComponents(components);
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].DetachFromOwner();
            roots[i].AttachToOwner(target);
        }
        var keeps = staging.TakeKeeps();
        for (int i = 0; i < keeps.Count; i++) KeepAlive(keeps[i]);
        if (target.IsLive) World.AwakenAll(components);
        return made;
    }

    /// <summary>Builds a registered scene as the active scene at once (start-up and tests).</summary>
    internal static void LoadNow(string name)
    {
        _pendingLoad = null;
        Replace(BuildDormant(name));
    }

    internal static void Reset()
    {
        DiscardScene(Active);
        DiscardScene(Kept);
        if (_preload?.Built != null) DiscardScene(_preload.Built);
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
        MoveKeeps(next);
        World.AwakenAll(_awakeBuffer);
        _awakeBuffer.Clear();
        LoadCount++;
    }

    private static void MoveKeeps(Scene scene)
    {
        var keeps = scene.TakeKeeps();
        for (int i = 0; i < keeps.Count; i++) KeepAlive(keeps[i]);
    }

    private static void DiscardScene(Scene scene)
    {
        scene.IsLive = false;
        for (int i = 0; i < scene.RootCount; i++) World.Discard(scene.GetRoot(i));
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
