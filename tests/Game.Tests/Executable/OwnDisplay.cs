using Kestrova.Tests.Support;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// A virtual X display of one test's own, for a test that takes the display away from the program: the kit's
/// <see cref="VirtualDisplay"/>, or a skip (a failure under KESTROVA_CI=1) when Xvfb cannot be had.
/// </summary>
internal static class OwnDisplay
{
    /// <summary>A new display, or a skip (a failure under KESTROVA_CI=1) when Xvfb cannot be had.</summary>
    public static VirtualDisplay Start()
    {
        string? xvfb = ProgramPaths.FindOnPath("Xvfb");
        string? shell = ProgramPaths.FindOnPath("sh");
        if (xvfb == null || shell == null) TestDisplay.SkipOrFail("No Xvfb (or no sh) on PATH to start a display of the test's own: install xvfb.");
        var display = VirtualDisplay.Start(xvfb!, shell!, out string why);
        if (display == null) TestDisplay.SkipOrFail(why + ".");
        return display!;
    }
}
