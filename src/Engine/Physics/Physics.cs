using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;

namespace Kestrova.Engine.Physics;

/// <summary>
/// The physics world: ray casts against colliders by layer, and the automatic simulation of rigid bodies at a fixed
/// step. Colliders and rigid bodies enter the world with their active objects and leave it with them.
/// </summary>
public static partial class Physics
{
    /// <summary>Seconds of one simulation step.</summary>
    public const float FixedStep = 1f / 64f;

    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly List<PhysicsBody> _bodies = new();
    private static JWorld _world = CreateWorld();

    /// <summary>The acceleration of gravity on simulated bodies that use it.</summary>
    public static Vector3 Gravity => new(0f, -9.81f, 0f);

    /// <summary>
    /// On: each frame the world steps at the fixed step for the time that passed, and simulated bodies move their
    /// transforms. Off: nothing moves. A setting of the whole engine that outlives scenes; on after boot.
    /// </summary>
    public static bool AutoSimulation { get; set; } = true;

    /// <summary>Empties the world, switches the automatic simulation on and hooks the step into the frame.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static void Reset()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Destroy();
        _bodies.Clear();
        _world.Dispose();
        _world = CreateWorld();
        AutoSimulation = true;
        _accumulator = 0f;
        Runtime.PhysicsStep = _frameStep;
    }

    private static JWorld CreateWorld() => new()
    {
        Gravity = Gravity,
        SolveMode = SolveMode.Deterministic,
    };
}
