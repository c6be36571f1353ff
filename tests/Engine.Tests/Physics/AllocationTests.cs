using System.Numerics;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;
using Xunit;
using static Kestrova.Engine.Physics.Physics;

namespace Kestrova.Engine.Tests.Physics;

public sealed class AllocationTests : PhysicsTest
{
    [Fact]
    public void Ray_casts_and_physics_frames_allocate_nothing_once_warm()
    {
        AutoSimulation = true;
        var board = new List<Rigidbody>();
        for (int i = 0; i < 9; i++)
        {
            var box = Body("P_Box_" + i, new Vector3(i % 3 - 1f, 0f, i / 3 - 1f), kinematic: true);
            box.Object.Layer = 8;
            board.Add(box);
        }
        var floor = Box("Floor", new Vector3(0f, -5f, 0f));
        floor.Size = new Vector3(30f, 1f, 30f);
        var falling = new List<Rigidbody>();
        for (int i = 0; i < 3; i++) falling.Add(Body("Falling " + i, new Vector3(i * 1.5f - 1.5f, 3f + i, 5f)));

        // Warm-up: the falling bodies land and their contacts are made; then every frame is measured.
        int hits = 0;
        void Frame(int frame)
        {
            // Code moves a board box, as a tap dip would; casts hit it, miss, or are masked off.
            board[frame % 9].Transform.LocalPosition += new Vector3(0f, frame % 2 == 0 ? -0.01f : 0.01f, 0f);
            if (RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, 1 << 8)) hits++;
            if (RayCast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, out _, 10f, 1 << 8)) hits++;
            if (RayCast(new Vector3(9f, 5f, 9f), -Vector3.UnitY, out _, 10f, AllLayers)) hits++;
            if (RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, 1 << 3)) hits++;
            Runtime.Frame();
        }
        for (int frame = 0; frame < 240; frame++) Frame(frame);
        long bytes = AllocationWindow.Measure(() =>
        {
            for (int frame = 240; frame < 720; frame++) Frame(frame);
        });

        Assert.Equal(0L, bytes);
        Assert.Equal(720 * 3, hits);
        // The world did step: the falling bodies came to rest on the floor.
        foreach (var body in falling) Assert.InRange(body.Transform.Position.Y, -4.2f, -3.8f);
    }
}
