using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Physics;

/// <summary>
/// Makes the physics world's first creation (loading and compiling the physics library) on a worker thread, once per
/// process, so that it runs while the window opens. Whoever touches the physics before it is done waits for it (the
/// runtime's type initialisation); anyone after finds it made.
/// </summary>
internal static class PhysicsWarmUp
{
    private static int _started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failure here meets whoever touches the physics next, as it would without the warm-up.
            try { RuntimeHelpers.RunClassConstructor(typeof(Physics).TypeHandle); }
            catch (TypeInitializationException) { }
        }, null);
    }
}
