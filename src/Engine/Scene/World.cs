/*
 * Holds the component lists and moves components through creation, enabling, disabling and queued
 * removal. A component enters through Register, and Awaken later runs its creation steps once.
 * Enable then puts a behaviour on the pending list, from which RunStarts takes it into the update
 * list. Changes of object activity arrive through Activated and Deactivated, changes of a
 * behaviour's own switch through EnabledChanged. Flags on the component are set before the
 * matching step runs, so a step that throws or calls back in does not repeat it.
 */
using System.Reflection;
using Kestrova.Engine.Core;

namespace Kestrova.Engine.Scene;

/// <summary>The registry of live components and the order in which their steps run.</summary>
internal static partial class World
{
    /// <summary>
    /// In registration order. Removed components stay listed until the next ProcessRemovals, so
    /// readers must test IsAlive.
    /// </summary>
    private static readonly List<Component> _components = new();
    /// <summary>
    /// Started behaviours, kept sorted by _byOrder because InsertSorted finds its place by binary
    /// search.
    /// </summary>
    private static readonly List<Behaviour> _updates = new();
    private static readonly List<Behaviour> _pendingStart = new();
    private static readonly List<Behaviour> _startBatch = new();
    private static readonly List<EngineObject> _removals = new();
    private static readonly Dictionary<Type, int> _orders = new();
    /// <summary>
    /// Lower order first, then lower sequence: (-10, 7) runs before (0, 3), which runs before (0,
    /// 5).
    /// </summary>
    private static readonly Comparison<Behaviour> _byOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    /// <summary>
    /// Reset leaves this alone, so numbers keep rising from one run to the next.
    /// </summary>
    private static long _sequence;
    private static bool _componentsDirty;

    internal static long NextSequence() => ++_sequence;

    internal static IReadOnlyList<Behaviour> Updates => _updates;

    internal static void Reset()
    {
        // A new run starts empty: everything of the last run answers as removed to references kept in statics.
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].MarkRemoved();
            _components[i].Object.MarkRemoved();
        }
        _components.Clear(); _updates.Clear(); _pendingStart.Clear(); _startBatch.Clear(); _removals.Clear();
        _componentsDirty = false;
    }

    /// <summary>
    /// Caches the reflection lookup per type. A subclass without the attribute takes its base
    /// class's order, and a type with none gets 0.
    /// </summary>
    internal static int OrderOf(Type type)
    {
        if (!_orders.TryGetValue(type, out int order))
        {
            order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
            _orders[type] = order;
        }
        return order;
    }

    internal static void Register(Component component)
    {
        _components.Add(component);
        if (component is Behaviour b) b.Order = OrderOf(b.GetType());
    }

    /// <summary>Runs the creation step (and the enable step) of a component whose object is active in a loaded scene.</summary>
    internal static void Awaken(Component component)
    {
        if (component.Awakened || !component.IsAlive || component.IsRemoving) return;
        component.Awakened = true;
        Guard(component, static c => c.EngineCreate());
        if (component is Behaviour b)
        {
            Guard(b, static x => ((Behaviour)x).OnCreate());
            // Tested only after OnCreate, which may have disabled the behaviour; in that case a
            // later EnabledChanged or Activated delivers the enable step.
            if (b.IsActiveAndEnabled) Enable(b);
        }
        // The steps above may have removed the component or deactivated its object, so its state
        // is checked afresh.
        if (component.IsAlive && !component.IsRemoving && component.Object.ActiveInHierarchy)
            Guard(component, static c => c.EngineActiveChanged(true));
    }

    /// <summary>Runs the creation steps of several components in execution order, then creation order.</summary>
    internal static void AwakenAll(List<Component> components)
    {
        // Sorts the caller's list in place. Components that are not behaviours count as order 0,
        // so a behaviour of order -5 is created before them and one of order 5 after.
        components.Sort(static (a, b) =>
        {
            int oa = a is Behaviour ba ? ba.Order : 0, ob = b is Behaviour bb ? bb.Order : 0;
            return oa != ob ? oa.CompareTo(ob) : a.Sequence.CompareTo(b.Sequence);
        });
        for (int i = 0; i < components.Count; i++)
            if (components[i].Object.ActiveInHierarchy) Awaken(components[i]);
    }

    /// <summary>
    /// EnableDelivered pairs OnEnable with OnDisable: a second enable without a disable between
    /// them does nothing.
    /// </summary>
    private static void Enable(Behaviour b)
    {
        if (b.EnableDelivered) return;
        b.EnableDelivered = true;
        Guard(b, static x => ((Behaviour)x).OnEnable());
        // Started keeps a behaviour that is enabled again from being queued for a second start
        // step.
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
    }

    /// <summary>
    /// Leaves the behaviour in the pending and update lists; the passes over them skip it while it
    /// is inactive.
    /// </summary>
    private static void Disable(Behaviour b)
    {
        if (!b.EnableDelivered) return;
        b.EnableDelivered = false;
        Guard(b, static x => ((Behaviour)x).OnDisable());
    }

    internal static void Activated(SceneObject root)
    {
        var list = root.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Activity is tested for each component because a step run earlier in this loop may
            // have deactivated the object again.
            if (!c.IsAlive || c.RemovalRequested || !root.ActiveInHierarchy) continue;
            // Awaken delivers the enable step and the active change itself, so falling through
            // would send the change twice.
            if (!c.Awakened) { Awaken(c); continue; }
            if (c is Behaviour b && b.Enabled) Enable(b);
            Guard(c, static x => x.EngineActiveChanged(true));
        }
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).Object;
            // A child switched off by its own flag stays inactive whatever its parent does, so its
            // whole subtree is skipped.
            if (child.ActiveSelf) Activated(child);
        }
    }

    internal static void Deactivated(SceneObject root)
    {
        var list = root.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].RemovalRequested) ComponentDeactivated(list[i]);
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).Object;
            if (child.ActiveSelf) Deactivated(child);
        }
    }

    internal static void ComponentDeactivated(Component c)
    {
        if (!c.Awakened || !c.IsAlive) return;
        if (c is Behaviour b)
        {
            // Routines end when the object goes inactive, even for a disabled behaviour.
            // EnabledChanged does not stop them.
            Routines.StopAll(b);
            if (b.Enabled) Disable(b);
        }
        Guard(c, static x => x.EngineActiveChanged(false));
    }

    internal static void EnabledChanged(Behaviour b, bool nowActive)
    {
        // Before creation there is nothing to deliver, as Awaken reads the enabled state itself.
        if (!b.Awakened) return;
        if (nowActive) Enable(b); else Disable(b);
        Guard(b, nowActive ? static x => x.EngineActiveChanged(true) : static x => x.EngineActiveChanged(false));
    }

    /// <summary>
    /// Only queues the target; ProcessRemovals does the work later, so the lists do not shrink
    /// under a running pass.
    /// </summary>
    internal static void QueueRemoval(EngineObject target) => _removals.Add(target);

    /// <summary>Marks an object tree and its components removed without any step (a new run discards the old one).</summary>
    internal static void Discard(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++) Discard(o.Transform.GetChild(i).Object);
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) list[i].MarkRemoved();
        o.MarkRemoved();
    }

    /// <summary>The first live component of a type on an active object of a loaded scene, in creation order.</summary>
    internal static T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // T may also be an interface, since the test is on the object's runtime type.
            if (c is T t && c.IsAlive && !c.RemovalRequested && c.Object.ActiveInHierarchy) return t;
        }
        return null;
    }

    /// <summary>Adds every live component of a type on active objects of loaded scenes to a list, in creation order.</summary>
    internal static void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            // Appends without clearing, so a reused list must be emptied by the caller.
            if (c is T t && c.IsAlive && !c.RemovalRequested && c.Object.ActiveInHierarchy) results.Add(t);
        }
    }

    /// <summary>
    /// Keeps an exception from one component's step from stopping the loop that called it; whatever
    /// the step did before throwing stays done.
    /// </summary>
    internal static void Guard(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { Log.Error(c.GetType().Name + " failed in a step: " + e); }
    }
}
