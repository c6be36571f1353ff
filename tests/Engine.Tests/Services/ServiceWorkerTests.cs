/*
 * Checks that ServiceWorker drops a posted delegate, and with it whatever the delegate captured,
 * once the work has run.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Services;
using Xunit;

namespace Kestrova.Engine.Tests.Services;

public sealed class ServiceWorkerTests : ServiceTest
{
    [Fact]
    public void A_finished_answer_keeps_nothing_it_referred_to_alive()
    {
        var held = PostHolding();
        Assert.True(ServiceWorker.WaitIdle(TimeSpan.FromSeconds(5)));
        for (int i = 0; i < 5 && held.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(held.IsAlive);
    }

    /// <summary>
    /// Without inlining, the array and the delegate stay out of the caller's stack frame, which
    /// could otherwise keep them alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PostHolding()
    {
        var target = new byte[1024];
        ServiceWorker.Post(() => GC.KeepAlive(target));
        return new WeakReference(target);
    }
}
