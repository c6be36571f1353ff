using Kestrova.Engine.Render.Pipeline;

namespace Kestrova.Engine.Render.Passes;

/// <summary>One pass run for one camera in a frame: what it executed (headless this is all that happens).</summary>
public readonly record struct CameraPassRecord(Camera Camera, CameraPass Pass, PassEvent Event, int BuffersExecuted, int Blits);
