using System.Collections;

namespace Kestrova.Engine.Scene;

/// <summary>
/// A scripted component. Life: creation (when made on an active object; already findable by type), enable, start
/// (before the first per-frame step), per-frame, late, GUI, end of each camera's rendering, a camera's image step
/// (only for behaviours on the camera's object that override it), disable, removal, application quit. Routines started on it die with it and with its object's deactivation.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour runs its per-frame steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool was = IsActiveAndEnabled;
            _enabled = value;
            if (IsActiveAndEnabled != was) World.EnabledChanged(this, !was);
        }
    }

    /// <summary>Enabled, on an object that is active in a loaded scene, and not being removed.</summary>
    public bool IsActiveAndEnabled => _enabled && !RemovalRequested && IsAlive && Object.ActiveInHierarchy;

    internal int Order { get; set; }

    internal bool Started { get; set; }

    internal bool InUpdateList { get; set; }

    /// <summary>True between a delivered enable step and its disable step, so the two always come in pairs.</summary>
    internal bool EnableDelivered { get; set; }

    /// <summary>Creation step: runs once, when the component first exists on an active object of a loaded scene.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the first per-frame step.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Per-frame step.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Late per-frame step, after every per-frame step and the routines.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>GUI pass, after the cameras and canvases have drawn.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>Runs after each camera has rendered its image.</summary>
    protected internal virtual void OnRenderEnd(Render.Pipeline.Camera camera) { }

    /// <summary>
    /// Image step of a camera on this behaviour's object: the camera's rendered image is the source, and what the
    /// step puts into the destination (same size) is shown in the camera's viewport instead.
    /// </summary>
    protected internal virtual void OnRenderImage(Render.Assets.RenderTexture source, Render.Assets.RenderTexture destination) =>
        Render.Graphics.Blit(source, destination);

    /// <summary>Runs once when the behaviour or its object is removed (also by a scene change).</summary>
    protected internal virtual void OnRemove() { }

    /// <summary>Runs when the application quits, on every live behaviour.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a frame-stepped routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);
}
