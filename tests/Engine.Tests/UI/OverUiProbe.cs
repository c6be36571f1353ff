using Kestrova.Engine.Core;
using Kestrova.Engine.Scene;
using EngineInput = Kestrova.Engine.Input.Input;

namespace Kestrova.Engine.Tests.UI;

/// <summary>Notes, in its per-frame step, the pointer-over-UI answers for the frame's pointer and for touch slot 1.</summary>
public sealed class OverUiProbe : Behaviour
{
    public int Frame { get; private set; } = -1;

    public bool Over { get; private set; }

    public bool OverSlot1 { get; private set; }

    protected internal override void OnUpdate()
    {
        Frame = Clock.FrameCount;
        Over = EngineInput.IsPointerOverUi();
        OverSlot1 = EngineInput.IsPointerOverUi(1);
    }
}
