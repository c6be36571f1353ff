/*
 * Warms up a scene of a hundred idle behaviours and a few endless routines, then measures that
 * 2000 further frames allocate nothing.
 */
using System.Collections;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;
using Xunit;
using SceneObject = Kestrova.Engine.Scene.SceneObject;

namespace Kestrova.Engine.Tests.Scene;

public sealed class AllocationTests : EngineTest
{
    [Fact]
    public void A_steady_frame_with_idle_behaviours_and_routines_allocates_nothing()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var root = new SceneObject("root");
        for (int i = 0; i < 100; i++)
        {
            var idle = new SceneObject("idle " + i, root.Transform).AddComponent<Idle>();
            // True for i = 0, 25, 50 and 75, which gives the four routines counted at the end.
            if (i % 25 == 0) idle.StartRoutine(Forever());
        }
        // Creation, start steps and other first-time work allocate, so they have to be over before
        // measuring.
        Frames(300);

        long allocated = AllocationWindow.Measure(() => Frames(2000));

        Assert.Equal(0L, allocated);
        Assert.Equal(4, Routines.Count);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// The bodies are empty, so anything measured comes from the engine's calling of them.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        protected internal override void OnUpdate() { }
        protected internal override void OnLateUpdate() { }
        protected internal override void OnGui() { }
    }
}
