/*
 * Base fixture for the physics tests: the constructor boots a headless engine and Dispose shuts it
 * down, which xUnit does around each test case. The helpers build objects in the active scene and
 * advance frames by hand. Errors logged to the sink during a test surface as a failure in Dispose.
 */
using System.Numerics;
using Kestrova.Engine.Backends;
using Kestrova.Engine.Core;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Physics;

/// <summary>Boots the engine headless for one test and builds boxes in the active scene.</summary>
public abstract class PhysicsTest : IDisposable
{
    /// <summary>
    /// A power of two, so the step is exact in floating point and 64 frames make one second.
    /// </summary>
    protected const float Step = 1f / 64f;

    private readonly ErrorSink _sink = new();

    protected PhysicsTest()
    {
        Runtime.Boot(new HeadlessBackend(Step), new EngineOptions { Seed = 1, LogSink = _sink });
    }

    /// <summary>Shuts the engine down; a step that failed and logged an error fails the test.</summary>
    public void Dispose()
    {
        // Shutdown comes before the assertion, so a failing check can't leave the engine running
        // for the next test.
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
        Assert.Empty(_sink.Errors);
    }

    protected static BoxCollider Box(string name, Vector3 position, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Adds the collider first and the rigid body second, on the same object.
    /// </summary>
    protected static Rigidbody Body(string name, Vector3 position, bool kinematic = false, bool gravity = true)
    {
        var collider = Box(name, position);
        var rigid = collider.Object.AddComponent<Rigidbody>();
        rigid.IsKinematic = kinematic;
        rigid.UseGravity = gravity;
        return rigid;
    }

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame();
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class ErrorSink : ILogSink
    {
        public List<string> Errors { get; } = new();

        public void Write(LogLevel level, string text, object? context)
        {
            // Lower levels are dropped, so a warning doesn't fail a test.
            if (level == LogLevel.Error) Errors.Add(text);
        }
    }
}
