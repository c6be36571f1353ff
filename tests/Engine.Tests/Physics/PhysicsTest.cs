/*
 * Gives physics tests a headless engine and short ways to build boxes and bodies. xUnit makes a
 * new instance for a test case, so the field initialiser boots the engine before the test runs and
 * Dispose closes it after. Box and Body add objects to the scene, and Frames then lets time pass.
 */
using System.Numerics;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Engine.Tests.Physics;

/// <summary>Boots the engine headless for one test and builds boxes in the active scene.</summary>
public abstract class PhysicsTest : IDisposable
{
    protected const float Step = HeadlessRun.DefaultStep;

    private readonly HeadlessRun _run = new(new EngineOptions { Seed = 1 }, Step);

    /// <summary>Shuts the engine down; a step that failed and logged an error fails the test.</summary>
    public void Dispose()
    {
        // Shutdown comes before the assertion, so a logged error cannot leave the engine running
        // into the next test.
        _run.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(_run.Log.Errors);
    }

    protected static BoxCollider Box(string name, Vector3 position, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>();
    }

    protected static Rigidbody Body(string name, Vector3 position, bool kinematic = false, bool gravity = true)
    {
        var collider = Box(name, position);
        var rigid = collider.Object.AddComponent<Rigidbody>();
        rigid.IsKinematic = kinematic;
        rigid.UseGravity = gravity;
        return rigid;
    }

    protected static void Frames(int count) => HeadlessRun.Advance(count);

    /// <summary>
    /// The tolerance bounds the length of the difference, not a single component.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
