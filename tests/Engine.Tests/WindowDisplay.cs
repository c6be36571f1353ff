using Xunit;

namespace Kestrova.Engine.Tests;

/// <summary>Window tests need a display: skipped without one, except under KESTROVA_CI=1, where that is a failure.</summary>
internal static class WindowDisplay
{
    public static void Require()
    {
        bool noDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (noDisplay && Environment.GetEnvironmentVariable("KESTROVA_CI") == "1") Assert.Fail("KESTROVA_CI=1 but there is no display.");
        Skip.If(noDisplay, "No display: run under xvfb-run to include this test.");
    }
}
