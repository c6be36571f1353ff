using System.Diagnostics;
using Kestrova.Tests.Support;
using Xunit;

namespace Kestrova.Game.Tests.Executable;

/// <summary>
/// A virtual X display of one test's own (Xvfb, numbered by the server itself), for a test that takes the display away
/// from the program. The server runs under a shell that holds the read end of a pipe from this process: closing it,
/// or this process ending, stops the server.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly Process _shell;

    private OwnDisplay(Process shell, string name)
    {
        _shell = shell;
        Name = name;
    }

    /// <summary>The display's name (":N").</summary>
    public string Name { get; }

    /// <summary>A new display, or a skip (a failure under KESTROVA_CI=1) when Xvfb cannot be had.</summary>
    public static OwnDisplay Start()
    {
        string? xvfb = ProgramPaths.FindOnPath("Xvfb");
        string? shell = ProgramPaths.FindOnPath("sh");
        if (xvfb == null || shell == null) SkipOrFail("No Xvfb (or no sh) on PATH to start a display of the test's own: install xvfb.");
        var start = new ProcessStartInfo
        {
            FileName = shell!,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("\"$0\" -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp </dev/null 2>/dev/null & server=$!; cat >/dev/null; kill $server; wait $server");
        start.ArgumentList.Add(xvfb!);
        var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLineAsync();
        int number = -1;
        if (!line.Wait(Limit) || !int.TryParse(line.Result, out number))
        {
            process.StandardInput.Close();
            process.WaitForExit(5_000);
            SkipOrFail("Xvfb gave no display number within " + Limit.TotalSeconds + " s.");
        }
        return new OwnDisplay(process, ":" + number);
    }

    /// <summary>Stops the server and waits (bounded) until it has gone.</summary>
    public void Stop()
    {
        if (_shell.HasExited) return;
        _shell.StandardInput.Close();
        Assert.True(_shell.WaitForExit(Limit), "The display " + Name + " did not stop.");
    }

    public void Dispose()
    {
        try { Stop(); }
        finally { _shell.Dispose(); }
    }

    private static void SkipOrFail(string why)
    {
        if (TestDisplay.InCi) Assert.Fail("KESTROVA_CI=1, so this is a failure: " + why);
        Skip.If(true, why);
    }
}
