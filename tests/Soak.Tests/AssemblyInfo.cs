[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Kestrova.Soak.Tests
{
    internal static class ScratchUserFolder
    {
        // The per-user data root of this test process and the programs it starts is a scratch folder.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Install() => Kestrova.Tests.Support.ScratchUserData.Install();
    }
}
