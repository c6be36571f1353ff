using Kestrova.Engine.Core;

namespace Kestrova.Engine.Physics;

public static partial class Physics
{
    private static readonly Action _frameStep = StepFrame;
    private static float _accumulator;

    /// <summary>The frame's physics step: as many fixed steps as the frame time allows while the simulation is on.</summary>
    private static void StepFrame()
    {
        if (!AutoSimulation)
        {
            _accumulator = 0f;
            return;
        }
        _accumulator += Math.Clamp(Clock.DeltaTime, 0f, Clock.MaxDeltaTime);
        while (_accumulator >= FixedStep)
        {
            _accumulator -= FixedStep;
            Simulate();
        }
    }

    /// <summary>One fixed step: bodies take their transforms' poses, forces act, the world steps, simulated bodies move their transforms.</summary>
    internal static void Simulate()
    {
        SyncFromTransforms();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsSimulated) _bodies[i].ApplyPendingForces(FixedStep);
        _world.Step(FixedStep, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsSimulated) _bodies[i].WriteToTransform();
    }

    /// <summary>Brings every body to where its transform is now (static and kinematic ones, and any that code moved).</summary>
    private static void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransform();
    }
}
