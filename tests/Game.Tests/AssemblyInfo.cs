[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// The display policy says once why window tests were skipped (diagnostic messages are on in xunit.runner.json).
[assembly: Xunit.TestFramework("Kestrova.Tests.Support.WindowTestFramework", "Kestrova.Tests.Support")]

namespace Kestrova.Game.Tests
{
    internal static class WindowReuse
    {
        // Window tests in this process share one native window: raylib does not reopen its window reliably.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Install() => Kestrova.Engine.Window.WindowBackend.ReuseWindowAcrossRuns = true;
    }

    internal static class ScratchUserFolder
    {
        // The per-user data root of this test process and the programs it starts is a scratch folder.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Install() => Kestrova.Tests.Support.ScratchUserData.Install();
    }
}
