using Xunit;
using Xunit.Abstractions;

namespace Kestrova.Soak.Tests;

public sealed class SoakTests
{
    /// <summary>
    /// Memory at the end may exceed the start by this share, or by the floor below, whichever is larger. The
    /// never-answering ad network keeps up to eight loads, each holding the game scene that asked (about 9 MB with its
    /// capture textures); how many scenes it holds at a sample varies, so means of 100 matches vary by about 1.5 MB.
    /// </summary>
    private const double MemoryTolerance = 0.15;
    private const double MemoryToleranceFloor = 1024 * 1024;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Many_matches_with_random_input_and_faults_stay_sound()
    {
        var size = SoakSize.FromEnvironment();
        using var run = new SoakRun(size, input => new TitleMatchFlow(input, size.Seed + 3));
        var flow = run.Flow;
        run.Run();
        string report = SoakReport.Of(run, flow, size);
        _output.WriteLine(report);
        WriteReportFile(report);

        Assert.Equal(size.Matches, run.MatchesPlayed);
        Assert.True(run.Log.ExceptionCount == 0, "Exceptions were logged:\n" + string.Join("\n", run.Log.Exceptions.Take(3)));
        Assert.True(run.Failures.Count == 0, "Failures:\n" + string.Join("\n", run.Failures.Take(10)));
        double allowed = run.MemoryAtStart + Math.Max(MemoryToleranceFloor, run.MemoryAtStart * MemoryTolerance);
        Assert.True(run.MemoryAtEnd <= allowed,
            $"Managed memory grew from {run.MemoryAtStart:F0} to {run.MemoryAtEnd:F0} bytes (allowed up to {allowed:F0}).");
    }

    /// <summary>Writes the report beside the test results too (KESTROVA_SOAK_REPORT names another file).</summary>
    private static void WriteReportFile(string report)
    {
        string path = Environment.GetEnvironmentVariable("KESTROVA_SOAK_REPORT") is { Length: > 0 } named
            ? named : Path.Combine(AppContext.BaseDirectory, "soak-report.txt");
        try { File.WriteAllText(path, report); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
