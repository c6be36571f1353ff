using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Tests.UI;

/// <summary>Notes the frame in whose per-frame step it first sees a flag set by a button handler.</summary>
public sealed class PressProbe : Behaviour
{
    public bool Pressed { get; set; }

    public int SeenInFrame { get; private set; } = -1;

    protected internal override void OnUpdate()
    {
        if (Pressed && SeenInFrame < 0) SeenInFrame = Clock.FrameCount;
    }
}
