using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Tests.Scene;

/// <summary>A behaviour that writes every callback it gets to the journal.</summary>
public class Probe : Behaviour
{
    protected internal override void OnCreate() => Journal.Add(Name, "create");
    protected internal override void OnEnable() => Journal.Add(Name, "enable");
    protected internal override void OnDisable() => Journal.Add(Name, "disable");
    protected internal override void OnStart() => Journal.Add(Name, "start");
    protected internal override void OnUpdate() => Journal.Add(Name, "update");
    protected internal override void OnLateUpdate() => Journal.Add(Name, "late");
    protected internal override void OnGui() => Journal.Add(Name, "gui");
    protected internal override void OnRenderEnd(Camera camera) => Journal.Add(Name, "render " + camera.Name);
    protected internal override void OnRemove() => Journal.Add(Name, "remove");
    protected internal override void OnApplicationQuit() => Journal.Add(Name, "quit");
}

/// <summary>A probe that runs first.</summary>
[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe { }

/// <summary>A probe of a second type, for lookups by type.</summary>
public sealed class OtherProbe : Probe { }
