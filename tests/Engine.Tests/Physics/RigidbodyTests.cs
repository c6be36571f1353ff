/*
 * Tests how rigid bodies move: gravity, forces and torques, drag, the kinematic switch, and the
 * tie between a body and the collider on its object. Each test sets the simulation switch itself,
 * builds bodies through the base class and advances whole frames of 1/64 s, so expected values
 * follow from the number of steps. Ray casts check that the collision shape agrees with the
 * transform.
 */
using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Xunit;
using static Kestrova.Engine.Physics.Physics;

namespace Kestrova.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void Simulated_body_falls_under_gravity_while_simulation_is_on()
    {
        AutoSimulation = true;
        var body = Body("Falling", new Vector3(0f, 10f, 0f));
        var resting = Body("Resting", new Vector3(5f, 10f, 0f), kinematic: true);
        var floating = Body("Floating", new Vector3(-5f, 10f, 0f), gravity: false);

        Frames(64);

        // One second of free fall: about 9.81 m/s and 4.9 m down.
        Assert.InRange(body.Velocity.Y, -9.9f, -9.6f);
        Assert.InRange(body.Transform.Position.Y, 4.9f, 5.4f);
        Assert.Equal(0f, body.Transform.Position.X, 1e-5f);
        Assert.True(RayCast(new Vector3(0f, -10f, 0f), Vector3.UnitY, out var hit));
        Assert.Equal("Falling", hit.Name);
        // The ray comes from below at y = -10 and meets the underside, half a unit under the
        // centre. The shape must therefore have followed the fall.
        Assert.Equal(body.Transform.Position.Y - 0.5f + 10f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(5f, 10f, 0f), resting.Transform.Position);
        Assert.Equal(new Vector3(-5f, 10f, 0f), floating.Transform.Position);
    }

    [Fact]
    public void Nothing_moves_while_simulation_is_off()
    {
        AutoSimulation = false;
        var body = Body("Held", new Vector3(0f, 10f, 0f), gravity: false);
        // Velocity, spin and force are all set, so a step that ran by mistake would show in the
        // pose or the velocity.
        body.Velocity = new Vector3(2f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        body.AddForce(new Vector3(0f, 50f, 0f));

        Frames(64);

        Assert.Equal(new Vector3(0f, 10f, 0f), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity);

        // The force waited for the next step.
        AutoSimulation = true;
        Frames(1);
        // One step moves the body by 2/64 = 0.03125, and the stored force adds 50/64 = 0.78125 to
        // its velocity. 64 frames' worth of force would give 50, so the held frames must not
        // count.
        Assert.Equal(2f * Step, body.Transform.Position.X, 1e-5f);
        Assert.Equal(50f * Step, body.Velocity.Y, 1e-5f);
    }

    [Theory]
    [InlineData(ForceMode.Force, Step)]
    [InlineData(ForceMode.Impulse, 1f)]
    public void Force_and_torque_change_velocity_by_their_mode(ForceMode mode, float factor)
    {
        AutoSimulation = true;
        var body = Body("Pushed", new Vector3(0f, 10f, 0f), gravity: false);
        body.Mass = 2f;
        // Removes damping, so the spin after the step comes from the torque alone.
        body.AngularDrag = 0f;
        var force = new Vector3(4f, 0f, -2f);
        var torque = new Vector3(0f, 0.5f, 0f);

        body.AddForce(force, mode);
        body.AddTorque(torque, mode);
        // A plain force must not show before a step has run. For an impulse the test leaves the
        // moment open and checks the result after the frame.
        if (mode == ForceMode.Force)
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
        Frames(1);

        // Δv = F·k/m; a unit cube has inertia m/6 about every axis, so Δω = 6·τ·k/m.
        AssertNear(force * factor / 2f, body.Velocity, 1e-5f);
        AssertNear(torque * (6f * factor / 2f), body.AngularVelocity, 1e-4f);
        // A second frame without a new push must leave the velocity as it was: a force counts for
        // one step and is then cleared. For x in force mode that is 4/64/2 = 0.03125.
        Frames(1);
        AssertNear(force * factor / 2f, body.Velocity, 1e-5f);
    }

    [Fact]
    public void Force_on_a_kinematic_body_does_nothing()
    {
        AutoSimulation = true;
        var body = Body("Held", new Vector3(0f, 0f, 0f), kinematic: true);

        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(100f, 0f, 0f));
        // Setting the velocity directly must be ignored as well, not just the pushes above.
        body.Velocity = new Vector3(1f, 0f, 0f);
        Frames(8);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(16f)]
    public void Drag_takes_its_share_of_the_velocity_each_step(float drag)
    {
        AutoSimulation = true;
        var body = Body("Sliding", Vector3.Zero, gravity: false);
        body.Drag = drag;
        body.Velocity = new Vector3(8f, 0f, 0f);

        Frames(1);

        // The loss is linear in the step: drag 16 takes 16/64 of the speed, leaving 6 of 8; drag 2
        // leaves 7.75; drag 0 leaves all 8.
        Assert.Equal(8f * (1f - drag * Step), body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Making_a_body_kinematic_stops_it_where_its_transform_puts_it()
    {
        AutoSimulation = true;
        var body = Body("Box", new Vector3(0f, 10f, 0f));
        // Gives the body both linear and angular speed, so the zeros checked later prove that the
        // switch cleared them.
        body.AddForce(new Vector3(300f, 0f, 0f), ForceMode.Force);
        body.AddTorque(new Vector3(0f, 0f, 30f), ForceMode.Impulse);
        Frames(16);
        Assert.NotEqual(Vector3.Zero, body.Velocity);
        Assert.NotEqual(Vector3.Zero, body.AngularVelocity);

        // The pose is written while the body is still simulated and fast. The switch to kinematic
        // must keep this pose, not the one from the last step.
        body.Transform.Position = new Vector3(1f, 2f, 3f);
        body.Transform.Rotation = Quaternion.Identity;
        body.IsKinematic = true;

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Frames(64);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.True(RayCast(new Vector3(1f, 2f, -5f), Vector3.UnitZ, out var hit));
        // The box centre is at z = 3, so its front face is at 2.5, which is 7.5 from the ray's
        // start at -5.
        Assert.Equal(7.5f, hit.Distance, 1e-4f);

        // Gravity goes off before the body is released, so any movement afterwards could only come
        // from speed kept through the kinematic phase.
        body.UseGravity = false;
        body.IsKinematic = false;
        Frames(16);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
    }

    /// <summary>
    /// The components are added in both orders, because the collider must join the body whichever
    /// of them exists first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collider_moves_with_the_rigid_body_of_its_object_and_stays_when_the_body_is_removed(bool colliderFirst)
    {
        AutoSimulation = true;
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(0f, 10f, 0f);
        Rigidbody rigid;
        if (colliderFirst) { o.AddComponent<BoxCollider>(); rigid = o.AddComponent<Rigidbody>(); }
        else { rigid = o.AddComponent<Rigidbody>(); o.AddComponent<BoxCollider>(); }

        Frames(32);
        float y = o.Transform.Position.Y;
        // Half a second of free fall is about 1.2 m, so 9 leaves a margin while still proving a
        // real drop.
        Assert.True(y < 9f, $"fell only to {y}");
        Assert.True(RayCast(new Vector3(0f, -10f, 0f), Vector3.UnitY, out var hit));
        Assert.Equal(y - 0.5f + 10f, hit.Distance, 1e-3f);

        // Removes the body but keeps the object and its collider, which must stay hittable at the
        // height reached, without falling further.
        EngineObject.Destroy(rigid);
        Frames(32);

        Assert.Equal(y, o.Transform.Position.Y);
        Assert.True(RayCast(new Vector3(0f, -10f, 0f), Vector3.UnitY, out hit));
        Assert.Equal(y - 0.5f + 10f, hit.Distance, 1e-3f);
    }
}
