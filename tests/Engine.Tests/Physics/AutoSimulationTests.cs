/*
 * Tests the auto-simulation switch and the repeatability of stepping. The base class has already
 * booted the engine when a test starts; the later tests boot it again to show that a boot resets
 * both the switch and the world. Casts along +z probe for a leftover box, and the height of a
 * falling body tells whether steps ran.
 */
using System.Numerics;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Xunit;
using static Kestrova.Engine.Physics.Physics;

namespace Kestrova.Engine.Tests.Physics;

public sealed class AutoSimulationTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Auto_simulation_survives_a_scene_load(bool on)
    {
        Scenes.Register("First", _ => Box("Old", new Vector3(0f, 0f, 5f)));
        Scenes.Register("Second", _ => Body("New", new Vector3(0f, 10f, 0f)));
        Runtime.LoadFirstScene("First");
        AutoSimulation = on;

        // The checks wait one frame after the load; by then the old box at z = 5 must be out of
        // the ray's way.
        Scenes.Load("Second");
        Frames(1);

        Assert.Equal("Second", Scenes.Active.Name);
        Assert.Equal(on, AutoSimulation);
        Assert.False(RayCast(Vector3.Zero, Vector3.UnitZ, out _));
        var body = Scenes.FindFirst<Rigidbody>()!;
        // 32 frames of 1/64 s make half a second: a drop of about 1.2 m from y = 10 with the
        // switch on, none with it off.
        Frames(32);
        Assert.Equal(on, body.Transform.Position.Y < 10f);
    }

    [Fact]
    public void Boot_switches_auto_simulation_on_and_empties_the_world()
    {
        Box("Old", new Vector3(0f, 0f, 5f));
        AutoSimulation = false;

        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { Seed = 1 });

        Assert.True(AutoSimulation);
        Assert.False(RayCast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Same_run_twice_gives_the_same_poses()
    {
        var first = Run();
        var second = Run();

        // Compared without a tolerance, so a difference in the last bit of any component fails the
        // test.
        Assert.Equal(first, second);
        // The boxes fell onto the slope and slid: the run exercised contacts, not only free fall.
        Assert.True(first.A.Y > -1.5f && first.A.Y < 2f, $"box A at {first.A}");
        Assert.NotEqual(Quaternion.Identity, first.RotationA);
    }

    /// <summary>
    /// Boots afresh with a fixed seed and creates the bodies in a fixed order, so both runs start
    /// from the same state.
    /// </summary>
    private static (Vector3 A, Quaternion RotationA, Vector3 B, Quaternion RotationB) Run()
    {
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { Seed = 1 });
        var floor = Box("Floor", new Vector3(0f, -1f, 0f));
        floor.Size = new Vector3(40f, 1f, 40f);
        floor.Transform.EulerAngles = new Vector3(0f, 0f, 12f);
        var a = Body("A", new Vector3(0f, 3f, 0f));
        var b = Body("B", new Vector3(0.3f, 5f, 0.2f));
        b.Mass = 3f;
        b.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
        a.AddForce(new Vector3(50f, 0f, 20f));
        a.AddTorque(new Vector3(10f, -20f, 5f));
        Frames(200);
        return (a.Transform.Position, a.Transform.Rotation, b.Transform.Position, b.Transform.Rotation);
    }
}
