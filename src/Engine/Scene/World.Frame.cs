/*
 * Drives behaviours through their frame steps and tears down what has been removed. RunStarts
 * moves behaviours from _pendingStart into _updates, kept sorted by _byOrder, and the update,
 * late, GUI and render-end passes walk that list, skipping inactive entries. Removal first marks
 * objects and components as removed; ProcessRemovals then sweeps the dead out of the shared lists,
 * so an entry can outlive its component until that sweep.
 */
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Scene;

internal static partial class World
{
    private static readonly Action<Component> _start = static c => ((Behaviour)c).OnStart();
    private static readonly Action<Component> _update = static c => ((Behaviour)c).OnUpdate();
    private static readonly Action<Component> _late = static c => ((Behaviour)c).OnLateUpdate();
    private static readonly Action<Component> _gui = static c => ((Behaviour)c).OnGui();
    private static readonly Action<Component> _quit = static c => ((Behaviour)c).OnApplicationQuit();
    private static readonly IComparer<Behaviour> _byOrderComparer = Comparer<Behaviour>.Create(_byOrder);

    /// <summary>Runs the start step of every behaviour that became active since, in execution order.</summary>
    internal static void RunStarts()
    {
        // A start step may make more behaviours pending, and they start in a later round of this
        // call. In a chain where each start queues one more, eight start now and the ninth waits
        // for the next call.
        for (int round = 0; round < 8 && _pendingStart.Count > 0; round++)
        {
            _startBatch.Clear();
            // Going backwards keeps RemoveAt from shifting unvisited entries; the sort below sets
            // the order. Inactive behaviours stay pending.
            for (int i = _pendingStart.Count - 1; i >= 0; i--)
            {
                var b = _pendingStart[i];
                if (!b.IsAlive || b.IsRemoving || b.Started) { _pendingStart.RemoveAt(i); continue; }
                if (!b.IsActiveAndEnabled) continue;
                _startBatch.Add(b);
                _pendingStart.RemoveAt(i);
            }
            if (_startBatch.Count == 0) return;
            _startBatch.Sort(_byOrder);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // A start earlier in the batch may have switched this one off, so it goes back to
                // pending.
                if (!b.IsActiveAndEnabled) { _pendingStart.Add(b); continue; }
                // Set before the step runs, so a behaviour queued again during its own start is
                // dropped by the next scan.
                b.Started = true;
                InsertSorted(b);
                Guard(b, _start);
            }
        }
    }

    private static void InsertSorted(Behaviour b)
    {
        if (b.InUpdateList) return;
        // A miss returns the complement of the insertion index: a place between the second and
        // third entries gives -3, and ~(-3) is 2.
        int index = _updates.BinarySearch(b, _byOrderComparer);
        if (index < 0) index = ~index;
        _updates.Insert(index, b);
        b.InUpdateList = true;
    }

    internal static void RunUpdates() => RunEach(_update);

    internal static void RunLateUpdates() => RunEach(_late);

    internal static void RunGui() => RunEach(_gui);

    internal static void RunRenderEnd(Render.Pipeline.Camera camera)
    {
        for (int i = 0; i < _updates.Count; i++)
        {
            var b = _updates[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnRenderEnd(camera); }
            catch (Exception e) { Log.Error(b.GetType().Name + " failed in a step: " + e); }
        }
    }

    private static void RunEach(Action<Component> step)
    {
        for (int i = 0; i < _updates.Count; i++)
        {
            var b = _updates[i];
            if (b.IsActiveAndEnabled) Guard(b, step);
        }
    }

    /// <summary>Runs the quit step of every live behaviour that has been created.</summary>
    internal static void RunQuit()
    {
        // Walks _components rather than _updates, so disabled and not yet started behaviours get
        // the step too.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour { IsAlive: true, Awakened: true } b) Guard(b, _quit);
    }

    /// <summary>Carries out the removals requested so far; removal steps may request more.</summary>
    internal static void ProcessRemovals()
    {
        if (_removals.Count == 0 && !_componentsDirty) return;
        // Count is read again on each pass, so removals requested by a removal step are carried
        // out in this same call.
        for (int i = 0; i < _removals.Count; i++)
        {
            switch (_removals[i])
            {
                case SceneObject o: RemoveTree(o, detach: true); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        _removals.Clear();
        _components.RemoveAll(static c => !c.IsAlive);
        _updates.RemoveAll(static b => !b.IsAlive);
        _pendingStart.RemoveAll(static b => !b.IsAlive);
        _componentsDirty = false;
    }

    /// <summary>Removes an object tree at once (scene unload), with the removal steps.</summary>
    internal static void RemoveNow(SceneObject root)
    {
        if (!root.IsAlive) return;
        if (!root.IsRemoving) EngineObject.Destroy(root);
        RemoveTree(root, detach: true);
        // The shared lists still hold the dead entries; the flag makes the next ProcessRemovals
        // sweep them even with no removals queued.
        _componentsDirty = true;
    }

    private static void RemoveTree(SceneObject o, bool detach)
    {
        if (!o.IsAlive) return;
        // Children go before their parent and are not detached one by one, which would shift the
        // indexes this loop walks.
        for (int i = 0; i < o.Transform.ChildCount; i++) RemoveTree(o.Transform.GetChild(i).Object, detach: false);
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) FinishComponent(list[i]);
        o.MarkRemoved();
        if (detach) o.DetachFromOwner();
    }

    private static void RemoveComponent(Component c)
    {
        if (!c.IsAlive) return;
        FinishComponent(c);
        c.Object.ComponentList.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (!c.IsAlive) return;
        // A component that never awoke gets no removal steps. For the others, routines stop before
        // OnRemove, and the mark comes last.
        if (c.Awakened)
        {
            if (c is Behaviour b) { Routines.StopAll(b); Guard(b, static x => ((Behaviour)x).OnRemove()); }
            Guard(c, static x => x.EngineRemove());
        }
        c.MarkRemoved();
    }
}
